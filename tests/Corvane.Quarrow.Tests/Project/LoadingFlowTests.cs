/*
 * Drives the loading flow through a real GameWorld, frame by frame, to pin down when it hands over
 * to the gameplay scene. Each test registers a "Loading" scene holding the flow and an empty
 * "Gameplay" scene, loads the first and then steps time by hand. A settable SDK status stands
 * between the flow and the handover, so the tests decide when or whether it reports ready.
 */
using Corvane.Engine;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Tests.Project;

public sealed class LoadingFlowTests
{
    [Theory]
    [InlineData(0.0, 0.5)]  // ready from the start: still waits the half second
    [InlineData(2.0, 2.0)]  // ready late: leaves on the first frame it is ready
    public void Gameplay_loads_after_the_wait_and_once_the_sdk_is_ready(double readyAt, double expectedLeave)
    {
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        var sdk = new FakeSdk();
        world.Scenes.Register(new Definition("Loading", s => s.CreateGameObject("flow").AddComponent<LoadingFlow>().Sdk = sdk));
        world.Scenes.Register(new Definition("Gameplay", _ => { }));
        world.Scenes.LoadSceneNow("Loading");

        // Minus one means the flow hasn't left yet. The loop gives up after 300 frames of 0.01, or
        // 3 seconds, and a flow still loading then fails the range check with -1.
        double leftAt = -1;
        for (int frame = 0; frame < 300 && leftAt < 0; frame++)
        {
            // Set before the frame runs, so the flow can see the SDK ready within that same frame.
            if (world.Time.GameTime >= readyAt - 1e-9) sdk.IsInitialized = true;
            world.Frame(0.01f);
            if (world.Scenes.ActiveScene!.Name == "Gameplay") leftAt = world.Time.GameTime;
        }
        // The slack of 0.025 is two and a half frames, enough for rounding and for a scene change
        // that shows a frame late.
        Assert.InRange(leftAt, expectedLeave, expectedLeave + 0.025);
    }

    [Fact]
    public void Without_the_sdk_the_game_stays_in_loading()
    {
        using var world = new GameWorld();
        world.Scenes.Register(new Definition("Loading", s => s.CreateGameObject("flow").AddComponent<LoadingFlow>().Sdk = new FakeSdk()));
        world.Scenes.Register(new Definition("Gameplay", _ => { }));
        world.Scenes.LoadSceneNow("Loading");
        // Ten times the half-second wait, so only the missing SDK can still hold the flow, with
        // its progress stopped at 0.9.
        world.Step(5);
        Assert.Equal("Loading", world.Scenes.ActiveScene!.Name);
        Assert.Equal(0.9f, world.Scenes.ActiveScene.FindFirst<LoadingFlow>()!.Progress, 3);
    }

    private sealed class FakeSdk : ISdkInitializationStatus
    {
        public bool IsInitialized { get; set; }
    }

    private sealed class Definition : SceneDefinition
    {
        private readonly Action<Scene> _build;

        public Definition(string name, Action<Scene> build)
        {
            Name = name;
            _build = build;
        }

        public override string Name { get; }

        public override void Build(Scene scene) => _build(scene);
    }
}
