using Corvane.Engine.Audio;

namespace Corvane.Quarrow.Content.Audio;

/// <summary>
/// The calm music loop: four bars of Cmaj7, Am7, Fmaj7 and G6 at 120 beats a minute, a slow stereo pad under a
/// soft bass and a lazy kalimba-like pluck pattern with an echo. Everything is written into a wrapping buffer,
/// so the tails of the last bar ring on into the first and the loop has no seam.
/// </summary>
internal static class MusicBed
{
    public const int SampleRate = 22050;
    public const double BarSeconds = 2.0;

    private const double EchoDelay = 0.375;
    private const float EchoGain = 0.35f;
    private const double DetuneRatio = 1.0017; // about 3 cents

    public const int BarCount = 4;

    public static double LoopSeconds => BarCount * BarSeconds;

    public static AudioClip Create()
    {
        // Pad voicing, bass note and the four pluck tones of each bar.
        (int[] Pad, int Bass, int[] Arp)[] bars =
        {
            (new[] { 48, 55, 59, 64 }, 36, new[] { 67, 71, 72, 76 }),
            (new[] { 45, 52, 55, 60 }, 33, new[] { 64, 67, 69, 72 }),
            (new[] { 53, 57, 60, 64 }, 41, new[] { 65, 69, 72, 76 }),
            (new[] { 50, 55, 59, 64 }, 43, new[] { 67, 71, 74, 76 }),
        };
        // Beat offsets within a bar, which pluck tone plays, and how loud.
        (double At, int Tone, float Gain)[] pattern =
        {
            (0.0, 0, 0.16f), (0.5, 2, 0.12f), (1.0, 1, 0.14f), (1.25, 3, 0.09f), (1.5, 2, 0.12f),
        };

        var b = new SynthBuffer(SampleRate, 2, LoopSeconds, wrap: true);
        var plucks = new SynthBuffer(SampleRate, 2, LoopSeconds, wrap: true);
        for (int bar = 0; bar < BarCount; bar++)
        {
            double t0 = bar * BarSeconds;
            var (pad, bass, arp) = bars[bar];
            var voices = new (double, float)[pad.Length * 2];
            for (int i = 0; i < pad.Length; i++)
            {
                double f = Notes.Hz(pad[i]);
                voices[2 * i] = (f / DetuneRatio, -0.5f);
                voices[2 * i + 1] = (f * DetuneRatio, 0.5f);
            }
            b.AddChord(new Tone { Start = t0, Attack = 0.5f, Hold = (float)BarSeconds, Release = 0.8f, Gain = 0.07f, Harmonic2 = 0.2f, Harmonic3 = 0.05f }, voices);
            b.AddTone(new Tone { Start = t0, Frequency = Notes.Hz(bass), Attack = 0.02f, Decay = 0.9f, Hold = 1.9f, Release = 0.1f, Gain = 0.22f, Harmonic2 = 0.3f });
            for (int i = 0; i < pattern.Length; i++)
            {
                var (at, tone, gain) = pattern[i];
                float pan = i % 2 == 0 ? -0.3f : 0.3f;
                plucks.AddTone(new Tone { Start = t0 + at, Frequency = Notes.Hz(arp[tone]), Attack = 0.004f, Decay = 0.3f, Hold = 1.0f, Release = 0.2f, Gain = gain, Pan = pan, Harmonic2 = 0.35f, Harmonic3 = 0.1f });
            }
        }
        b.AddEcho(plucks, EchoDelay, EchoGain);
        b.Normalize(0.7f);
        return b.ToClip("MusicBed");
    }
}
