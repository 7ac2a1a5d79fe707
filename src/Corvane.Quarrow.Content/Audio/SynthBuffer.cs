using System.Runtime.CompilerServices;
using Corvane.Engine.Audio;

namespace Corvane.Quarrow.Content.Audio;

/// <summary>
/// A sample buffer that notes and noise are added into. A wrapping buffer is a loop: whatever runs past its end
/// continues at its start, so the finished clip repeats without a seam.
/// </summary>
/// <remarks>
/// Each loop here runs a few times at start-up over many samples, so they are compiled optimised at once
/// rather than spending their one run in the unoptimised first tier.
/// </remarks>
internal sealed class SynthBuffer
{
    private const int TableBits = 12;

    private readonly float[] _data;
    private readonly List<(float Harmonic2, float Harmonic3, float[] Table)> _tables = new();

    public SynthBuffer(int sampleRate, int channels, double seconds, bool wrap)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Wrap = wrap;
        Frames = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        _data = new float[Frames * channels];
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames { get; }

    public bool Wrap { get; }

    public void AddTone(in Tone tone)
    {
        if (tone.SweepFrom > 0) AddSweptTone(tone);
        else AddChord(tone, [(tone.Frequency, tone.Pan)]);
    }

    /// <summary>
    /// Several notes under one shared envelope (a pad chord): <paramref name="envelope"/> gives start, envelope,
    /// harmonics and gain; each voice its frequency and pan.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddChord(in Tone envelope, ReadOnlySpan<(double Frequency, float Pan)> voices)
    {
        if (voices.Length == 0) return;
        var e = new Envelope(envelope, SampleRate, Frames, Wrap);
        if (e.Total <= 0) return;
        // One period of the waveform, harmonics included, read with a wrapping 32-bit phase: far cheaper per
        // sample than computing the sines, and exact enough (about -60 dB) for soft tones.
        var table = WaveTable(envelope.Harmonic2, envelope.Harmonic3);
        int n = voices.Length;
        var phase = new uint[n];
        var increment = new uint[n];
        var pl = new float[n];
        var pr = new float[n];
        for (int k = 0; k < n; k++)
        {
            increment[k] = (uint)Math.Round(voices[k].Frequency / SampleRate * 4294967296.0);
            Pan(voices[k].Pan, out pl[k], out pr[k]);
        }
        var data = _data;
        int frame = e.StartFrame;
        bool stereo = Channels == 2;
        float decay = envelope.Gain;
        // A single note keeps its phase in a register; the loop is the hot path of every effect and pluck.
        uint phase0 = 0, increment0 = increment[0];
        float pl0 = pl[0], pr0 = pr[0];
        for (int i = 0; i < e.Total; i++)
        {
            float left, right;
            if (n == 1)
            {
                float v = table[phase0 >> (32 - TableBits)];
                phase0 += increment0;
                left = v * pl0;
                right = v * pr0;
            }
            else
            {
                left = 0f;
                right = 0f;
                for (int k = 0; k < n; k++)
                {
                    float v = table[phase[k] >> (32 - TableBits)];
                    phase[k] += increment[k];
                    left += v * pl[k];
                    right += v * pr[k];
                }
            }
            float env = decay * e.Shape(i);
            decay *= e.DecayStep;
            if (stereo)
            {
                data[2 * frame] += left * env;
                data[2 * frame + 1] += right * env;
            }
            else
            {
                data[frame] += (left + right) * env;
            }
            if (++frame == Frames) frame = 0;
        }
    }

    /// <summary>A note whose pitch glides to its frequency: thuds and knocks. Short, so computed sine by sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSweptTone(in Tone tone)
    {
        var e = new Envelope(tone, SampleRate, Frames, Wrap);
        if (e.Total <= 0) return;
        Pan(tone.Pan, out float left, out float right);
        float h2 = tone.Harmonic2, h3 = tone.Harmonic3;
        double phase = 0, phaseStep = 2 * Math.PI / SampleRate;
        double sweepDecay = Math.Exp(-1.0 / (tone.SweepTime * SampleRate));
        double sweepOffset = tone.SweepFrom - tone.Frequency;
        float decay = tone.Gain;
        int frame = e.StartFrame;
        for (int i = 0; i < e.Total; i++)
        {
            phase += phaseStep * (tone.Frequency + sweepOffset);
            sweepOffset *= sweepDecay;
            float x = (float)phase;
            float v = MathF.Sin(x) + h2 * MathF.Sin(2 * x) + h3 * MathF.Sin(3 * x);
            v *= decay * e.Shape(i);
            decay *= e.DecayStep;
            Write(frame, v * left, v * right);
            if (++frame == Frames) frame = 0;
        }
    }

    /// <summary>A burst of band-limited noise under an attack and exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNoise(double startSeconds, float gain, float attack, float decayTime, float lowPassHz, float highPassHz, uint seed, float pan = 0f)
    {
        int start = (int)Math.Round(startSeconds * SampleRate);
        int attackFrames = Math.Max(1, (int)(attack * SampleRate));
        int total = (int)(decayTime * 6.9f * SampleRate) + attackFrames;
        float decayStep = MathF.Exp(-1f / (decayTime * SampleRate));
        float lp = OnePole(lowPassHz), hp = OnePole(highPassHz);
        var noise = new NoiseSource(seed);
        Pan(pan, out float left, out float right);
        float low = 0f, lower = 0f, decay = 1f;
        for (int i = 0; i < total; i++)
        {
            float x = noise.Next();
            low += lp * (x - low);
            lower += hp * (low - lower);
            float env = gain * decay * (i < attackFrames ? (float)i / attackFrames : 1f);
            if (i >= attackFrames) decay *= decayStep;
            float v = (low - lower) * env;
            if (!Write(start + i, v * left, v * right)) break;
        }
    }

