namespace Corvane.Engine.Audio;

/// <summary>One clip being read at a fractional frame position; the unit the mixer renders.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;

    /// <summary>Read position in the clip's own frames.</summary>
    public double Position;

    public float Gain;

    /// <summary>Start order, so the oldest voice can be found when a source runs out of room.</summary>
    public long Sequence;

    /// <summary>
    /// Adds this voice into interleaved stereo <paramref name="output"/>, reading <paramref name="step"/> clip
    /// frames per output frame with linear interpolation. Returns false once a non-looping clip has ended.
    /// </summary>
    public bool Render(Span<float> output, double step, float gain, bool loop)
    {
        var clip = Clip!;
        var s = clip.SampleArray;
        int n = clip.FrameCount;
        int frames = output.Length / 2;
        double pos = Position;
        if (clip.Channels == 1)
        {
            for (int i = 0; i < frames; i++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= n) i1 = loop ? 0 : n - 1;
                float a = s[i0];
                float v = (a + (s[i1] - a) * frac) * gain;
                output[2 * i] += v;
                output[2 * i + 1] += v;
                pos += step;
                if (pos >= n)
                {
                    if (!loop)
                    {
                        Position = n;
                        return false;
                    }
                    pos = Wrap(pos, n);
                }
            }
        }
        else
        {
            for (int i = 0; i < frames; i++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= n) i1 = loop ? 0 : n - 1;
                float l = s[2 * i0];
                float r = s[2 * i0 + 1];
                output[2 * i] += (l + (s[2 * i1] - l) * frac) * gain;
                output[2 * i + 1] += (r + (s[2 * i1 + 1] - r) * frac) * gain;
                pos += step;
                if (pos >= n)
                {
                    if (!loop)
                    {
                        Position = n;
                        return false;
                    }
                    pos = Wrap(pos, n);
                }
            }
        }
        Position = pos;
        return true;
    }

    /// <summary>Moves on by <paramref name="clipFrames"/> without sound. Returns false once a non-looping clip has ended.</summary>
    public bool Skip(double clipFrames, bool loop)
    {
        int n = Clip!.FrameCount;
        double pos = Position + clipFrames;
        if (pos >= n)
        {
            if (!loop)
            {
                Position = n;
                return false;
            }
            pos = Wrap(pos, n);
        }
        Position = pos;
        return true;
    }

    private static double Wrap(double pos, int n)
    {
        pos -= n * Math.Floor(pos / n);
        // Rounding can land exactly on n; that frame is the loop's first one.
        return pos >= n ? 0 : pos;
    }
}
