/*
 * Compares the engine's own frame cost with that of a loop carrying 2,000 components. Each world
 * gets a scene that differs only in its number of workers, so the gap between the two sets of
 * figures is the cost of the components. Timings are taken for both worlds first, then
 * allocations, and both worlds live until the run returns.
 */
using Corvane.Engine;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Bench;

/// <summary>Cost of the bare loop, and of a loop with 2,000 components doing per-frame and per-step work.</summary>
public sealed class LoopBench : IBenchCommand
{
    public string Name => "loop";

    public string Description => "frame cost (µs) and bytes allocated: empty, and with 2,000 working components";

    public int Run(string[] args)
    {
        const float frame = 1f / 60f;
        using var empty = NewWorld(0);
        using var busy = NewWorld(2000);
        var emptyUs = Measure.Microseconds(() => empty.Frame(frame), 2000, 200);
        var busyUs = Measure.Microseconds(() => busy.Frame(frame), 1000, 200);
        // This is a mean, so rare allocations still count: 4,000 bytes once in 2,000 runs adds 2
        // bytes to the figure.
        double emptyBytes = Measure.BytesPerRun(() => empty.Frame(frame), 2000, 200);
        double busyBytes = Measure.BytesPerRun(() => busy.Frame(frame), 1000, 200);
        Report.Timing("empty frame", emptyUs, "us");
        Report.Timing("2000-component frame", busyUs, "us");
        Report.Figure("empty frame allocated", emptyBytes, "bytes", "0");
        Report.Figure("2000-component frame allocated", busyBytes, "bytes", "0");
        return 0;
    }

    private static GameWorld NewWorld(int components)
    {
        var world = new GameWorld();
        world.Scenes.Register(new Definition(components));
        // The scene must be registered first, and this name must equal the one Definition returns.
        world.Scenes.LoadSceneNow("Bench");
        // Ten frames run here keep the scene's first frames out of the measurements.
        world.StepFrames(10);
        return world;
    }

    private sealed class Definition : SceneDefinition
    {
        private readonly int _components;

        public Definition(int components) => _components = components;

        public override string Name => "Bench";

        public override void Build(Scene scene)
        {
            // One object per worker; a count of 0 leaves the scene empty.
            for (int i = 0; i < _components; i++) scene.CreateGameObject("w" + i).AddComponent<Worker>();
        }
    }

    private sealed class Worker : Component
    {
        private float _accumulated;
        private System.Numerics.Vector3 _velocity = new(1, 0, 0.5f);

        protected override void Update()
        {
            _accumulated += Time.DeltaTime;
            Transform.LocalPosition += _velocity * Time.DeltaTime;
        }

        protected override void FixedUpdate()
        {
            // Reads the time Update has summed, so the vertical speed swings between -1 and 1
            // while X and Z drift steadily.
            _velocity.Y = MathF.Sin(_accumulated);
        }
    }
}
