/*
 * Times two navigation jobs on a fully bought island: rebuilding the walkable surface, and finding
 * a path between opposite corners. The island is bought in one boot and loaded in a second from
 * the same temporary folder. The rebuilds are measured first, and the path queries then run on the
 * surface they leave behind.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Ai.Navigation;

namespace Corvane.Quarrow.Bench;

/// <summary>Cost of building the walkable surface of the whole island, and of one path query across it (corner to corner, round what stands between).</summary>
public sealed class NavBench : IBenchCommand
{
    public string Name => "nav";

    public string Description => "time of building the whole island's walkable surface (target 2 ms) and of a path query across it (target 50 µs)";

    public int Run(string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("quarrow-bench-nav-");
        try
        {
            if (!IslandSetup.BuyEverything(dataDir.FullName, experience: 0)) return 1;
            var world = IslandSetup.Boot(dataDir.FullName);
            if (world == null) return 1;
            using (world)
            {
                world.Step(2, IslandSetup.Frame);
                var controller = world.Scenes.ActiveScene!.FindFirst<NavigationController>()!;
                var navigation = NavigationWorld.Of(world);
                // Warmed up by time, so the measured code is the fully optimised one.
                Measure.WarmUp(controller.BuildNavigation, seconds: 3);
                double buildUs = Measure.MedianMicroseconds(controller.BuildNavigation, samples: 300, warmup: 0);
                // MinimumMicroseconds does no warm-up of its own, so it has to follow the
                // warmed-up median run.
                double buildMinUs = Measure.MinimumMicroseconds(controller.BuildNavigation, samples: 100);
                var grid = navigation.Grid!;

                // From the walkable point nearest one corner of the island to the one nearest the opposite corner.
                navigation.SamplePosition(new Vector3(grid.OriginX, 0f, grid.OriginZ), 20f, out var from);
                // The far corner is the origin plus cell count times cell size: 200 cells of 0.25
                // units would put it 50 units away. Grid corners need not be walkable, so a point
                // within 20 units is sampled instead.
                navigation.SamplePosition(new Vector3(grid.OriginX + grid.Width * grid.CellSize, 0f, grid.OriginZ + grid.Depth * grid.CellSize), 20f, out var to);
                // One path object serves all the queries, so the byte figure leaves out creating
                // it, and the report below describes the last result.
                var path = new NavigationPath();
                Measure.WarmUp(() => navigation.CalculatePath(from, to, path), seconds: 3);
                double pathUs = Measure.MedianMicroseconds(() => navigation.CalculatePath(from, to, path), samples: 5000, warmup: 0);
                double pathMinUs = Measure.MinimumMicroseconds(() => navigation.CalculatePath(from, to, path), samples: 1000);
                long pathBytes = Measure.MedianBytesPerRun(() => navigation.CalculatePath(from, to, path), runs: 200, warmup: 10);

                Console.WriteLine($"BuildNavigation, whole island median: {buildUs / 1000.0:0.000} ms (fastest {buildMinUs / 1000.0:0.000} ms)");
                // Status shows what kind of path was timed; check it before comparing times
                // between runs.
                Console.WriteLine($"path query across the island median: {pathUs:0.0} us (fastest {pathMinUs:0.0} us; {path.Status}, {path.Corners.Count} corners, {path.Length:0.0} units, {navigation.LastPathExpandedCells} cells looked at, {pathBytes} bytes)");
                Console.WriteLine($"from {from} to {to}");
                Console.WriteLine($"surface: {controller.Tiles.Count} tiles, {grid.Width} x {grid.Depth} cells of {grid.CellSize} units, walkable {grid.WalkableArea:0.0} square units");
                return 0;
            }
        }
        finally
        {
            // The using block has disposed the world by now, so the folder is deleted after the
            // game has shut down.
            dataDir.Delete(recursive: true);
        }
    }
}
