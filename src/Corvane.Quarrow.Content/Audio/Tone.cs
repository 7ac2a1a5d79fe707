namespace Corvane.Quarrow.Content.Audio;

/// <summary>
/// One synthesised note: a sine with optional second and third harmonics under an envelope that ramps up over
/// <see cref="Attack"/>, decays exponentially with time constant <see cref="Decay"/>, and ramps down over
/// <see cref="Release"/> after <see cref="Hold"/> seconds. A <see cref="SweepFrom"/> frequency glides down (or up)
/// to <see cref="Frequency"/> with time constant <see cref="SweepTime"/>, for thuds and knocks.
/// </summary>
internal readonly record struct Tone
{
    public double Start { get; init; }

    public double Frequency { get; init; }

    public float Gain { get; init; }

    public float Attack { get; init; }

    /// <summary>Exponential decay time constant in seconds; infinity holds the level.</summary>
    public float Decay { get; init; }

    /// <summary>Seconds before the release starts; when 0, long enough for the decay to fade to silence.</summary>
    public float Hold { get; init; }

    public float Release { get; init; }

    /// <summary>-1 left .. 1 right (stereo buffers only).</summary>
    public float Pan { get; init; }

    public float Harmonic2 { get; init; }

    public float Harmonic3 { get; init; }

    public double SweepFrom { get; init; }

    public float SweepTime { get; init; }

    public Tone()
    {
        Gain = 1f;
        Attack = 0.003f;
        Decay = float.PositiveInfinity;
        Release = 0.01f;
        SweepTime = 0.04f;
    }
}
