/*
 * Checks two building parts: the registry that holds buildings, and the decoration that plays an
 * effect when the player enters its trigger. The registry test uses plain strings and needs no
 * scene. The decoration test wires a decoration by hand in a one-cell map, then sets the player's
 * position and lets the map run, so that the trigger sees visits and departures. A counter in the
 * effect's template tells a replay of the existing copy from the making of a second one.
 */
using System.Numerics;
using Corvane.Engine.Particles;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Tests.Gameplay.Map;

namespace Corvane.Quarrow.Tests.Interactables.Buildings;

public sealed class BuildingPartsTests
{
    [Fact]
    public void A_registry_keeps_its_buildings_in_registration_order_each_once()
    {
        var registry = new BuildingService<string>();
        registry.Register("mill");
        registry.Register("well");
        // A repeated registration is ignored: it adds no second entry and does not move "mill"
        // behind "well".
        registry.Register("mill");
        Assert.Equal(new[] { "mill", "well" }, registry.Buildings);
        registry.Unregister("mill");
        // Removing something that was never registered changes nothing and does not throw.
        registry.Unregister("barn");
        Assert.Equal(new[] { "well" }, registry.Buildings);
        Assert.Throws<ArgumentNullException>(() => registry.Register(null!));
    }

    [Fact]
    public void A_decoration_makes_its_effect_on_the_first_visit_and_replays_it_on_later_ones_while_enabled()
    {
        using var map = new MapFixture(MapFixture.Map(1, 1, (0, 0, 0, 0)));
        int made = 0;
        // Built detached, as a template builds it, and placed once it is wired.
        var decor = new GameObject("Decor");
        decor.Transform.Position = new Vector3(20f, 0f, 0f);
        var volume = GameObject.Create("Volume", decor.Transform);
        BoxCollider.Add(volume, new Vector3(2, 2, 2), isTrigger: true);
        var fx = decor.AddComponent<DecorPlayerTriggerEnterFx>();
        fx.PlayerTrigger = volume.AddComponent<PlayerTrigger>();
        // The particle system sits on a child of the root, so it has to be looked up among the
        // copy's children. Its 0.1 s duration outlasts the 0.05 s that Enter runs, so it is still
        // playing when checked.
        fx.FxTemplate = new ObjectTemplate("Splash", () =>
        {
            made++;
            var go = new GameObject("Splash");
            var child = GameObject.Create("Drops", go.Transform);
            var ps = child.AddComponent<ParticleSystem>();
            ps.Main.Looping = false;
            ps.Main.Duration = 0.1f;
            ps.Main.StartLifetime = 0.1f;
            return go;
        });
        map.Scene.Add(decor);
        var player = map.Player(new Vector3(-20f, 0.5f, 0f));
        map.Frames(2);
        Assert.Null(fx.FxCopy);

        void Enter()
        {
            player.Transform.Position = new Vector3(20f, 0.5f, 0f);
            map.Seconds(0.05);
        }

        void Leave()
        {
            player.Transform.Position = new Vector3(-20f, 0.5f, 0f);
            map.Seconds(0.05);
        }

        Enter();
        var copy = fx.FxCopy!;
        Assert.Same(decor.Transform, copy.Transform.Parent);
        var drops = copy.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(drops.IsPlaying);
        Leave();
        // Stopped and cleared by hand, so that if it plays after the next visit, only a replay can
        // be the cause.
        drops.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(drops.IsPlaying);

        Enter();
        Assert.True(drops.IsPlaying);
        Assert.Equal(1, made);
        Assert.Same(copy, fx.FxCopy);
        Leave();

        // Switched off, it does not notice the player.
        drops.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        fx.Enabled = false;
        Enter();
        Assert.False(drops.IsPlaying);
        Assert.Equal(1, made);
    }
}
