using Corvane.Engine;
using Corvane.Engine.Audio;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Audio;

/// <summary>
/// Feeds the world's <see cref="AudioMixer"/> to the default audio device through a raylib audio stream. Mixing
/// happens on the main thread in <see cref="Update"/>, so the game's audio state is never touched from another.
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

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private readonly bool _ownsDevice;
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream, bool ownsDevice)
    {
        _mixer = mixer;
        _stream = stream;
        _ownsDevice = ownsDevice;
    }

    /// <summary>
    /// Opens the audio device (unless it is open already) and starts streaming the mix of <paramref name="world"/>.
    /// Without a usable device it logs <see cref="NoDeviceWarning"/> once and returns null: the game runs silent.
    /// </summary>
    public static RaylibAudioOutput? TryStart(GameWorld world, EngineLog log)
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
            var output = new RaylibAudioOutput(AudioMixer.Get(world), stream, ownsDevice);
            output._mixer.IsOutputAttached = true;
            // Both halves are filled before the device starts pulling, so it never begins on silence.
            output.Update();
            Raylib.PlayAudioStream(stream);
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning(NoDeviceWarning);
            return null;
        }
    }

    /// <summary>Call once per frame on the main thread: refills whichever halves of the stream the device has played.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer, SampleRate);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mixer.IsOutputAttached = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }
}
