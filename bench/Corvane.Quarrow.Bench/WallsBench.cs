/*
 * Times one AddWalkablePolygon call on a generator that already holds a 10 × 10 block of quads.
 * Run loads an empty scene in its own world, warms up, then gathers 101 timings and reports them.
 * AddOne builds a new generator for each timing and destroys it afterwards, so the union does not
 * grow from sample to sample.
 */
using System.Diagnostics;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Bench;

/// <summary>Unlocking one more tile on a grown island: its quad joins a walk-collider union of 100 tiles and the walls are re-laid.</summary>
public sealed class WallsBench : IBenchCommand
{
    private const int SampleCount = 101;
    private const int Side = 10;

    public string Name => "walls";

    public string Description => "median time to add one tile's quad to a walk-collider union of 100 tiles (target ≤ 1 ms)";

    public int Run(string[] args)
    {
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        world.Scenes.Register(new BenchScene());
        var scene = world.Scenes.LoadSceneNow(BenchScene.SceneName);

        var times = new List<double>();
        // Shared by warm-up and sampling, so the index keeps rising and no two generator objects
        // get the same name.
        int run = 0;
        Measure.WarmUp(() => AddOne(run++), runs: 10);
        for (int i = 0; i < SampleCount; i++) times.Add(AddOne(run++));
        var samples = new Samples(times);
        Report.Timing($"walls, add one tile's quad to a union of {Side * Side} tiles", samples, "us");
        Console.WriteLine($"# target: median <= 1000 us, {(samples.Median <= 1000 ? "within" : "OVER")} target");
        // Returns 0 even when the median is over target; only the printed line tells.
        return 0;

        double AddOne(int i)
        {
            // Every sample starts from the same island: a fresh generator holding a 10 × 10 block of tiles.
            var generator = new MapWalkCollidersGenerator(scene.CreateGameObject("Walls" + i).Transform, 1f);
            for (int x = 0; x < Side; x++)
            {
                for (int z = 0; z < Side; z++) generator.AddWalkablePolygon(Quad(x, z));
            }
            // Column 10 lies just past the block's last column, 9, and the row cycles: run 23 adds
            // cell (10, 3).
            var next = Quad(Side, i % Side);
            long start = Stopwatch.GetTimestamp();
            generator.AddWalkablePolygon(next);
            // Read before the teardown, so destroying the generator and stepping a frame are not
            // counted.
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            GameObject.Destroy(generator.Root.GameObject);
            world.StepFrames(1);
            return us;
        }
    }

    private static Vector3[] Quad(int x, int z)
    {
        var c = MapTileConstants.CellToWorld(new Corvane.Engine.Mathematics.Vector2Int(x, z));
        const float h = MapTileConstants.TileSideUnits / 2f;
        // Corners run clockwise seen from above, with x to the right and z up.
        return new[] { c + new Vector3(h, 0, h), c + new Vector3(h, 0, -h), c + new Vector3(-h, 0, -h), c + new Vector3(-h, 0, h) };
    }

    private sealed class BenchScene : SceneDefinition
    {
        public const string SceneName = "WallsBench";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}
