using Corvane.Engine;
using Corvane.Engine.Audio;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Audio;

/// <summary>
/// Plays the world's <see cref="AudioMixer"/> on the default audio device through a raylib audio stream. By default
/// the device sets the pace: <see cref="Update"/> mixes whenever the device has played a buffer. Fed by frames, it
/// plays instead what <see cref="Enqueue"/> hands it (the mix of each frame's game time, made by
/// <see cref="FrameClockedMix"/>). Either way mixing happens on the main thread, so the game's audio state is never
/// touched from another.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const string NoDeviceWarning = "No audio device: running silent";
    public const int SampleRate = 44100;

    /// <summary>
    /// Frames per half of the stream's double buffer: 46 ms, so a frame that takes up to that long does not
    /// starve the device, at up to about 93 ms of latency.
    /// </summary>
    public const int FramesPerBuffer = 2048;

    // Fed by frames: what waits for the device, at most this many buffers (older sound is dropped past it).
    private const int QueuedBuffers = 8;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private readonly float[]? _queue;
    private readonly bool _ownsDevice;
    private AudioStream _stream;
    private int _queueStart;
    private int _queueCount;
    private bool _playing;
    private bool _disposed;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream, bool ownsDevice, bool fedByFrames)
    {
        _mixer = mixer;
        _stream = stream;
        _ownsDevice = ownsDevice;
        if (fedByFrames) _queue = new float[FramesPerBuffer * 2 * QueuedBuffers];
    }

    /// <summary>Whether the device plays what <see cref="Enqueue"/> hands it rather than pulling the mix itself.</summary>
    public bool IsFedByFrames => _queue != null;

    /// <summary>
    /// Opens the audio device (unless it is open already) and starts streaming the mix of <paramref name="world"/>
    /// (or, <paramref name="fedByFrames"/>, whatever is enqueued). Without a usable device it logs
    /// <see cref="NoDeviceWarning"/> once and returns null: the game runs silent.
    /// </summary>
    public static RaylibAudioOutput? TryStart(GameWorld world, EngineLog log, bool fedByFrames = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(log);
        bool ownsDevice = false;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                ownsDevice = true;
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning(NoDeviceWarning);
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                if (ownsDevice) Raylib.CloseAudioDevice();
                log.Warning(NoDeviceWarning);
                return null;
            }
            var output = new RaylibAudioOutput(AudioMixer.Get(world), stream, ownsDevice, fedByFrames);
            if (!fedByFrames)
            {
                output._mixer.IsOutputAttached = true;
                output.Update();
            }
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning(NoDeviceWarning);
            return null;
        }
    }

    /// <summary>Fed by frames: adds interleaved stereo samples to what the device plays next.</summary>
    public void Enqueue(ReadOnlySpan<float> interleavedStereo)
    {
        if (_queue == null) throw new InvalidOperationException("This output mixes for itself; it takes no samples.");
        if (_disposed) return;
        foreach (float sample in interleavedStereo)
        {
            if (_queueCount == _queue.Length)
            {
                // The game ran ahead of the device: drop the oldest sound rather than let the delay grow.
                _queueStart = (_queueStart + 1) % _queue.Length;
                _queueCount--;
            }
            _queue[(_queueStart + _queueCount) % _queue.Length] = sample;
            _queueCount++;
        }
    }

    /// <summary>Call once per frame on the main thread: refills whichever halves of the stream the device has played.</summary>
    public void Update()
    {
        if (_disposed) return;
        // Fed by frames, the device starts once two buffers' worth have come, so it does not begin by running dry.
        if (!_playing && _queue != null && _queueCount < _buffer.Length * 2) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++) Refill();
        // Both halves are filled before the device starts pulling, so it never begins on silence.
        if (!_playing)
        {
            Raylib.PlayAudioStream(_stream);
            _playing = true;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_queue == null) _mixer.IsOutputAttached = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    private void Refill()
    {
        if (_queue == null)
        {
            _mixer.Mix(_buffer, SampleRate);
        }
        else
        {
            int n = Math.Min(_queueCount, _buffer.Length);
            for (int i = 0; i < n; i++) _buffer[i] = _queue[(_queueStart + i) % _queue.Length];
            // Short of sound (a slow frame): the rest of the buffer is silence.
            Array.Clear(_buffer, n, _buffer.Length - n);
            _queueStart = (_queueStart + n) % _queue.Length;
            _queueCount -= n;
        }
        fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
    }
}
