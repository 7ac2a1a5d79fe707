using Corvane.Engine;
using Corvane.Quarrow.Desktop.Cli;

namespace Corvane.Quarrow.Desktop.Audio;

/// <summary>
/// Where the run's sound goes. Normally the device sets the pace and pulls the mix itself. With a sound file, or in
/// a fixed-step run, the mix follows the game's frames instead (<see cref="FrameClockedMix"/>), written to the file
/// and handed to the device when there is one. Without either the mixer moves its sounds on silently by itself.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    private readonly RaylibAudioOutput? _device;
    private readonly FrameClockedMix? _clocked;

    private SoundOutput(RaylibAudioOutput? device, FrameClockedMix? clocked)
    {
        _device = device;
        _clocked = clocked;
    }

    /// <summary>Opens what the options ask for; null, with the reason written to <paramref name="errors"/>, when the sound file cannot be made.</summary>
    public static SoundOutput? Start(GameWorld world, CommandLineOptions options, TextWriter errors)
    {
        bool byFrames = options.AudioOutPath != null || options.FixedStep;
        WavFileWriter? wav = null;
        if (options.AudioOutPath != null)
        {
            try
            {
                wav = new WavFileWriter(options.AudioOutPath, FrameClockedMix.SampleRate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"error: the sound file \"{options.AudioOutPath}\" could not be written: {e.Message}");
                return null;
            }
        }
        var device = RaylibAudioOutput.TryStart(world, world.Log, fedByFrames: byFrames);
        // Fixed steps without a file or a device: the mixer's own silent pace already follows the frames.
        var clocked = wav != null || device is { IsFedByFrames: true } ? new FrameClockedMix(world, wav, device) : null;
        return new SoundOutput(device, clocked);
    }

    /// <summary>Call after every world frame with its unscaled time.</summary>
    public void FrameDone(double unscaledSeconds)
    {
        if (_clocked != null) _clocked.Advance(unscaledSeconds);
        else _device?.Update();
    }

    public void Dispose()
    {
        _clocked?.Dispose();
        _device?.Dispose();
    }
}
