using System.Diagnostics;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Desktop.Rendering;
using Corvane.Quarrow.Desktop.Ui;
using Raylib_cs;

namespace Corvane.Quarrow.Bench;

/// <summary>
/// The real scene drawn in a real window, uncapped, for today's island and for the whole island unlocked,
/// with the character running in circles. Beside every frame's cost it measures, in the same window and
/// the same run, frames that only clear and swap: their ratio is the figure that holds on a loaded machine.
/// </summary>
public sealed class RenderBench : IBenchCommand
{
    private const float Frame = 1f / 60f;
    private const float DragRadius = 150f;
    private const float TurnRate = 1.2f;

    /// <summary>Frames of each kind in a row; the two kinds take turns so a change of load hits both alike.</summary>
    private const int Block = 20;

    public string Name => "render";

    public string Description =>
        "draw calls, triangles and median CPU frame (ms) of the real scene in a window, and its ratio to a clear-and-swap frame; " +
        "run under xvfb-run (targets at 1280x720: today's island <= 120 draw calls, whole island <= 200 and <= 16 ms on an idle machine)";

    public int Run(string[] args)
    {
        double seconds = 4;
        int width = 1280, height = 720;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option \"{args[i]}\"; options: --seconds S, --width W, --height H");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Quarrow render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened; run the bench under xvfb-run");
            return 1;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            Console.WriteLine($"# {width}x{height}, warm-up {Measure.WarmupSeconds:0.#} s and {seconds:0.#} s measured per island");
            int code = Island("render today", unlockEverything: false, seconds);
            if (code == 0) code = Island("render whole island", unlockEverything: true, seconds);
            return code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Island(string name, bool unlockEverything, double seconds)
    {
        var dataDir = Directory.CreateTempSubdirectory("quarrow-bench-render-");
        var folder = new PersistentDataFolder(dataDir.FullName);
        if (unlockEverything) IslandSeed.UnlockEverything(folder);
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        var counters = new RenderCounters();
        var list = new RenderList();
        try
        {
            using var scene = new SceneRenderer(shadows: true, counters);
            using var ui = new UiRenderer(UiFont.Load(Console.Error), counters);
            QuarrowGame.Boot(world, folder);
            for (int i = 0; i < 600 && world.Scenes.ActiveScene?.Name != GameplaySceneDefinition.SceneName; i++)
            {
                world.Frame(Frame);
                Thread.Sleep(1);
            }
            if (world.Scenes.ActiveScene?.Name != GameplaySceneDefinition.SceneName)
            {
                Console.Error.WriteLine("the gameplay scene did not load");
                return 1;
            }
            // The camera's first look at the island, and the tiles rising, are over before the measuring starts.
            world.Step(4.0, Frame);

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            world.Screen.Resize(w, h);
            var centre = new Vector2(w * 0.5f, h * 0.5f);
            float angle = 0f;
            world.Input.SetPointer(centre, true);

            void Full()
            {
                angle += TurnRate * Frame;
                world.Input.BeginFrame();
                world.Input.SetPointer(centre + DragRadius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle)), true);
                world.Frame(Frame);
                counters.Reset();
                list.Collect(world);
                Raylib.BeginDrawing();
                scene.Draw(list, w, h);
                ui.Draw(list, w, h);
                Raylib.EndDrawing();
            }

            static void ClearAndSwap()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
            }

            Measure.WarmUp(Full);
            Measure.WarmUp(ClearAndSwap, seconds: 0.5);
            var full = new List<double>();
            var bare = new List<double>();
            var draws = new List<double>();
            var triangles = new List<double>();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds || full.Count < 3 * Block)
            {
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    Full();
                    full.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    draws.Add(counters.DrawCalls);
                    triangles.Add(counters.Triangles);
                }
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    ClearAndSwap();
                    bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
            var frame = new Samples(full);
            var clear = new Samples(bare);
            Report.Figure($"{name} draw calls", new Samples(draws).Median, "calls", "0");
            Report.Figure($"{name} triangles", new Samples(triangles).Median, "triangles", "0");
            Report.Timing($"{name} frame", frame, "ms", format: "0.00");
            Report.Timing($"{name} clear-and-swap frame", clear, "ms", format: "0.00");
            Report.Figure($"{name} frame over clear-and-swap", frame.Median / clear.Median, "x", "0.0");
            return 0;
        }
        finally
        {
            world.Dispose();
            dataDir.Delete(recursive: true);
        }
    }
}
