using Corvane.Engine;
using Corvane.Engine.Audio;

namespace Corvane.Quarrow.Desktop.Audio;

/// <summary>
/// Mixes the world's sound by the game's clock instead of the device's: after every frame, exactly the samples of
/// that frame's unscaled time, written to a WAV file and handed to the device when there is one. What is written is
/// then what was played, sounds advance with the game's frames (so a replay with fixed steps sounds the same every
/// time), and a run without a sound device still leaves its sound to check. It owns the WAV file, not the device.
/// </summary>
public sealed class FrameClockedMix : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly WavFileWriter? _wav;
    private readonly RaylibAudioOutput? _device;
    private float[] _buffer = new float[RaylibAudioOutput.FramesPerBuffer * 2];
    private double _owed;
    private double _sinceFlush;
    private bool _disposed;

    public FrameClockedMix(GameWorld world, WavFileWriter? wav, RaylibAudioOutput? device)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (device is { IsFedByFrames: false }) throw new ArgumentException("The device must be fed by frames.", nameof(device));
        if (wav != null && wav.SampleRate != SampleRate) throw new ArgumentException($"The WAV file must run at {SampleRate} Hz.", nameof(wav));
        _mixer = AudioMixer.Get(world);
        _wav = wav;
        _device = device;
        _mixer.IsOutputAttached = true;
    }

    public static int SampleRate => RaylibAudioOutput.SampleRate;

    /// <summary>Mixes the <paramref name="seconds"/> of sound of the frame just run (fractions of a sample carry over).</summary>
    public void Advance(double seconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!(seconds >= 0) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame lasts a finite time of at least 0.");
        _owed += seconds * SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        if (frames > 0)
        {
            if (_buffer.Length < frames * 2) _buffer = new float[frames * 2];
            var samples = _buffer.AsSpan(0, frames * 2);
            _mixer.Mix(samples, SampleRate);
            _wav?.Write(samples);
            _device?.Enqueue(samples);
        }
        _device?.Update();
        _sinceFlush += seconds;
        if (_wav != null && _sinceFlush >= 1.0)
        {
            _sinceFlush = 0;
            _wav.Flush();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mixer.IsOutputAttached = false;
        _wav?.Dispose();
    }
}
