/*
 * Draws the game in one window for two islands in turn, a fresh one and a fully unlocked one, and
 * reports medians for each. After the options are read and the window is open, Island boots a
 * world over its own temporary folder, warms up, then alternates blocks of full frames with blocks
 * of clear-and-swap frames. The local function Full fills the lists that split a frame into
 * simulation, scene, UI and swap. The renderers need the open window, so it closes only after both
 * islands are done.
 */
using System.Diagnostics;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Map;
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
    /// <summary>
    /// Each frame advances the simulation by this fixed step however long drawing takes, so the
    /// character's path depends on the frame count and not on the machine's speed.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const float DragRadius = 150f;
    /// <summary>
    /// Radians per simulated second: a full circle takes 2π / 1.2, about 5.2 seconds or 314 frames.
    /// </summary>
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
        var level = QualityLevel.Auto;
        // Options come as name and value pairs, hence the step of 2. Numbers are parsed with the
        // invariant culture, so "2.5" means the same under any locale.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                // When the value does not parse, the guard fails and the switch falls to the
                // default case, which prints the options and returns 2.
                case "--quality" when GraphicsQuality.TryParse(args[i + 1], out level): break;
                default:
                    Console.Error.WriteLine($"unknown option \"{args[i]}\"; options: --seconds S, --width W, --height H, --quality low|medium|high|auto");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = new GraphicsQuality(null, level);
        GameWindow.Open(width, height, "Quarrow render bench", 0, quality, "", out bool opened);
        if (!opened)
        {
            Console.Error.WriteLine("no window could be opened; run the bench under xvfb-run");
            return 1;
        }
        try
        {
            // Zero lifts raylib's frame cap; with a cap, the swap figure would include deliberate
            // waiting.
            Raylib.SetTargetFPS(0);
            Console.WriteLine($"# {width}x{height}, renderer \"{GlRenderer.Read()}\", quality {GraphicsQuality.ToText(quality.Setting)} " +
                $"({GraphicsQuality.ToText(quality.Active)}: {quality.Profile.MsaaSamples}x MSAA, shadow map {quality.Profile.ShadowMapSize})");
            Console.WriteLine($"# warm-up {Measure.WarmupSeconds:0.#} s and {seconds:0.#} s measured per island");
            int code = Island("render today", unlockEverything: false, seconds, quality);
            // The second island runs only if the first succeeded, so the exit code is that of the
            // first failure.
            if (code == 0) code = Island("render whole island", unlockEverything: true, seconds, quality);
            return code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Processor time used so far by all the process's threads together. Only differences between
    /// two calls are useful, and they can exceed the wall time when several threads are busy.
    /// </summary>
    private static double CpuMilliseconds(Process process)
    {
        // Drops figures the Process object may have cached, so that each call reads the current
        // total.
        process.Refresh();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    private static int Island(string name, bool unlockEverything, double seconds, GraphicsQuality quality)
    {
        var dataDir = Directory.CreateTempSubdirectory("quarrow-bench-render-");
        var folder = new PersistentDataFolder(dataDir.FullName);
        // Must happen before Boot, which reads the saved island from this folder.
        if (unlockEverything) IslandSaves.UnlockEverything(folder);
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        var counters = new RenderCounters();
        var list = new RenderList();
        try
        {
            // Both renderers are disposed on leaving the try block, before the finally block
            // disposes the world and while the window is still open.
            using var scene = new SceneRenderer(quality.Profile, counters);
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

            // Uses the size the window really has, which can differ from the one asked for, and
            // gives it to the world so that pointer positions and drawing agree.
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            world.Screen.Resize(w, h);
            var centre = new Vector2(w * 0.5f, h * 0.5f);
            float angle = 0f;
            // Presses at the centre to begin the drag; Full then holds the pointer 150 pixels away
            // from this point.
            world.Input.SetPointer(centre, true);

            // Four timed parts, in order: simulation, scene drawing, UI drawing, swap. Allocation
            // has only the first three, since no byte count is read after the swap.
            var parts = new List<double>[4];
            var allocated = new List<double>[3];
            for (int i = 0; i < allocated.Length; i++) allocated[i] = new List<double>();
            for (int i = 0; i < parts.Length; i++) parts[i] = new List<double>();
            // Stays false during the warm-up, so those frames do the same work but leave no
            // samples.
            bool recordParts = false;
            void Full()
            {
                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                angle += TurnRate * Frame;
                world.Input.BeginFrame();
                // The offset starts at (0, -150) for angle 0 and reaches (150, 0) after a quarter
                // turn.
                world.Input.SetPointer(centre + DragRadius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle)), true);
                world.Frame(Frame);
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                // Reset for each frame, so after Full returns the counters hold that frame's draws
                // alone, which the measuring loop relies on.
                counters.Reset();
                list.Collect(world);
                Raylib.BeginDrawing();
                scene.Draw(list, w, h);
                // The scene's share runs from the reading after the simulation to here, so it
                // includes collecting the render list and BeginDrawing.
                long t2 = Stopwatch.GetTimestamp();
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                ui.Draw(list, w, h);
                long t3 = Stopwatch.GetTimestamp();
                long a3 = GC.GetAllocatedBytesForCurrentThread();
                // Raylib flushes its pending batch and swaps buffers here, so the swap part can
                // hold drawing work that was queued earlier.
                Raylib.EndDrawing();
                long t4 = Stopwatch.GetTimestamp();
                // Samples are stored after the last reading, so growth of these lists does not
                // show up in the per-part figures.
                if (!recordParts) return;
                allocated[0].Add(a1 - a0);
                allocated[1].Add(a2 - a1);
                allocated[2].Add(a3 - a2);
                parts[0].Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                parts[1].Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                parts[2].Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                parts[3].Add(Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds);
            }

            static void ClearAndSwap()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.EndDrawing();
            }

            Measure.WarmUp(Full);
            Measure.WarmUp(ClearAndSwap, seconds: 0.5);
            var full = new List<double>();
            var bare = new List<double>();
            var draws = new List<double>();
            var triangles = new List<double>();
            var fullCpu = new List<double>();
            var fullThread = new List<double>();
            var bareCpu = new List<double>();
            var process = Process.GetCurrentProcess();
            recordParts = true;
            var clock = Stopwatch.StartNew();
            // Time is checked only between rounds, and at least three rounds run. With 200 ms
            // frames and a 4 second limit, one block of 20 already uses up the time, yet the loop
            // goes on until 60 full frames are in.
            while (clock.Elapsed.TotalSeconds < seconds || full.Count < 3 * Block)
            {
                var cpu = CpuMilliseconds(process);
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    double thread = ThreadTime.Milliseconds();
                    Full();
                    fullThread.Add(ThreadTime.Milliseconds() - thread);
                    full.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    draws.Add(counters.DrawCalls);
                    triangles.Add(counters.Triangles);
                }
                // This reading ends the full block and starts the bare one. The difference is
                // divided by the block length: 300 ms over 20 frames gives a sample of 15 ms a
                // frame.
                var between = CpuMilliseconds(process);
                fullCpu.Add((between - cpu) / Block);
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    ClearAndSwap();
                    bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                bareCpu.Add((CpuMilliseconds(process) - between) / Block);
            }
            var frame = new Samples(full);
            var clear = new Samples(bare);
            Report.Figure($"{name} draw calls", new Samples(draws).Median, "calls", "0");
            Report.Figure($"{name} triangles", new Samples(triangles).Median, "triangles", "0");
            Report.Timing($"{name} frame", frame, "ms", format: "0.00");
            Report.Timing($"{name} clear-and-swap frame", clear, "ms", format: "0.00");
            // For example, a 6 ms frame against a 1.5 ms clear-and-swap prints as 4.0.
            Report.Figure($"{name} frame over clear-and-swap", frame.Median / clear.Median, "x", "0.0");
            // Each part has its own median, so the four need not add up to the frame median above.
            Report.Figure($"{name} simulation median", new Samples(parts[0]).Median, "ms", "0.00");
            Report.Figure($"{name} scene drawing median", new Samples(parts[1]).Median, "ms", "0.00");
            Report.Figure($"{name} UI drawing median", new Samples(parts[2]).Median, "ms", "0.00");
            Report.Figure($"{name} swap median", new Samples(parts[3]).Median, "ms", "0.00");
            Report.Figure($"{name} simulation allocated, median", new Samples(allocated[0]).Median, "bytes", "0");
            Report.Figure($"{name} scene drawing allocated, median", new Samples(allocated[1]).Median, "bytes", "0");
            Report.Figure($"{name} UI drawing allocated, median", new Samples(allocated[2]).Median, "bytes", "0");
            // Processor time of every thread (the software renderer's too): the work a frame takes, which a
            // loaded machine stretches less than the wall-clock time.
            Report.Figure($"{name} frame processor time, loop thread, median", new Samples(fullThread).Median, "ms", "0.00");
            // Each sample here is already the mean of 20 frames, so a single slow frame is
            // smoothed within its block and does not stand out.
            Report.Figure($"{name} frame processor time, all threads, median of blocks", new Samples(fullCpu).Median, "ms", "0.00");
            Report.Figure($"{name} clear-and-swap processor time, all threads, median of blocks", new Samples(bareCpu).Median, "ms", "0.00");
            return 0;
        }
        finally
        {
            // The world is disposed before its data folder is deleted, also when the scene failed
            // to load.
            world.Dispose();
            dataDir.Delete(recursive: true);
        }
    }
}
