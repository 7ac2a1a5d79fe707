namespace Corvane.Quarrow.Content.Audio;

/// <summary>The frame counts of a <see cref="Tone"/>'s envelope in one buffer: attack ramp, hold, release ramp.</summary>
internal readonly struct Envelope
{
    private readonly int _attackFrames;
    private readonly int _holdFrames;
    private readonly float _attackStep;
    private readonly float _releaseStep;

    public Envelope(in Tone tone, int sampleRate, int bufferFrames, bool wrap)
    {
        float hold = tone.Hold > 0f ? tone.Hold : float.IsInfinity(tone.Decay) ? 0.1f : tone.Decay * 6.9f; // decayed to -60 dB
        _holdFrames = Math.Max(1, (int)(hold * sampleRate));
        int releaseFrames = Math.Max(1, (int)(tone.Release * sampleRate));
        _attackFrames = Math.Min(_holdFrames, Math.Max(1, (int)(tone.Attack * sampleRate)));
        _attackStep = 1f / _attackFrames;
        _releaseStep = 1f / releaseFrames;
        int start = (int)Math.Round(tone.Start * sampleRate);
        Total = _holdFrames + releaseFrames;
        // A loop wraps a late note round to its start; a one-shot cuts it at its end.
        if (!wrap) Total = Math.Min(Total, bufferFrames - start);
        StartFrame = start % bufferFrames;
        DecayStep = float.IsInfinity(tone.Decay) ? 1f : MathF.Exp(-1f / (tone.Decay * sampleRate));
    }

    public int StartFrame { get; }

    /// <summary>Frames the note lasts (at most to the end of a non-wrapping buffer).</summary>
    public int Total { get; }

    /// <summary>Per-frame factor of the exponential decay.</summary>
    public float DecayStep { get; }

    /// <summary>The ramps' factor at frame <paramref name="i"/> of the note.</summary>
    public float Shape(int i) =>
        i < _attackFrames ? i * _attackStep
        : i >= _holdFrames ? 1f - (i - _holdFrames) * _releaseStep
        : 1f;
}
