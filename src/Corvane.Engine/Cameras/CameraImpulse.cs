using System.Numerics;

namespace Corvane.Engine.Cameras;

/// <summary>
/// One running shake: smooth noise on the camera's three local axes under an envelope that starts at
/// full strength and falls to exactly zero at the end. The noise is two sine waves per axis with phases
/// drawn from the seed, so the same seed always shakes the same way.
/// </summary>
internal readonly struct CameraImpulse
{
    // The view axis moves less: pushing the camera in and out reads as a zoom, not a shake.
    private const float ForwardWeight = 0.35f;
    private const float SecondHarmonic = 2.17f;

    private readonly float _x1, _x2, _y1, _y2, _z1, _z2;

    public CameraImpulse(double startTime, float duration, float amplitude, float frequency, uint seed)
    {
        StartTime = startTime;
        Duration = duration;
        Amplitude = amplitude;
        Frequency = frequency;
        uint h = seed;
        _x1 = Phase(ref h);
        _x2 = Phase(ref h);
        _y1 = Phase(ref h);
        _y2 = Phase(ref h);
        _z1 = Phase(ref h);
        _z2 = Phase(ref h);
    }

    public double StartTime { get; }

    public float Duration { get; }

    public float Amplitude { get; }

    public float Frequency { get; }

    public bool IsOver(double now) => now - StartTime >= Duration;

    /// <summary>Offset in camera space (x right, y up, z forward) at game time <paramref name="now"/>; never longer than the amplitude.</summary>
    public Vector3 Sample(double now)
    {
        float t = (float)(now - StartTime);
        if (t < 0f || t >= Duration) return Vector3.Zero;
        float fade = 1f - t / Duration;
        float scale = Amplitude * fade * fade;
        float w = 2f * MathF.PI * Frequency * t;
        float w2 = w * SecondHarmonic;
        // Each axis sums to at most 1 in size, and the weights keep the whole vector within one amplitude.
        const float axis = 0.68f;
        return new Vector3(
            axis * Wave(w, w2, _x1, _x2),
            axis * Wave(w, w2, _y1, _y2),
            axis * ForwardWeight * Wave(w, w2, _z1, _z2)) * scale;
    }

    private static float Wave(float w, float w2, float p1, float p2) => 0.65f * MathF.Sin(w + p1) + 0.35f * MathF.Sin(w2 + p2);

    private static float Phase(ref uint state)
    {
        // SplitMix-style step: cheap, well spread, and the same on every machine.
        state += 0x9E3779B9u;
        uint z = state;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return z / (float)uint.MaxValue * 2f * MathF.PI;
    }
}
