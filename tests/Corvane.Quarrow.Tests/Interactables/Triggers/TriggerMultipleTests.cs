/*
 * Tests a trigger volume that tracks several objects at once, using a private Drone component as
 * the detected type. NewVolume builds a world whose box the drones are created inside, and the
 * tests subscribe to the enter, exit and stay events before stepping in frames of 0.02 seconds.
 * The caller of NewVolume owns the returned world and must dispose it.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Tests.Interactables.Triggers;

public sealed class TriggerMultipleTests
{
    private sealed class Drone : Component
    {
    }

    private sealed class DroneVolume : TriggerMultiple<Drone>
    {
    }

    private sealed class SceneOf : SceneDefinition
    {
        public override string Name => "T";

        public override void Build(Scene scene) { }
    }

    /// <summary>A world with one scene holding a 6-unit drone volume at the origin.</summary>
    private static (GameWorld World, Scene Scene, DroneVolume Trigger) NewVolume()
    {
        var world = new GameWorld();
        world.Scenes.Register(new SceneOf());
        var scene = world.Scenes.LoadSceneNow("T");
        var volume = scene.CreateGameObject("v");
        // Reaches 3 units from the origin each way, so the small spheres made at the origin lie
        // well inside.
        BoxCollider.Add(volume, new Vector3(6, 6, 6), isTrigger: true);
        return (world, scene, volume.AddComponent<DroneVolume>());
    }

    [Fact]
    public void Objects_are_listed_once_stay_in_entry_order_and_leave_with_their_first_collider()
    {
        var (world, scene, trigger) = NewVolume();
        using var _ = world;
        var log = new List<string>();
        trigger.OnEnter += d => log.Add("enter " + d.GameObject.Name);
        trigger.OnExit += d => log.Add("exit " + d.GameObject.Name);
        trigger.OnStay += s => log.Add("stay " + s.DetectedObject.GameObject.Name);

        GameObject Drone(string name, int colliders)
        {
            var go = scene.CreateGameObject(name);
            // Colliders are stacked one unit apart in height, so with two of them the object
            // touches the volume twice.
            for (int i = 0; i < colliders; i++) SphereCollider.Add(go, 0.4f, new Vector3(0, i, 0));
            go.AddComponent<Drone>();
            return go;
        }

        var a = Drone("a", 2);
        world.StepFrames(1, 0.02f);
        // Added a step after a, which makes the entry order a then b certain.
        Drone("b", 1);
        world.StepFrames(1, 0.02f);
        // Drops the entry messages so that the next step shows one stay per object, even though a
        // has two colliders.
        log.Clear();
        world.StepFrames(1, 0.02f);
        Assert.Equal(new[] { "stay a", "stay b" }, log);

        log.Clear();
        // The second collider is still inside, yet the object must exit, and the remaining contact
        // must not enter it again in that step.
        a.GetComponents<SphereCollider>()[0].Enabled = false;
        world.StepFrames(1, 0.02f);
        Assert.Contains("exit a", log);
        Assert.DoesNotContain("enter a", log);
    }

    [Fact]
    public void At_half_speed_each_listed_object_covers_half_the_time()
    {
        var (world, scene, trigger) = NewVolume();
        using var _ = world;
        foreach (var name in new[] { "a", "b" })
        {
            SphereCollider.Add(scene.CreateGameObject(name), 0.4f, Vector3.Zero).GameObject.AddComponent<Drone>();
        }
        // Lets both drones enter before the stay handler is attached, so the entry step adds no
        // time.
        world.StepFrames(1, 0.02f);
        // Both keys need a starting value because the += in the handler reads the entry before
        // writing it.
        var covered = new Dictionary<string, float> { ["a"] = 0f, ["b"] = 0f };
        trigger.OnStay += s => covered[s.DetectedObject.GameObject.Name] += s.DeltaTime;
        using var service = new EngineTimeScaleService(true, world.Time);
        service.CreateTimeScaleHandle().TimeScaleValue = 0.5f;

        // 100 frames of 0.02 seconds are 2 seconds of real time, or 1 second at half speed. Both
        // drones must reach that full second; splitting the time between them would give 0.5.
        world.StepFrames(100, 0.02f);
        Assert.Equal(1f, covered["a"], 3);
        Assert.Equal(1f, covered["b"], 3);
    }
}
