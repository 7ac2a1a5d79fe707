namespace Corvane.Engine.Timing;

/// <summary>The loop's clock: frame and fixed-step deltas, the global time scale and elapsed times.</summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds of this frame, or the fixed step while physics steps run (as callbacks expect).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (clamped to <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game seconds per physics step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step cannot be negative.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Factor of real time at which game time runs; 0 stops it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>Longest real frame the loop accepts; longer frames are treated as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps one frame may run, so a slow frame cannot spiral.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled game seconds since the loop started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Scaled game seconds advanced by physics steps.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the loop started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        RealTime += UnscaledDeltaTime;
        GameTime += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal bool TryBeginFixedStep(int stepsSoFar)
    {
        if (_fixedDeltaTime <= 0f || stepsSoFar >= MaximumFixedStepsPerFrame)
        {
            if (stepsSoFar >= MaximumFixedStepsPerFrame && _fixedDeltaTime > 0f)
                FixedAccumulator = Math.Min(FixedAccumulator, _fixedDeltaTime);
            return false;
        }
        // A small tolerance keeps 1/60 s frames with a 1/60 s step from skipping a step to rounding.
        if (FixedAccumulator + 1e-7 < _fixedDeltaTime) return false;
        FixedAccumulator -= _fixedDeltaTime;
        FixedTime += _fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    internal void EndFrame() => FrameCount++;
}
