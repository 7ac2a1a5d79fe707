using Corvane.Engine.Mathematics;

namespace Corvane.Engine.Cameras;

/// <summary>A blend between two virtual cameras: its curve and how many seconds it takes.</summary>
public readonly record struct CameraBlendDefinition
{
    private readonly float _time;

    public CameraBlendDefinition(CameraBlendCurve curve, float time)
    {
        if (!Enum.IsDefined(curve)) throw new ArgumentOutOfRangeException(nameof(curve), curve, "Unknown blend curve.");
        if (!(time >= 0f) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A blend time must be a finite number of seconds, 0 or more.");
        Curve = curve;
        _time = time;
    }

    /// <summary>An immediate switch (also what a default-constructed definition is).</summary>
    public static CameraBlendDefinition Cut => default;

    public CameraBlendCurve Curve { get; }

    /// <summary>Seconds the blend lasts; 0 for a cut.</summary>
    public float Time => Curve == CameraBlendCurve.Cut ? 0f : _time;

    /// <summary>Weight of the incoming camera at <paramref name="progress"/> (0 to 1) of the blend.</summary>
    public float Evaluate(float progress)
    {
        progress = Mathf.Clamp01(progress);
        return Curve switch
        {
            CameraBlendCurve.Linear => progress,
            CameraBlendCurve.EaseInOut => progress * progress * (3f - 2f * progress),
            _ => 1f,
        };
    }
}
