using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Bench;

/// <summary>Cost of one frame of the real gameplay scene while the player drags the character round in circles.</summary>
public sealed class FrameBench : IBenchCommand
{
    private const float Frame = 1f / 60f;

    /// <summary>How far the finger is held from the press point, in screen pixels: full deflection.</summary>
    private const float DragRadius = 150f;

    /// <summary>Radians a second the drag direction turns, so the character runs in a circle of a few units.</summary>
    private const float TurnRate = 2f;

    public string Name => "frame";

    public string Description =>
        "frame cost (µs) and bytes allocated of the gameplay scene with the character running, and standing in a zone paying for it (target: 0 bytes)";

    public int Run(string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("quarrow-bench-frame-");
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        try
        {
            QuarrowGame.Boot(world, new PersistentDataFolder(dataDir.FullName));
            for (int i = 0; i < 600 && world.Scenes.ActiveScene?.Name != "Gameplay"; i++)
            {
                world.Frame(Frame);
                Thread.Sleep(1);
            }
            if (world.Scenes.ActiveScene?.Name != "Gameplay")
            {
                Console.Error.WriteLine("the gameplay scene did not load");
                return 1;
            }

            var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
            world.Input.SetPointer(centre, true);
            world.Frame(Frame);
            float angle = 0f;
            void Run()
            {
                angle += TurnRate * Frame;
                world.Input.SetPointer(centre + DragRadius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle)), true);
                world.Frame(Frame);
            }

            // Long enough a warm-up for every pool (step puffs live two seconds) to have grown.
            var us = Measure.Microseconds(Run, samples: 1200, warmup: 600);
            long steadyBytes = Measure.MedianBytesPerRun(Run, runs: 1200, warmup: 60);
            double bytes = Measure.BytesPerRun(Run, runs: 1200, warmup: 60);
            var player = world.Scenes.ActiveScene!.Find("Player")!;
            Report.Timing("gameplay frame", us, "us");
            Report.Figure("gameplay frame allocated, steady-state median", steadyBytes, "bytes", "0");
            Report.Figure("gameplay frame allocated, mean with the auto save once a second", bytes, "bytes", "0");
            Console.WriteLine($"# player at {player.Transform.Position}");
            return Paying(world, centre);
        }
        finally
        {
            world.Dispose();
            dataDir.Delete(recursive: true);
        }
    }

    // The character stands at the edge of a cell beside the start area with coins to spare: one zone pays to warm
    // the paying up, the next is measured while it takes the coins (a few seconds of play).
    private static int Paying(GameWorld world, Vector2 centre)
    {
        var scene = world.Scenes.ActiveScene!;
        var scope = scene.FindFirst<SceneContext>()!.Scope!;
        var map = scope.Resolve<MapModel>();
        var wallet = scope.Resolve<IReservesService>();
        wallet.AddReserveAmount(QuarrowReserveKinds.Coins, 100_000);
        var free = map.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).Select(c => c.Coordinate).ToList();
        var ring = map.CellModels
            .Where(c => c.UnlockCost > 0 && c.ClientsMin == 0 && free.Any(f => Math.Abs(f.X - c.Coordinate.X) + Math.Abs(f.Y - c.Coordinate.Y) == 1))
            .OrderByDescending(c => c.UnlockCost).ToList();
        if (ring.Count < 2)
        {
            Console.Error.WriteLine("the island has fewer than two cells to pay for beside the start area");
            return 1;
        }
        world.Input.SetPointer(centre, false);
        var player = scene.Find("Player")!.Transform;
        var bytes = new List<double>();
        var times = new List<double>();
        for (int round = 0; round < 2; round++)
        {
            var cell = ring[round].Coordinate;
            var neighbour = free.First(f => Math.Abs(f.X - cell.X) + Math.Abs(f.Y - cell.Y) == 1);
            var side = new Vector2Int(neighbour.X - cell.X, neighbour.Y - cell.Y);
            // The zone takes coins on the pad at the middle of the side that faces the start area.
            var pad = scene.FindAll<MapTileUnlockZonePads>().Where(p => p.IsAlive()).SelectMany(p => p.Pads)
                .Single(p => p.Side == side && p.Volume.GameObject.GetComponentInParent<MapTileUnlockZone>()?.TileCoordinate == cell);
            player.Position = pad.Visual.Transform.Position with { Y = player.Position.Y };
            world.Step(1.5, Frame);
            var zone = scene.FindAll<MapTileUnlockZone>().Single(z => z.IsAlive() && z.TileCoordinate == cell);
            for (int i = 0; i < 600 && zone.IsPaying; i++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Frame(Frame);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                double us = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                // The frame that finishes the payment builds the tile; it is not a paying frame.
                if (round == 1 && zone.IsAlive() && zone.IsPaying)
                {
                    bytes.Add(allocated);
                    times.Add(us);
                }
            }
        }
        if (bytes.Count < 30)
        {
            Console.Error.WriteLine($"the character paid for only {bytes.Count} frames");
            return 1;
        }
        Report.Timing("gameplay frame while paying", new Samples(times), "us");
        Report.Figure("gameplay frame while paying allocated, median", new Samples(bytes).Median, "bytes", "0");
        Report.Figure("gameplay frame while paying allocated, mean", bytes.Average(), "bytes", "0");
        Console.WriteLine($"# {bytes.Count} paying frames measured");
        return 0;
    }
}
