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
        double emptyUs = Measure.MedianMicroseconds(() => empty.Frame(frame), 2000, 200);
        double busyUs = Measure.MedianMicroseconds(() => busy.Frame(frame), 1000, 200);
        double emptyBytes = Measure.BytesPerRun(() => empty.Frame(frame), 2000, 200);
        double busyBytes = Measure.BytesPerRun(() => busy.Frame(frame), 1000, 200);
        Console.WriteLine($"empty frame median: {emptyUs:0.0} us");
        Console.WriteLine($"2000-component frame median: {busyUs:0.0} us");
        Console.WriteLine($"empty frame allocated: {emptyBytes:0} bytes");
        Console.WriteLine($"2000-component frame allocated: {busyBytes:0} bytes");
        return 0;
    }

    private static GameWorld NewWorld(int components)
    {
        var world = new GameWorld();
        world.Scenes.Register(new Definition(components));
        world.Scenes.LoadSceneNow("Bench");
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
            _velocity.Y = MathF.Sin(_accumulated);
        }
    }
}
