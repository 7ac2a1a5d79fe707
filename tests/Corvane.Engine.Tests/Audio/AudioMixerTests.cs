/*
 * Checks the audio mixer by mixing short clips of known samples into a buffer and comparing the
 * output number by number. Most tests create a source through NewSource, start a clip or one-shots
 * on it, and pull frames with MixMono, which also moves playback on, so each call continues where
 * the last one stopped. The helper clips default to 1000 frames per second, as MixMono does,
 * making one output frame equal one clip frame and one millisecond. The world is stepped only
 * where destruction or playback without an output is under test.
 */
using Corvane.Engine.Audio;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly GameWorld _world;
    private readonly Scene _scene;
    private readonly AudioMixer _mixer;

    public AudioMixerTests()
    {
        (_world, _scene) = TestScene.NewWorld();
        _mixer = AudioMixer.Get(_world);
    }

    public void Dispose() => _world.Dispose();

    private AudioSource NewSource(GameObject? parent = null)
    {
        var go = _scene.CreateGameObject("Speaker");
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<AudioSource>();
    }

    private static AudioClip Mono(int rate, params float[] samples) => new("mono", rate, 1, samples);

    /// <summary>
    /// Builds a clip of equal samples, so a mixed frame is a plain sum of the values sounding,
    /// whatever the position within the clips.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int rate = 1000) => Mono(rate, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>Mixes <paramref name="frames"/> frames; returns the left channel and checks the right one matches.</summary>
    private float[] MixMono(int frames, int rate = 1000)
    {
        // Two floats per frame, left then right; a mono clip has to come out the same on both.
        var stereo = new float[frames * 2];
        _mixer.Mix(stereo, rate);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = stereo[2 * i];
            Assert.Equal(stereo[2 * i], stereo[2 * i + 1]);
        }
        return left;
    }

    [Theory]
    [InlineData(1000, 1000, 1f)]
    [InlineData(500, 1000, 1f)] // a clip at half the output rate is read at half a frame per output frame
    [InlineData(2000, 1000, 1f)]
    [InlineData(1000, 1000, 0.5f)] // half pitch reads half as fast
    public void A_clip_is_resampled_to_the_output_rate_scaled_by_volume_and_ends_on_time(int clipRate, int outputRate, float pitch)
    {
        const int n = 16;
        var ramp = Enumerable.Range(0, n).Select(i => i / (float)n).ToArray();
        var source = NewSource();
        source.Clip = Mono(clipRate, ramp);
        source.Volume = 0.5f;
        source.Pitch = pitch;
        source.Play();

        // Clip frames read per output frame. A 500 clip at output 1000 gives 0.5, so 16 clip
        // frames last 32 output frames; a 2000 clip gives 2 and lasts 8.
        double step = clipRate * (double)pitch / outputRate;
        int expectedFrames = (int)Math.Ceiling(n / step);
        // Eight frames beyond the expected end are mixed to show the silence after it.
        var output = MixMono(expectedFrames + 8, outputRate);

        for (int k = 0; k < expectedFrames; k++)
        {
            // Past the last frame the clip holds its last sample rather than fading towards an imagined zero.
            double pos = Math.Min(k * step, n - 1);
            // The ramp's value at position p is p / 16, in between samples too, so interpolation
            // can be checked exactly. With step 0.5, frame 3 reads position 1.5 and gives 0.5 *
            // 1.5 / 16 = 0.046875; frame 31 is held at position 15.
            Assert.Equal(0.5 * pos / n, output[k], 5);
        }
        Assert.All(output[expectedFrames..], v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels()
    {
        var source = NewSource();
        source.Clip = new AudioClip("stereo", 1000, 2, new[] { 0.1f, -0.2f, 0.3f, -0.4f });
        source.Play();
        var output = new float[6];
        _mixer.Mix(output, 1000);
        // Two stereo frames go in and three are asked for, so the third is silent.
        Assert.Equal(new[] { 0.1f, -0.2f, 0.3f, -0.4f, 0f, 0f }, output);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_at_their_own_gain_and_end_on_their_own()
    {
        var source = NewSource();
        source.PlayOneShot(Constant(0.2f, 4), 0.5f);
        source.PlayOneShot(Constant(0.3f, 8));
        // The source's volume is the clip's; it must not reach into one-shots already sounding.
        source.Volume = 0.1f;
        Assert.Equal(2, source.ActiveOneShotCount);

        var output = MixMono(10);

        // Four frames of 0.2 * 0.5 + 0.3 = 0.4, then the longer one-shot alone at 0.3. Rounding
        // hides float error in the sum.
        Assert.Equal(new[] { 0.4f, 0.4f, 0.4f, 0.4f, 0.3f, 0.3f, 0.3f, 0.3f, 0f, 0f }, output.Select(v => MathF.Round(v, 5)));
        Assert.Equal(0, source.ActiveOneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_full_source_lets_its_oldest_one_shot_go_for_a_new_one()
    {
        var source = NewSource();
        var first = Constant(0.01f, 100);
        source.PlayOneShot(first);
        // Starts at 1 because the first one-shot already holds a voice; the call after the loop is
        // the one too many.
        for (int i = 1; i < AudioSource.MaxOneShotVoices; i++) source.PlayOneShot(Constant(0f, 100));
        source.PlayOneShot(Constant(0f, 100));

        Assert.Equal(AudioSource.MaxOneShotVoices, source.ActiveOneShotCount);
        // Only the first one-shot has non-zero samples, so a silent frame proves that it was the
        // one dropped.
        Assert.Equal(0f, MixMono(1)[0]);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var source = NewSource();
        source.Clip = Mono(1000, 0.1f, 0.2f, 0.3f, 0.4f);
        source.Loop = true;
        source.Play();

        var output = MixMono(10);

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f }, output);
        Assert.True(source.IsPlaying);
        // Ten frames into a four-frame loop leave the position at frame 2, which is 0.002 seconds
        // at 1000 frames per second.
        Assert.Equal(0.002f, source.PlaybackTime, 6);
    }

    [Fact]
    public void Stop_silences_clip_and_one_shots_and_pause_holds_them_where_they_are()
    {
        var source = NewSource();
        source.Clip = Mono(1000, 0.1f, 0.2f, 0.3f, 0.4f);
        source.Play();
        source.PlayOneShot(Constant(0.5f, 4));
        // Uses up one frame of both sounds, so resuming at the second frame can be told from
        // starting over.
        MixMono(1);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { 0f, 0f }, MixMono(2));
        source.UnPause();
        // The clip goes on with 0.2 and 0.3, each on top of the one-shot's 0.5; the two frames
        // mixed during the pause used up nothing.
        Assert.Equal(new[] { 0.7f, 0.8f }, MixMono(2).Select(v => MathF.Round(v, 5)));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveOneShotCount);
        // One frame of the clip and of the one-shot was still unplayed, so the silence comes from
        // Stop and not from reaching the end.
        Assert.Equal(new[] { 0f, 0f }, MixMono(2));
    }

    public enum Silencing
    {
        DisableSource,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    [Theory]
    [InlineData(Silencing.DisableSource)]
    [InlineData(Silencing.DeactivateObject)]
    [InlineData(Silencing.DeactivateParent)]
    [InlineData(Silencing.DestroyObject)]
    public void A_source_that_is_disabled_inactive_or_destroyed_is_silent_and_stays_stopped(Silencing how)
    {
        // The source sits under a parent so that silencing through an ancestor can be tried as
        // well as on the object itself.
        var parent = _scene.CreateGameObject("Parent");
        var source = NewSource(parent);
        source.Clip = Constant(0.5f, 100);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.25f, 100));
        Assert.Equal(0.75f, MixMono(1)[0]);

        switch (how)
        {
            case Silencing.DisableSource: source.Enabled = false; break;
            case Silencing.DeactivateObject: source.GameObject.SetActive(false); break;
            case Silencing.DeactivateParent: parent.SetActive(false); break;
            // Destroying is followed by a frame so that the removal has been carried out before
            // the next mix.
            case Silencing.DestroyObject: GameObject.Destroy(source.GameObject); _world.Frame(1f / 60f); break;
        }

        Assert.Equal(0f, MixMono(1)[0]);
        Assert.Equal(0, _mixer.SourceCount);
        Assert.False(source.IsPlaying);
        // The remaining steps use the source again, which makes no sense once its object is
        // destroyed.
        if (how == Silencing.DestroyObject) return;

        // A play request while silenced is refused with a warning and not remembered: turning
        // everything back on below leaves the source silent. All three switches are set whatever
        // the case, as only one of them was off.
        source.Play();
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot play"));
        source.Enabled = true;
        source.GameObject.SetActive(true);
        parent.SetActive(true);
        Assert.Equal(0f, MixMono(1)[0]);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_output_playing_sources_move_on_in_real_time_so_clips_end_and_one_shots_are_let_go(bool outputAttached)
    {
        _mixer.IsOutputAttached = outputAttached;
        _world.Time.TimeScale = 0f; // a paused game does not hold sound back
        var source = NewSource();
        source.Clip = Constant(0.5f, 250); // a quarter of a second
        source.Play();
        source.PlayOneShot(Constant(0.5f, 250));

        // Half a second outlasts both quarter-second sounds. With an output attached only Mix
        // moves sources on, and none is called here, so both are still sounding.
        _world.Step(0.5);

        Assert.Equal(outputAttached, source.IsPlaying);
        Assert.Equal(outputAttached ? 1 : 0, source.ActiveOneShotCount);
    }

    [Fact]
    public void The_mix_is_limited_to_full_scale_and_scaled_by_the_master_volume()
    {
        var source = NewSource();
        source.PlayOneShot(Constant(0.8f, 4));
        source.PlayOneShot(Constant(0.8f, 4));
        source.PlayOneShot(Constant(-0.1f, 4));
        Assert.Equal(1f, MixMono(1)[0]);
        _mixer.MasterVolume = 0.5f;
        // The raw sum is 0.8 + 0.8 - 0.1 = 1.5. The master volume is applied before the limit,
        // giving 0.75; limiting first would give 0.5.
        Assert.Equal(0.75f, MixMono(1)[0], 5);
    }

    [Theory]
    [InlineData(1f, 1f, 0.6f)]
    [InlineData(0f, 1f, 0.2f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void Music_and_sounds_each_follow_their_own_volume_clip_and_one_shots_alike(float music, float sound, float expected)
    {
        var band = NewSource();
        band.Bus = AudioBus.Music;
        band.Clip = Constant(0.4f, 8);
        band.Loop = true;
        band.Play();
        var chop = NewSource();
        chop.PlayOneShot(Constant(0.2f, 8));
        _mixer.MusicVolume = music;
        _mixer.SoundVolume = sound;
        // Expected is 0.4 * music + 0.2 * sound, so the third row gives 0.4 + 0.1 = 0.5. The
        // second source keeps its default bus, which follows the sound volume.
        Assert.Equal(expected, MixMono(1)[0], 5);
        // Silenced, they still move on: the one-shot ends on time and is let go.
        MixMono(8);
        Assert.Equal(0, chop.ActiveOneShotCount);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var looping = NewSource();
        // 1000 stereo frames at half the output rate last 2000 output frames, fewer than the 2048
        // of one buffer, so every Mix call also goes through the wrap-around.
        looping.Clip = new AudioClip("stereo", 22050, 2, new float[2000]);
        looping.Loop = true;
        looping.Play();
        var effects = NewSource();
        // 51 mixes of 2048 frames read about 52,000 of the 100,000 clip frames, so the one-shots
        // sound through the whole measurement.
        for (int i = 0; i < 8; i++) effects.PlayOneShot(Constant(0.1f, 100_000, 22050));
        var buffer = new float[2048 * 2];
        // A first mix outside the measurement takes any one-time allocation with it.
        _mixer.Mix(buffer, 44100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) _mixer.Mix(buffer, 44100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Bad_clips_and_buffers_are_refused()
    {
        // Assert.Throws wants the exact exception type, so the range cases and the plain argument
        // cases are not interchangeable. In order, the clips have three channels, a zero rate,
        // samples that do not fill whole frames, no samples, and a NaN.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 1000, 3, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 0, 1, new float[3]));
        Assert.Throws<ArgumentException>(() => new AudioClip("c", 1000, 2, new float[3]));
        Assert.Throws<ArgumentException>(() => new AudioClip("c", 1000, 1, Array.Empty<float>()));
        Assert.Throws<ArgumentException>(() => new AudioClip("c", 1000, 1, new[] { 0f, float.NaN }));
        Assert.Throws<ArgumentException>(() => _mixer.Mix(new float[3], 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => _mixer.Mix(new float[4], 0));
        var source = NewSource();
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0f);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
    }
}
