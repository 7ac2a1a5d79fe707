using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;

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

    public string Description => "frame cost (µs) and bytes allocated of the gameplay scene with the character running (target: 0 bytes)";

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
            return 0;
        }
        finally
        {
            world.Dispose();
            dataDir.Delete(recursive: true);
        }
    }
}
