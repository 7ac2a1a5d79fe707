using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// Accumulates a rate per second that follows a curve of the time since creation; the caller takes whole
/// units out as they build up (the hold-to-repeat button counts its clicks this way).
/// </summary>
public sealed class CurvedSpeedValueAccumulator
{
    private readonly Curve _speedCurve;
    private float _timeElapsed;

    /// <param name="speedCurve">Rate per second by seconds elapsed.</param>
    /// <param name="seed">The value to start from (1 gives a first whole unit at once).</param>
    public CurvedSpeedValueAccumulator(Curve speedCurve, float seed)
    {
        _speedCurve = speedCurve ?? throw new ArgumentNullException(nameof(speedCurve));
        if (!float.IsFinite(seed)) throw new ArgumentOutOfRangeException(nameof(seed), seed, "The seed must be a finite number.");
        AccumulatedValue = seed;
    }

    public float AccumulatedValue { get; private set; }

    /// <summary>Seconds since creation, summed from the updates.</summary>
    public float TimeElapsed => _timeElapsed;

    /// <summary>Adds the curve's rate at the new elapsed time times <paramref name="deltaTime"/>.</summary>
    public void UpdateAccumulation(float deltaTime)
    {
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A time step must be a finite number, 0 or more.");
        _timeElapsed += deltaTime;
        AccumulatedValue += _speedCurve.Evaluate(_timeElapsed) * deltaTime;
    }

    public void ConsumeAccumulation(float valueToConsume)
    {
        if (!float.IsFinite(valueToConsume))
            throw new ArgumentOutOfRangeException(nameof(valueToConsume), valueToConsume, "The value to consume must be a finite number.");
        AccumulatedValue -= valueToConsume;
    }
}
