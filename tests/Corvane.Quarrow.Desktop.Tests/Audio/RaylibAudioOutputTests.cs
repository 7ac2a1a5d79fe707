/*
 * Starts the real audio output and accepts either outcome, so the test passes on machines with and
 * without an audio device. What it pins down is that the warnings and the mixer's attached state
 * agree with the result.
 */
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Quarrow.Desktop.Audio;

namespace Corvane.Quarrow.Desktop.Tests.Audio;

// raylib keeps one global audio device: tests that touch it must not run side by side.
[Collection("Raylib")]
public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Starting_either_streams_the_mix_or_runs_silent_with_exactly_one_warning()
    {
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        var mixer = AudioMixer.Get(world);

        using var output = RaylibAudioOutput.TryStart(world, world.Log);

        var warnings = world.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        if (output == null)
        {
            Assert.Equal(new[] { "No audio device: running silent" }, warnings);
            Assert.False(mixer.IsOutputAttached);
        }
        else
        {
            Assert.Empty(warnings);
            Assert.True(mixer.IsOutputAttached);
            // Nothing is asserted on the updates; they only have to run without throwing.
            for (int i = 0; i < 5; i++) output.Update();
            // Disposed here to check the detaching; the using declaration disposes it again at the
            // end, so a second call must be harmless.
            output.Dispose();
            Assert.False(mixer.IsOutputAttached);
        }
    }
}
