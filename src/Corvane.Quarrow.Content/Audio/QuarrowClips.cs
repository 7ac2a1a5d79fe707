using Corvane.Engine.Audio;

namespace Corvane.Quarrow.Content.Audio;

/// <summary>
/// The game's sound effects, synthesised: soft, short and rounded, so that the frequent ones (chops, ticks,
/// steps) never tire the ear. Variants differ a little in pitch, so repeats sound less mechanical.
/// </summary>
internal static class QuarrowClips
{
    public const int SampleRate = 22050;

    private static ReadOnlySpan<float> ChopPitches => [1f, 0.94f, 1.07f];

    private static ReadOnlySpan<float> TickPitches => [1f, 1.059f, 0.944f];

    private static ReadOnlySpan<float> StepPitches => [1f, 0.92f, 1.08f];

    public static int ChopHitVariants => ChopPitches.Length;

    public static int CoinTickVariants => TickPitches.Length;

    public static int FootstepVariants => StepPitches.Length;

    /// <summary>A short woody knock: a falling low body, a hollow mid knock and a splintery noise click.</summary>
    public static AudioClip ChopHit(int variant)
    {
        float k = ChopPitches[variant];
        var b = new SynthBuffer(SampleRate, 1, 0.2, wrap: false);
        b.AddTone(new Tone { Frequency = 150 * k, SweepFrom = 320 * k, SweepTime = 0.02f, Attack = 0.001f, Decay = 0.05f, Gain = 0.9f, Harmonic2 = 0.25f });
        b.AddTone(new Tone { Frequency = 820 * k, Attack = 0.0005f, Decay = 0.018f, Gain = 0.35f, Harmonic3 = 0.2f });
        b.AddNoise(0, 0.6f, 0.0005f, 0.012f, 3500, 600, seed: 11u + (uint)variant);
        return Finish(b, "ChopHit" + (variant + 1), 0.85f);
    }

    /// <summary>A soft upward pop into two bright coin notes.</summary>
    public static AudioClip ItemPickup()
    {
        var b = new SynthBuffer(SampleRate, 1, 0.3, wrap: false);
        b.AddTone(new Tone { Frequency = 700, SweepFrom = 300, SweepTime = 0.01f, Attack = 0.001f, Decay = 0.015f, Gain = 0.4f });
        b.AddTone(new Tone { Frequency = Notes.Hz(83), Attack = 0.002f, Decay = 0.05f, Hold = 0.07f, Release = 0.015f, Gain = 0.6f, Harmonic2 = 0.15f });
        b.AddTone(new Tone { Start = 0.06, Frequency = Notes.Hz(88), Attack = 0.002f, Decay = 0.12f, Gain = 0.8f, Harmonic2 = 0.12f });
        return Finish(b, "ItemPickup", 0.8f);
    }

    /// <summary>One gentle high tick; a payment plays them in a stream.</summary>
    public static AudioClip CoinTick(int variant)
    {
        float k = TickPitches[variant];
        var b = new SynthBuffer(SampleRate, 1, 0.08, wrap: false);
        b.AddTone(new Tone { Frequency = Notes.Hz(100) * k, Attack = 0.0008f, Decay = 0.014f, Gain = 0.7f });
        b.AddTone(new Tone { Frequency = Notes.Hz(107) * k, Attack = 0.0008f, Decay = 0.008f, Gain = 0.3f });
        b.AddNoise(0, 0.15f, 0.0005f, 0.004f, 8000, 3000, seed: 23u + (uint)variant);
        return Finish(b, "CoinTick" + (variant + 1), 0.6f);
    }

