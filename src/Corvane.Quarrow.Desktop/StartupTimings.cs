using System.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop;

/// <summary>
/// How long the way into play took, from the start of the process: when the gameplay scene was built, how long the
/// frame that built it took (the loading screen still showing), when the first gameplay frame began taking input and
/// how long it took, and the median and 90th percentile of the gameplay frames after it, to compare the first against.
/// </summary>
internal sealed class StartupTimings
{
    private const int FramesKept = 300;

    private readonly TimeSpan _processAgeAtStart;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _laterFrameMs = new();
    private double _frameStartedAt;
    private double? _gameplaySceneSeconds;
    private double? _loadFrameMs;
    private double? _firstInputFrameSeconds;
    private double? _firstGameplayFrameMs;
    private bool _loadingGameplay;
    private bool _inGameplay;

    public StartupTimings()
    {
        using var process = Process.GetCurrentProcess();
        _processAgeAtStart = DateTime.Now - process.StartTime;
    }

    /// <summary>Whether the gameplay scene has been built (and its first frame drawn).</summary>
    public bool InGameplay => _inGameplay || _loadingGameplay;

    /// <summary>Seconds since the process started.</summary>
    public double Now => (_processAgeAtStart + _clock.Elapsed).TotalSeconds;

    public void FrameStarted()
    {
        _frameStartedAt = Now;
        if (_inGameplay && _firstInputFrameSeconds == null) _firstInputFrameSeconds = _frameStartedAt;
    }

    public void GameplaySceneLoaded()
    {
        if (_gameplaySceneSeconds != null) return;
        _gameplaySceneSeconds = Now;
        _loadingGameplay = true;
    }

    public void FrameEnded(bool sceneLoaded)
    {
        double ms = (Now - _frameStartedAt) * 1000.0;
        if (_loadingGameplay)
        {
            _loadFrameMs = ms;
            _loadingGameplay = false;
            _inGameplay = true;
        }
        else if (_inGameplay && _firstGameplayFrameMs == null)
        {
            _firstGameplayFrameMs = ms;
        }
        else if (_inGameplay && !sceneLoaded && _laterFrameMs.Count < FramesKept)
        {
            _laterFrameMs.Add(ms);
        }
    }

    /// <summary>The figures so far; those not reached yet are null.</summary>
    public JObject ToJson() => new()
    {
        ["gameplaySceneSeconds"] = Round(_gameplaySceneSeconds),
        ["loadFrameMs"] = Round(_loadFrameMs),
        ["firstInputFrameSeconds"] = Round(_firstInputFrameSeconds),
        ["firstGameplayFrameMs"] = Round(_firstGameplayFrameMs),
        ["laterGameplayFrameMs"] = new JObject
        {
            ["p50"] = Round(Percentile(_laterFrameMs, 0.5)),
            ["p90"] = Round(Percentile(_laterFrameMs, 0.9)),
            ["count"] = _laterFrameMs.Count,
        },
    };

    private static double? Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0) return null;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }

    private static JToken Round(double? value) => value is double v ? new JValue(Math.Round(v, 3)) : JValue.CreateNull();
}