    /// <summary>
    /// Fills the whole loop with band-passed noise. The noise repeats with the loop and the filters run over it
    /// twice, so the filtered sound at the end leads straight into the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddLoopedNoise(float gain, float lowPassHz, float highPassHz, uint seed)
    {
        var raw = new float[Frames];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < raw.Length; i++) raw[i] = noise.Next();
        float lp = OnePole(lowPassHz), hp = OnePole(highPassHz);
        float low = 0f, lower = 0f, low2 = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < raw.Length; i++)
            {
                low += lp * (raw[i] - low);
                low2 += lp * (low - low2);
                lower += hp * (low2 - lower);
                if (pass == 1)
                {
                    float v = (low2 - lower) * gain;
                    for (int ch = 0; ch < Channels; ch++) _data[i * Channels + ch] += v;
                }
            }
        }
    }

    /// <summary>A steady tone through the whole loop, its frequency rounded to whole cycles per loop so it has no seam.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddLoopTone(double frequency, float gain, float pan = 0f)
    {
        double cycles = Math.Max(1, Math.Round(frequency * Frames / SampleRate));
        double w = 2 * Math.PI * cycles / Frames;
        Pan(pan, out float left, out float right);
        for (int i = 0; i < Frames; i++)
        {
            float v = gain * (float)Math.Sin(w * i);
            Write(i, v * left, v * right);
        }
    }

    /// <summary>
    /// Adds <paramref name="bus"/> (a buffer of the same shape) and one echo of it, <paramref name="delay"/> seconds
    /// later at <paramref name="gain"/> with its channels swapped, so the echo answers from the other side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddEcho(SynthBuffer bus, double delay, float gain)
    {
        if (bus.Frames != Frames || bus.Channels != Channels || bus.Wrap != Wrap)
            throw new ArgumentException("The bus must have the shape of this buffer.", nameof(bus));
        int offset = (int)Math.Round(delay * SampleRate);
        var src = bus._data;
        for (int i = 0; i < Frames; i++)
        {
            int j = i + offset;
            bool inside = j < Frames;
            if (!inside && !Wrap) j = -1;
            else if (!inside) j -= Frames;
            for (int ch = 0; ch < Channels; ch++)
            {
                float v = src[i * Channels + ch];
                _data[i * Channels + ch] += v;
                if (j >= 0) _data[j * Channels + (Channels - 1 - ch)] += v * gain;
            }
        }
    }

    /// <summary>Multiplies the whole buffer by 1 + depth·sin(2π·rate·t); a whole number of cycles keeps a loop seamless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Modulate(float depth, float cyclesPerLoopOrSecond, bool perLoop)
    {
        double cycles = perLoop ? cyclesPerLoopOrSecond : cyclesPerLoopOrSecond * Frames / (double)SampleRate;
        double w = 2 * Math.PI * cycles / Frames;
        for (int i = 0; i < Frames; i++)
        {
            float m = 1f + depth * (float)Math.Sin(w * i);
            for (int ch = 0; ch < Channels; ch++) _data[i * Channels + ch] *= m;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var v in _data) max = Math.Max(max, Math.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < _data.Length; i++) _data[i] *= k;
    }

    /// <summary>Fades the last <paramref name="seconds"/> out, so a one-shot never ends on a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FadeOutEnd(float seconds)
    {
        int n = Math.Min(Frames, Math.Max(1, (int)(seconds * SampleRate)));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            int frame = Frames - 1 - i;
            for (int ch = 0; ch < Channels; ch++) _data[frame * Channels + ch] *= k;
        }
    }

    public AudioClip ToClip(string name) => new(name, SampleRate, Channels, _data);

    private float[] WaveTable(float harmonic2, float harmonic3)
    {
        foreach (var made in _tables)
        {
            if (made.Harmonic2 == harmonic2 && made.Harmonic3 == harmonic3) return made.Table;
        }
        var table = new float[1 << TableBits];
        for (int j = 0; j < table.Length; j++)
        {
            double x = 2 * Math.PI * j / table.Length;
            table[j] = (float)(Math.Sin(x) + harmonic2 * Math.Sin(2 * x) + harmonic3 * Math.Sin(3 * x));
        }
        _tables.Add((harmonic2, harmonic3, table));
        return table;
    }

    private bool Write(int frame, float left, float right)
    {
        if (frame >= Frames)
        {
            if (!Wrap) return false;
            frame %= Frames;
        }
        if (Channels == 1) _data[frame] += left + right;
        else
        {
            _data[2 * frame] += left;
            _data[2 * frame + 1] += right;
        }
        return true;
    }

    private void Pan(float pan, out float left, out float right)
    {
        if (Channels == 1)
        {
            // Write adds both halves into the one channel.
            left = right = 0.5f;
            return;
        }
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        left = (float)Math.Cos(angle);
        right = (float)Math.Sin(angle);
    }

    private float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
}
