/*
 * Measures one simulated frame with a crowd, over two boots sharing a temporary data folder: the
 * first buys the island and saves it, the second loads it. Customers are then added at random
 * walkable points until the service counts 100. The same local function, one world frame, feeds
 * the timing and both allocation measurements, so each carries the simulation on from where the
 * last one left it. A failed boot ends the run with exit code 1.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Bench;

/// <summary>
/// Cost of one simulation frame of the gameplay scene with the whole island bought and 100 customers about it
/// (the island's own and more of every kind, spread over the walkable tiles), wandering, idling and playing.
/// </summary>
public sealed class CrowdBench : IBenchCommand
{
    public const int Customers = 100;

    public string Name => "crowd";

    public string Description => "frame cost (µs) and bytes allocated of the whole island bought with 100 customers about it (targets: 1000 µs, 0 bytes)";

    public int Run(string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("quarrow-bench-crowd-");
        try
        {
            if (!IslandSetup.BuyEverything(dataDir.FullName, experience: 100_000)) return 1;
            var world = IslandSetup.Boot(dataDir.FullName);
            if (world == null) return 1;
            using (world)
            {
                var scope = IslandSetup.Scope(world);
                var service = scope.Resolve<CustomersServiceImpl>();
                var factory = scope.Resolve<CustomerFactory>();
                var kinds = scope.Resolve<CustomersData>().Customers;
                var navigation = NavigationWorld.Of(world);
                world.Step(2, IslandSetup.Frame);
                var grid = navigation.Grid!;
                // The fixed seed tries the same sequence of points on each run, which keeps
                // results comparable.
                var random = new Random(7);
                // Counted before the loop adds any, so the report can tell the island's own
                // customers from the added ones.
                int island = service.Customers.Count;
                while (service.Customers.Count < Customers)
                {
                    // A walkable cell anywhere on the island.
                    var at = new Vector3(grid.OriginX + random.NextSingle() * grid.Width * grid.CellSize, 0f, grid.OriginZ + random.NextSingle() * grid.Depth * grid.CellSize);
                    if (!grid.IsWalkable(at)) continue;
                    // The growing count cycles through the kinds: with 12 customers and 5 kinds,
                    // 12 % 5 = 2 picks the third.
                    var kind = kinds[service.Customers.Count % kinds.Count];
                    factory.Create(new CustomerParams(default, at, Quaternion.Identity, kind, IsCreatedOnInit: true));
                    world.Frame(IslandSetup.Frame);
                }

                void Run() => world.Frame(IslandSetup.Frame);
                // Long enough for every customer to have started each errand, and every pool to have grown.
                Measure.WarmUp(Run, seconds: 20);
                // A warmup of 0 only drops the minimum run count; Measure still warms up for its
                // default two seconds of wall time.
                double us = Measure.MedianMicroseconds(Run, samples: 1800, warmup: 0);
                long steadyBytes = Measure.MedianBytesPerRun(Run, runs: 1800, warmup: 0);
                // The mean keeps the occasional costs that the median hides; 1800 frames are 30
                // simulated seconds, enough to take in repeated saves.
                double bytes = Measure.BytesPerRun(Run, runs: 1800, warmup: 0);
                var tasks = service.Customers.OfType<Customer>().GroupBy(CustomersStateSummaryContributor.RunningTask)
                    .OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}");
                Console.WriteLine($"crowd frame median: {us:0.0} us");
                Console.WriteLine($"crowd frame allocated (median, steady state): {steadyBytes} bytes");
                Console.WriteLine($"crowd frame allocated (mean, with the auto save once a second and errands starting): {bytes:0} bytes");
                Console.WriteLine($"customers: {service.Customers.Count} ({island} of the island's own), agents: {navigation.Agents.Count}");
                Console.WriteLine($"doing: {string.Join(", ", tasks)}");
                return 0;
            }
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }
}
