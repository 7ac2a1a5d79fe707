namespace Corvane.Engine.Cameras;

/// <summary>How a blend moves from one virtual camera to the next over its time.</summary>
public enum CameraBlendCurve
{
    /// <summary>Jumps at once, whatever the time says.</summary>
    Cut,

    /// <summary>Even speed from start to end.</summary>
    Linear,

    /// <summary>Starts and lands gently (smoothstep).</summary>
    EaseInOut,
}
