/*
 * Runs the gameplay scene twice on one save folder to follow a tile unlock through to its effects.
 * The folder first gets a cell whose full price is stored but whose unlock is not; the first run
 * then unlocks it, grants experience and happiness, raises the stage and sends the camera to the
 * garden. The second run must find those results in the save and grant nothing again. Each user of
 * the folder is disposed before the next one opens it.
 */
using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Levels;

/// <summary>The real gameplay scene, headless: a cell paid in full unlocks, and the level and the island follow.</summary>
public sealed class LevelEndToEndTests : IDisposable
{
    private static readonly Vector2Int PaidCell = new(4, 2);

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so the
    /// folder lives for one test and both of its runs.
    /// </summary>
    private readonly TempFolder _folder = new("quarrow-level-e2e-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_tile_unlocked_during_play_grants_its_experience_and_happiness_once_raises_the_stage_and_opens_the_garden_with_the_camera()
    {
        int cost, experience;
        using (var scopes = new GameplayScopes(_folder.Path))
        {
            var model = new MapModelSerializer(Content.Map.IslandTiles.CreateTilesData(), Content.Map.IslandCustomerPacksInstaller.CreatePacks())
                .Deserialize(Content.Map.IslandMapFile.ReadText());
            var cell = model.CellModels.Single(c => c.Coordinate == PaidCell);
            (cost, experience) = (cell.UnlockCost, cell.Experience);
            // Paid in full in an earlier run that ended before the unlock was written.
            scopes.Get<MapTilesStorageService>().GetOrAdd(PaidCell).GetOrAdd<MapTileConsumedReservesModel>().Amount = cost;
            // The payment has to be on disk before the game boots, as the game reads it from the
            // folder and not from these scopes.
            scopes.SaveAll();
        }
        // The reward must reach stage 2 but stay below stage 3; otherwise the single stage-up
        // expected below would not follow from this cell.
        Assert.InRange(experience, IslandLevel.StageExperience[1], IslandLevel.StageExperience[2] - 1);

        using (var game = Boot())
        {
            var (world, scope) = (game.World, game.Scope);
            var stageUps = new List<int>();
            var released = 0;
            using var a = scope.Resolve<IMessageReceiver>().Receive<LevelStageUp>().Subscribe(m => stageUps.Add(m.Stage));
            using var b = scope.Resolve<IMessageReceiver>().Receive<CameraReleased>().Subscribe(_ => released++);
            var garden = world.Scenes.ActiveScene!.FindAll<LevelStageBasedStates>().Single(s => s.GameObject.Name.StartsWith("GatedGarden"));
            // After the two boot frames the cell already counts as unlocked, yet the garden is
            // still locked. The reward comes later, so the subscriptions above are in time to hear
            // it.
            Assert.Equal(UnlockStates.Locked, garden.State.CurrentValue);
            Assert.True(scope.Resolve<IMapTileUnlockService>().GetTileUnlockedProp(PaidCell).CurrentValue);

            world.Step(2);
            var progress = scope.Resolve<LevelProgressProvider>();
            Assert.Equal(new[] { 2 }, stageUps);
            Assert.Equal(experience, progress.Progress.CurrentValue.Now);
            // The camera comes to the garden, which opens; then the camera goes back to the player.
            world.Step(1.5);
            Assert.Equal(UnlockStates.Unlocked, garden.State.CurrentValue);
            // Leaves time for the reveal, the garden's release of the camera and the way back;
            // CameraReleased has to come once, not once per stage or piece.
            world.Step(3);
            Assert.Equal(1, released);

            var summary = StateSummary.Build(world);
            Assert.Equal(2, (int)summary["level"]!["stage"]!);
            Assert.Equal(experience, (int)summary["level"]!["experience"]!);
            // The amount must equal one tile reward exactly, so a double grant would show here as
            // well as in the experience.
            Assert.Equal(IslandLevel.Rewards.TileUnlock, (int)summary["happiness"]!["amount"]!);
            Assert.Equal(1, (int)summary["happiness"]!["stage"]!);
            Assert.Equal(1.0, (double)summary["happiness"]!["multiplier"]!);
            Assert.DoesNotContain(world.Log.Recent, e => e.Level == LogLevel.Error);
            world.App.RaiseQuit();
        }

        // Rebuilt at the next start, the tile grants nothing again; the garden is simply open.
        using (var game = Boot())
        {
            var world = game.World;
            // Gives a repeated grant time to appear: if the rebuilt tile paid again, experience
            // and happiness would be twice the amounts checked below.
            world.Step(3);
            var summary = StateSummary.Build(world);
            Assert.Equal(2, (int)summary["level"]!["stage"]!);
            Assert.Equal(experience, (int)summary["level"]!["experience"]!);
            Assert.Equal(IslandLevel.Rewards.TileUnlock, (int)summary["happiness"]!["amount"]!);
            var garden = world.Scenes.ActiveScene!.FindAll<LevelStageBasedStates>().Single(s => s.GameObject.Name.StartsWith("GatedGarden"));
            Assert.Equal(UnlockStates.Unlocked, garden.State.CurrentValue);
            var director = world.Scenes.ActiveScene.FindFirst<CameraDirector>()!;
            // The garden's stage comes from the save, so no camera trip may be running, returning
            // or queued.
            Assert.False(director.IsServing || director.IsReturning || director.PendingRequestCount > 0);
        }
    }

    /// <summary>
    /// Opens the test's folder each time, so a second call continues from what the first game
    /// saved. The two frames let the scene start before it is inspected; the caller disposes the
    /// game.
    /// </summary>
    private RealGame Boot()
    {
        var game = new RealGame(_folder.Path);
        game.World.StepFrames(2);
        return game;
    }
}
