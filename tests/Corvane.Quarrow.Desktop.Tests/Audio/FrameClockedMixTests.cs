/*
 * Checks the sound file written by a mix that runs on frame time, with no audio device. One test
 * advances FrameClockedMix by known steps and reads the result back through WavFile; the other
 * uses WavFileWriter directly and reads the file while it is still open. Both write to a temporary
 * directory that Dispose removes.
 */
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Quarrow.Desktop.Audio;

namespace Corvane.Quarrow.Desktop.Tests.Audio;

public sealed class FrameClockedMixTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("quarrow-wav-");
    private readonly GameWorld _world = new();

    public FrameClockedMixTests() => _world.Log.WriteToConsole = false;

    public void Dispose()
    {
        _world.Dispose();
        _temp.Delete(recursive: true);
    }

    [Fact]
    public void Each_frame_writes_exactly_its_time_of_sound_and_the_file_reads_back_as_what_was_mixed()
    {
        var scene = _world.Scenes.Persistent;
        var source = scene.CreateGameObject("Speaker").AddComponent<AudioSource>();
        // A quarter-second of a steady level, then nothing.
        source.PlayOneShot(new AudioClip("level", FrameClockedMix.SampleRate, 1, Enumerable.Repeat(0.5f, FrameClockedMix.SampleRate / 4).ToArray()));
        var path = Path.Combine(_temp.FullName, "run.wav");
        // The block must end before the file is read: disposing the mix completes the file and
        // detaches it from the mixer, as the last assertion checks.
        using (var mix = new FrameClockedMix(_world, new WavFileWriter(path, FrameClockedMix.SampleRate), device: null))
        {
            Assert.True(AudioMixer.Get(_world).IsOutputAttached);
            for (int i = 0; i < 30; i++) mix.Advance(1.0 / 60.0);
            // Frames that are not a whole number of samples long carry the rest over.
            for (int i = 0; i < 3; i++) mix.Advance(1.0 / 300.0);
        }

        var wav = WavFile.Read(path);
        Assert.Equal((FrameClockedMix.SampleRate, 2), (wav.SampleRate, wav.Channels));
        // At 44100 samples a second, a step of 1/60 s is 735 frames and one of 1/300 s is 147, so
        // the total is 22050 + 441 = 22491.
        Assert.Equal(30 * 735 + 441, wav.Frames);
        Assert.Equal(0.5f, wav.Left(0), 3);
        // The clip is 11025 samples long: 11024 is the last index with sound, and silence starts
        // at 11025.
        Assert.Equal(0.5f, wav.Left(FrameClockedMix.SampleRate / 4 - 1), 3);
        Assert.Equal(0f, wav.PeakFrom(FrameClockedMix.SampleRate / 4));
        Assert.False(AudioMixer.Get(_world).IsOutputAttached);
    }

    [Fact]
    public void A_file_whose_run_was_cut_short_still_plays_up_to_its_last_flush()
    {
        var path = Path.Combine(_temp.FullName, "cut.wav");
        var writer = new WavFileWriter(path, 1000);
        // Two stereo frames; the second lies outside -1..1 and is expected back clipped to 1 and
        // -1.
        writer.Write(new float[] { 0.25f, -0.25f, 1.5f, -2f });
        writer.Flush();
        // A third frame after the flush, which the header does not count until the writer is
        // disposed.
        writer.Write(new float[] { 0.1f, 0.1f });

        // The writer still has the file open, so this reader must share write access.
        using (var copy = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            var wav = WavFile.Read(copy);
            Assert.Equal(2, wav.Frames);
            // 16 bits cannot hold 0.25 exactly (0.25 × 32767 = 8191.75), hence the tolerance.
            Assert.Equal((0.25f, -0.25f), (wav.Left(0), wav.Right(0)), new ToleranceComparer(1e-4f));
            Assert.Equal((1f, -1f), (wav.Left(1), wav.Right(1)), new ToleranceComparer(1e-4f));
        }
        writer.Dispose();
        Assert.Equal(3, WavFile.Read(path).Frames);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
