using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Tests;

public sealed class ReplayProcessTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("quarrow-replay-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void A_drag_right_after_the_island_appears_moves_the_character()
    {
        // The press and the move are a tenth of a second apart, early enough to fall within the first frames.
        var (start, end) = Play("drag", """
            0 state {dir}/mid.json
            1.0 press 0.5 0.6
            1.1 move 0.75 0.6
            2.0 release
            2.1 quit
            """, fixedStep: false);
        float from = (float)start["player"]!["position"]![0]!;
        Assert.True((float)end["player"]!["position"]![0]! > from + 2f, $"the character stayed near x = {from}: {end["player"]}");
    }

    [Fact]
    public void A_fixed_step_replay_ends_in_the_same_state_on_an_idle_and_on_a_busy_machine()
    {
        const string script = """
            0.5 press 0.5 0.6
            0.55 move 0.75 0.6
            0.8 release
            0.8 keydown W
            1.3 keyup W
            1.4 keydown D
            2.0 state {dir}/mid.json
            2.4 keyup D
            3.0 quit
            """;
        var (idleMid, idleEnd) = Play("idle", script, fixedStep: true);
        JObject busyMid, busyEnd;
        using (new BusyMachine()) (busyMid, busyEnd) = Play("busy", script, fixedStep: true);

        Assert.Equal(Game(idleMid).ToString(), Game(busyMid).ToString());
        Assert.Equal(Game(idleEnd).ToString(), Game(busyEnd).ToString());
        // The replay did something worth comparing: the character walked, and every frame was counted.
        Assert.NotEqual(idleMid["player"]!.ToString(), idleEnd["player"]!.ToString());
        Assert.Equal((long)idleMid["frame"]! + 60, (long)idleEnd["frame"]!);
    }

    // What the run measured of itself (how long it took) differs from run to run by nature; the game's state must not.
    private static JObject Game(JObject summary)
    {
        var copy = (JObject)summary.DeepClone();
        copy.Remove("startup");
        copy.Remove("stats");
        return copy;
    }

    private (JObject Mid, JObject End) Play(string name, string script, bool fixedStep)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_temp.FullName, name)).FullName;
        var scriptPath = Path.Combine(dir, "input.txt");
        File.WriteAllText(scriptPath, script.Replace("{dir}", dir));
        var args = new List<string> { "--input-script", scriptPath, "--state-out", Path.Combine(dir, "end.json"), "--data-dir", Path.Combine(dir, "data") };
        if (fixedStep) args.Add("--fixed-step");
        var (exit, _, errors) = QuarrowProcess.Run(args, display: true);
        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var mid = Path.Combine(dir, "mid.json");
        return (File.Exists(mid) ? JObject.Parse(File.ReadAllText(mid)) : new JObject(), JObject.Parse(File.ReadAllText(Path.Combine(dir, "end.json"))));
    }

    /// <summary>Every core kept busy for as long as it lives, so the game's frames take longer than they would.</summary>
    private sealed class BusyMachine : IDisposable
    {
        private readonly CancellationTokenSource _stop = new();
        private readonly Thread[] _threads;

        public BusyMachine()
        {
            _threads = new Thread[Environment.ProcessorCount];
            for (int i = 0; i < _threads.Length; i++)
            {
                var token = _stop.Token;
                _threads[i] = new Thread(() => Spin(token)) { IsBackground = true };
                _threads[i].Start();
            }
        }

        private static void Spin(CancellationToken token)
        {
            double x = 1;
            while (!token.IsCancellationRequested) x = Math.Sqrt(x + 1);
            GC.KeepAlive(x);
        }

        public void Dispose()
        {
            _stop.Cancel();
            foreach (var t in _threads) t.Join();
            _stop.Dispose();
        }
    }
}
