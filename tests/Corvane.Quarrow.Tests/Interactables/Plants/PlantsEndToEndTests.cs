/*
 * Plays the full game through its input and storage rather than calling plant methods. Boot starts
 * a game over the test's temporary folder, WalkTo steers the player by dragging the pointer, and
 * the tests then step time and compare the plants with the wallet, the HUD counter and the state
 * summary. Both tests find services through the active scene's scope, so a game must be booted
 * first. The folder outlives each game, which lets a second boot read what the first one saved.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Ui.Counters;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>The real gameplay scene, booted headless: the player walks to a coffee bush and chops it.</summary>
public sealed class PlantsEndToEndTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly ReserveKind Coffee = QuarrowReserveKinds.Coffee;

    private readonly TempFolder _folder = new("quarrow-plants-e2e-");

    public void Dispose() => _folder.Dispose();

    private RealGame Boot()
    {
        var game = new RealGame(_folder.Path);
        // Lets ten frames run before a test looks up the scene's scope and objects.
        game.Frames(10);
        return game;
    }

    /// <summary>
    /// Needs a loaded scene that holds a SceneContext; the null-forgiving operators turn a missing
    /// one into an exception here.
    /// </summary>
    private static Scope ScopeOf(GameWorld world) => world.Scenes.ActiveScene!.FindFirst<SceneContext>()!.Scope!;

    /// <summary>Drags from the screen's middle towards <paramref name="target"/> (the camera looks north) until the character is within <paramref name="distance"/> of it.</summary>
    private static void WalkTo(GameWorld world, Transform player, Vector3 target, float distance)
    {
        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        // The finger goes down in the middle (the joystick's centre) and then leans towards the target.
        world.Input.SetPointer(centre, true);
        world.Frame(Frame);
        // The limit of 600 frames, ten seconds, keeps a blocked player from hanging the test; the
        // assertion at the end then reports where it stopped.
        for (int i = 0; i < 600; i++)
        {
            var to = target - player.Position;
            to.Y = 0f;
            // Leaving the loop here also keeps a zero-length vector away from Normalize below,
            // which would yield NaN.
            if (to.Length() <= distance) break;
            // World Z is negated because a target further along Z needs a drag towards smaller
            // screen Y. The drag is 150 pixels long and shrinks within the last unit, to 75 at
            // half a unit, so the player slows down instead of overshooting.
            var drag = Vector2.Normalize(new Vector2(to.X, -to.Z)) * 150f * MathF.Min(1f, to.Length());
            world.Input.SetPointer(centre + drag, true);
            world.Frame(Frame);
        }
        world.Input.SetPointer(centre, false);
        world.Frame(Frame);
        // Height is ignored, and 0.3 units of slack cover movement around the release of the
        // pointer.
        Assert.True(Vector3.Distance(player.Position with { Y = 0f }, target with { Y = 0f }) <= distance + 0.3f, $"the player stopped at {player.Position}, short of {target}");
    }

    /// <summary>
    /// Reads with TryGet, so asking about a kind that has no record gives 0 and creates nothing.
    /// </summary>
    private static int Stored(Scope scope, ReserveKind kind) =>
        scope.Resolve<ReserveKindsStorageService>().TryGet(kind.ToString(), out var compound) ? compound.First<ReserveAmountModel>().Amount : 0;

    [Fact]
    public void Walking_up_to_a_coffee_bush_chops_it_the_wallet_and_the_hud_counter_rise_the_bush_regrows_and_the_coffee_is_kept()
    {
        // The block disposes the first game before the second boots, because both use the same
        // folder.
        using (var game = Boot())
        {
            var world = game.World;
            var scope = ScopeOf(world);
            var player = world.Scenes.ActiveScene!.Find("Player")!.Transform;
            var registry = scope.Resolve<ChoppablePlantsService>();
            var bush = registry.Plants.Where(p => p.ReserveKind == Coffee).OrderBy(p => Vector3.Distance(p.Transform.Position, player.Position)).First();
            var counter = world.Scenes.ActiveScene!.FindAll<ReserveAmountCounter>().Single(c => c.ReserveKind == Coffee);
            var proxy = player.GameObject.GetComponent<CharacterSkinAnimationsProxy>()!;
            Assert.Equal(0, Stored(scope, Coffee));
            Assert.False(counter.IsVisibleProp.CurrentValue);

            WalkTo(world, player, bush.Transform.Position, 1.6f);
            // Waits up to two seconds but stops at the first stored coffee, which is why the
            // amount below is exactly 1.
            for (int i = 0; i < 120 && Stored(scope, Coffee) == 0; i++) world.Frame(Frame);
            Assert.True(proxy.IsChopping);
            Assert.Equal(1, Stored(scope, Coffee));
            Assert.True(bush.GetCurrentHp() < bush.InitialHp);
            // The wallet has it; the counter waits for the items to be picked up.
            Assert.Equal(0, scope.Resolve<IReservesService>().GetReserveAmountProp(Coffee).CurrentValue);

            // Gives the items time to be collected, after which the counter shows and its label
            // has left zero.
            world.Step(1.6, Frame);
            Assert.True(counter.IsVisibleProp.CurrentValue);
            Assert.NotEqual("0", counter.AmountLabel!.Text);
            Assert.True(int.Parse(counter.AmountLabel.Text) >= 1);

            // Used up, the bush stops the chopping and shows only its core.
            world.Step(8, Frame);
            Assert.Equal(0f, bush.GetCurrentHp());
            // Each hit point yields one coffee, so an exhausted bush has paid out its full
            // InitialHp.
            Assert.Equal(bush.InitialHp, Stored(scope, Coffee));
            Assert.False(proxy.IsChopping);
            Assert.Equal(bush.InitialHp.ToString(), counter.AmountLabel.Text);

            var summary = StateSummary.Build(world);
            Assert.Equal(bush.InitialHp, (int)summary["reserves"]!["coffee"]!["stored"]!);
            Assert.Contains(summary["plants"]!, p => (string)p["kind"]! == "coffee" && (float)p["hp"]! == 0f);

            // Walked away, it grows back after the delay.
            WalkTo(world, player, GameplayPlayer.SpawnPosition, 0.5f);
            world.Step(16, Frame);
            Assert.Equal(bush.InitialHp, bush.GetCurrentHp());
            Assert.Equal(0, world.Log.Count(LogLevel.Error));
            // Raises the quit event while the game is still alive, ahead of disposal, as a real
            // exit would.
            world.App.RaiseQuit();
        }

        using (var game = Boot())
        {
            var world = game.World;
            // The 8 is the bush's full yield from the first run, now read from the saved data by a
            // fresh game.
            Assert.Equal(8, Stored(ScopeOf(world), Coffee));
        }
    }

    [Fact]
    public void A_forest_and_a_field_unlocked_during_play_bring_their_plants_full_and_ready_to_chop()
    {
        using var game = Boot();
        var world = game.World;
        var scope = ScopeOf(world);
        var registry = scope.Resolve<ChoppablePlantsService>();
        int before = registry.Plants.Count;
        Assert.Equal(17, before); // 15 of the raw kinds and the start area's two money bushes

        var forest = new Corvane.Engine.Mathematics.Vector2Int(2, 6);
        var field = new Corvane.Engine.Mathematics.Vector2Int(7, 3);
        // Writes the unlock straight into the tile storage; the map has to react to the stored
        // change, which the two seconds below allow for.
        foreach (var cell in new[] { forest, field }) scope.Resolve<MapTilesStorageService>().GetOrAdd(cell).GetOrAdd<IsUnlockedModel>().WriteUnlock();
        world.Step(2, Frame);

        // Relies on the registry appending new plants after the earlier ones, so skipping the old
        // count leaves just the newcomers.
        var added = registry.Plants.Skip(before).ToList();
        Assert.Equal(8, added.Count);
        Assert.All(added, p => Assert.True(p.IsChopCapableProp().CurrentValue));
        Assert.All(added, p => Assert.Equal(p.InitialHp, p.GetCurrentHp()));
        // Three coffee bushes, one bamboo and the field's four rows make up the eight.
        Assert.Equal(3, added.Count(p => p.ReserveKind == Coffee));
        Assert.Equal(1, added.Count(p => p.ReserveKind == QuarrowReserveKinds.Bamboo));
        // The field's four rows stand on its cell and grow one crop.
        var rows = added.Where(p => MathF.Abs(p.Transform.Position.X - 42f) < 3f && MathF.Abs(p.Transform.Position.Z - 18f) < 3f).ToList();
        Assert.Equal(4, rows.Count);
        Assert.Single(rows.Select(p => p.ReserveKind).Distinct());
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }
}