    /// <summary>A bright bell chime rolling up a major chord.</summary>
    public static AudioClip TileUnlock()
    {
        var b = new SynthBuffer(SampleRate, 1, 1.6, wrap: false);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++) AddBell(b, 0.05 * i + (i == 3 ? 0.01 : 0), Notes.Hz(notes[i]), i == 3 ? 0.35f : 0.5f);
        return Finish(b, "TileUnlock", 0.8f, fade: 0.05f);
    }

    /// <summary>A quick rising arpeggio that lands on a ringing chord.</summary>
    public static AudioClip LevelUp()
    {
        var b = new SynthBuffer(SampleRate, 1, 1.3, wrap: false);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
            b.AddTone(new Tone { Start = 0.085 * i, Frequency = Notes.Hz(run[i]), Attack = 0.003f, Decay = 0.22f, Gain = 0.6f, Harmonic2 = 0.2f, Harmonic3 = 0.1f });
        foreach (int note in new[] { 84, 88, 91 })
        {
            b.AddTone(new Tone { Start = 0.34, Frequency = Notes.Hz(note), Attack = 0.004f, Decay = 0.5f, Gain = 0.4f, Harmonic2 = 0.15f });
            b.AddTone(new Tone { Start = 0.34, Frequency = Notes.Hz(note + 12), Attack = 0.002f, Decay = 0.15f, Gain = 0.1f });
        }
        return Finish(b, "LevelUp", 0.85f, fade: 0.05f);
    }

    /// <summary>A tiny soft click.</summary>
    public static AudioClip ButtonClick()
    {
        var b = new SynthBuffer(SampleRate, 1, 0.05, wrap: false);
        b.AddTone(new Tone { Frequency = 1760, Attack = 0.0005f, Decay = 0.006f, Gain = 0.8f });
        b.AddTone(new Tone { Frequency = 880, Attack = 0.0005f, Decay = 0.01f, Gain = 0.3f });
        b.AddNoise(0, 0.25f, 0.0003f, 0.002f, 6000, 1500, seed: 31u);
        return Finish(b, "ButtonClick", 0.6f, fade: 0.005f);
    }

    /// <summary>A second of airy band-passed rush with a faint motor whine, looping without a seam.</summary>
    public static AudioClip VacuumLoop()
    {
        var b = new SynthBuffer(SampleRate, 1, 1.0, wrap: true);
        b.AddLoopedNoise(1f, 2200, 300, seed: 5u);
        b.Normalize(0.6f);
        b.AddLoopTone(620, 0.05f);
        b.AddLoopTone(1240, 0.02f);
        b.Modulate(0.12f, 3, perLoop: true);
        b.Normalize(0.7f);
        return b.ToClip("VacuumLoop");
    }

    /// <summary>A soft low thud on grass.</summary>
    public static AudioClip Footstep(int variant)
    {
        float k = StepPitches[variant];
        var b = new SynthBuffer(SampleRate, 1, 0.14, wrap: false);
        b.AddTone(new Tone { Frequency = 70 * k, SweepFrom = 140 * k, SweepTime = 0.015f, Attack = 0.003f, Decay = 0.03f, Gain = 0.9f });
        b.AddNoise(0, 0.5f, 0.002f, 0.018f, 700, 80, seed: 41u + (uint)variant);
        return Finish(b, "Footstep" + (variant + 1), 0.7f);
    }

    private static void AddBell(SynthBuffer b, double start, double frequency, float gain)
    {
        b.AddTone(new Tone { Start = start, Frequency = frequency, Attack = 0.002f, Decay = 0.7f, Gain = gain, Harmonic2 = 0.3f });
        // Inharmonic partials give the metallic shimmer; keep them below the clip's Nyquist limit.
        if (frequency * 2.76 < SampleRate * 0.45) b.AddTone(new Tone { Start = start, Frequency = frequency * 2.76, Attack = 0.001f, Decay = 0.18f, Gain = gain * 0.24f });
        if (frequency * 5.4 < SampleRate * 0.45) b.AddTone(new Tone { Start = start, Frequency = frequency * 5.4, Attack = 0.001f, Decay = 0.06f, Gain = gain * 0.12f });
    }

    private static AudioClip Finish(SynthBuffer b, string name, float peak, float fade = 0.01f)
    {
        b.Normalize(peak);
        b.FadeOutEnd(fade);
        return b.ToClip(name);
    }
}
