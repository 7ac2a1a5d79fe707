using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.UI;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;
using Newtonsoft.Json.Linq;
using Vexal;

namespace Corvane.Quarrow.Tests.Boosters;

/// <summary>
/// The real gameplay scene, headless, with every video watched at once: walk onto the saucer's giver spot, buy
/// the booster, fly over locked ground vacuuming, and be set down on the island only when back over it.
/// </summary>
public sealed class BoostersEndToEndTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RealGame _game = new(adMode: VexalAdMode.AutoWatch);

    public void Dispose() => _game.Dispose();

    private GameWorld World => _game.World;

    private Scope Scope => _game.Scope;

    private Vector2 ScreenCentre => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);

    /// <summary>Holds a drag of <paramref name="offset"/> pixels from the screen's centre, frame by frame, until <paramref name="until"/> or the time is up.</summary>
    private void Drag(Vector2 offset, double seconds, Func<bool>? until = null, Action? eachFrame = null)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames && until?.Invoke() != true; i++)
        {
            World.Input.SetPointer(ScreenCentre + offset * Math.Min(1f, i / 6f), true);
            World.Frame(Frame);
            eachFrame?.Invoke();
        }
        World.Input.SetPointer(ScreenCentre + offset, false);
        World.Frame(Frame);
    }

    private void Tap(RectTransform rect)
    {
        var at = rect.GetScreenRect().Center;
        World.Input.SetPointer(at, true);
        World.Frame(Frame);
        World.Input.SetPointer(at, false);
        World.StepFrames(2, Frame);
    }

    [Fact]
    public void Walk_onto_the_giver_watch_a_video_fly_over_locked_ground_vacuuming_and_land_back_on_the_island()
    {
        _game.Frames(10);
        var scene = _game.Scene;
        var player = scene.Find("Player")!.Transform;
        var appearance = Scope.Resolve<PlayerCharacterAppearance>();
        var unlocks = Scope.Resolve<IMapTileUnlockService>();
        var map = Scope.Resolve<MapModel>();
        var walls = Scope.Resolve<MapWalkCollidersService>();
        var wallet = Scope.Resolve<IReservesService>();
        var ui = scene.FindFirst<BoostersUiManager>()!;
        var giver = scene.Find(Content.Boosters.BoosterGiverSpot.GiverName)!;

        // Up the screen is north (+z), right is east (+x): the spot is up and to the left of the spawn.
        var toGiver = GameplayBoosters.SaucerGiverPosition - player.Position;
        Drag(new Vector2(toGiver.X, -toGiver.Z) * 30f, seconds: 3, until: () => ui.GetActivePopup(BoosterType.VehicleUFO) != null);
        var popup = ui.GetActivePopup(BoosterType.VehicleUFO);
        Assert.NotNull(popup);
        World.StepFrames(30, Frame);

        Tap(popup!.ButtonPurchase!.GetComponent<RectTransform>()!);
        Assert.Equal(QuarrowPlayerAppearances.FlyingSaucer, appearance.CurrentVehicleData?.Id);
        Assert.True(walls.IsExpanded);
        Assert.False(giver.ActiveSelf);
        Assert.False(popup.IsAlive());
        var summary = StateSummary.Build(World);
        Assert.Equal("FlyingSaucer", (string?)summary["vehicle"]);
        Assert.Equal(1, (int)summary["ads"]!["rewardedWatched"]!);
        Assert.Equal("VehicleUFO", (string?)summary["boosters"]![0]!["type"]);

        // North, out over the locked cell beyond the start area, the saucer's vacuum at work on the way.
        int coffeeBefore = wallet.GetReserveAmountProp(QuarrowReserveKinds.Coffee).CurrentValue;
        int mostVacuumed = 0;
        var vacuum = ((PlayerCharacterVehicleUfo)appearance.CurrentVehicle!).VehicleVacuuming!.VacuumingCore;
        Drag(new Vector2(0f, -150f), seconds: 1.2, eachFrame: () => mostVacuumed = Math.Max(mostVacuumed, vacuum.VacuumedChoppables.Count));
        Assert.True(mostVacuumed > 0);
        Assert.True(wallet.GetReserveAmountProp(QuarrowReserveKinds.Coffee).CurrentValue > coffeeBefore);
        var over = BoosterVehicle.CellUnder(player.Position);
        Assert.True(map.IsCellBoundToCoordinate(over));
        Assert.False(unlocks.GetTileUnlockedProp(over).CurrentValue);

        // Time runs out over the locked cell: the booster waits at nothing left.
        World.Step(QuarrowBoosterSecondsLeft() + 1, 0.05f);
        summary = StateSummary.Build(World);
        Assert.Equal(0.0, (double)summary["boosters"]![0]!["timeLeft"]!);
        Assert.Equal("FlyingSaucer", (string?)summary["vehicle"]);

        // Back south over the island: set down at once, walking again.
        Drag(new Vector2(0f, 150f), seconds: 1.5, until: () => appearance.CurrentVehicle == null);
        World.StepFrames(2, Frame);
        Assert.Null(appearance.CurrentVehicle);
        Assert.False(walls.IsExpanded);
        Assert.True(giver.ActiveSelf);
        Assert.True(unlocks.GetTileUnlockedProp(BoosterVehicle.CellUnder(player.Position)).CurrentValue);
        summary = StateSummary.Build(World);
        Assert.Equal("none", (string?)summary["vehicle"]);
        Assert.Empty((JArray)summary["boosters"]!);

        var lines = File.ReadAllLines(Path.Combine(_game.Folder, QuarrowGame.AnalyticsFileName)).Select(JObject.Parse).ToList();
        Assert.Contains(lines, l => (string?)l["call"] == "trackRewardedOffer" && (string?)l["placement"] == Content.Boosters.QuarrowBoosters.SaucerPlacement.Placement);
        Assert.Contains(lines, l => (string?)l["call"] == "closeRewarded" && (string?)l["result"] == "watched");

        float QuarrowBoosterSecondsLeft() => scene.FindFirst<BoostersManager>()!.ActiveBoosters.Single().Timeleft;
    }
}
