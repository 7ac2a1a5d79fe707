/*
 * Covers the sound manager's behaviour for music, shared one-shots and sounds with a source of
 * their own, along with bad sound lists and scene changes. Each test builds a SoundFixture from a
 * few bindings, sends play or stop requests and then checks the sources or one mixed sample. Clips
 * hold constant values chosen so that the sum in the mix reveals which sounds are playing. Source
 * 0 is music, source 1 takes the one-shots, and dedicated sounds follow from 2 on.
 */
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Tests.Sounds;

public sealed class SoundManagerTests
{
    private static readonly SoundId Chop = SoundFixture.Id("Chop");
    private static readonly SoundId Coin = SoundFixture.Id("Coin");
    private static readonly SoundId Calm = SoundFixture.Id("Calm");
    private static readonly SoundId Busy = SoundFixture.Id("Busy");
    private static readonly SoundId Vacuum = SoundFixture.Id("Vacuum");

    /// <summary>
    /// The single clip carries the identifier's name, so a test can tell from a source's clip which
    /// sound it was given.
    /// </summary>
    private static SoundBinding Binding(SoundId id, AudioSourceType type, float value, bool loop = false, float volume = 1f) =>
        new(id, type, new[] { SoundFixture.Constant(value, name: id.Name) }, loop, volume);

    [Fact]
    public void Two_one_shots_requested_in_one_frame_both_play_overlapping_on_the_shared_source()
    {
        using var f = new SoundFixture(new[]
        {
            Binding(Chop, AudioSourceType.OneShot, 0.2f, volume: 0.5f),
            Binding(Coin, AudioSourceType.OneShot, 0.3f),
        });

        f.Manager.RequestSoundPlay(Chop);
        f.Manager.RequestSoundPlay(Coin);

        Assert.Equal(2, f.Sfx.ActiveOneShotCount);
        // 0.5 × 0.2 + 0.3 = 0.4. Had the second request replaced the first, the mix would be 0.3.
        Assert.Equal(0.5f * 0.2f + 0.3f, f.MixFirst(), 5);
    }

    [Fact]
    public void A_music_request_while_music_plays_switches_it_at_once()
    {
        using var f = new SoundFixture(new[]
        {
            Binding(Calm, AudioSourceType.Music, 0.2f, loop: true),
            Binding(Busy, AudioSourceType.Music, 0.5f, loop: true, volume: 0.8f),
        });
        f.Manager.RequestSoundPlay(Calm);
        Assert.Equal(0.2f, f.MixFirst(), 5);

        f.Manager.RequestSoundPlay(Busy);

        Assert.Equal("Busy", f.Music.Clip!.Name);
        // 0.5 × 0.8 = 0.4 in the very next frame: nothing of Calm's 0.2 remains, so there is no
        // fade between the two.
        Assert.Equal(0.4f, f.MixFirst(), 5);
    }

    [Fact]
    public void A_sound_with_three_clips_picks_one_at_random_on_each_play()
    {
        var clips = new[] { SoundFixture.Constant(0.1f, name: "a"), SoundFixture.Constant(0.2f, name: "b"), SoundFixture.Constant(0.3f, name: "c") };
        using var f = new SoundFixture(new[] { new SoundBinding(Vacuum, AudioSourceType.None, clips) }, random: new Random(42));
        // A second generator with the same seed replays the manager's draws. This holds only while
        // the manager draws once per play, from the three clips, and uses its generator for
        // nothing else.
        var expected = new Random(42);

        var picked = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            f.Manager.RequestSoundPlay(Vacuum);
            // Index 2 is the first dedicated source, after music and one-shots.
            picked.Add(f.Sources[2].Clip!.Name);
        }

        Assert.Equal(Enumerable.Range(0, 30).Select(_ => clips[expected.Next(0, 3)].Name), picked);
        // Shows that the 30 plays reached each clip; otherwise a sequence stuck on one clip could
        // agree with the generator unnoticed.
        Assert.Equal(new[] { "a", "b", "c" }, picked.Distinct().Order());
    }

    [Fact]
    public void A_looping_dedicated_sound_has_its_own_source_so_stopping_it_leaves_music_and_one_shots_playing()
    {
        using var f = new SoundFixture(new[]
        {
            Binding(Calm, AudioSourceType.Music, 0.1f, loop: true),
            Binding(Chop, AudioSourceType.OneShot, 0.2f),
            Binding(Vacuum, AudioSourceType.None, 0.4f, loop: true),
        });
        f.Manager.RequestSoundPlay(Calm);
        f.Manager.RequestSoundPlay(Vacuum);
        var vacuumSource = f.Sources[2];
        Assert.Equal(3, f.Sources.Count);
        Assert.True(vacuumSource.IsPlaying);
        Assert.True(vacuumSource.Loop);

        f.Manager.RequestSoundPlay(Chop);
        f.Manager.RequestSoundStop(Vacuum);

        Assert.False(vacuumSource.IsPlaying);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(1, f.Sfx.ActiveOneShotCount);
        // Music 0.1 plus one-shot 0.2. With the stopped loop still sounding it would be 0.7.
        Assert.Equal(0.3f, f.MixFirst(), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_or_stopping_a_sound_the_data_does_not_list_is_an_error_naming_it(bool stop)
    {
        using var f = new SoundFixture(new[] { Binding(Chop, AudioSourceType.OneShot, 0.2f) });
        var ghost = SoundFixture.Id("Ghost");

        // Play and stop must fail alike, with the sound's name in the message, so a missing entry
        // can be found from the log.
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            if (stop) f.Manager.RequestSoundStop(ghost);
            else f.Manager.RequestSoundPlay(ghost);
        });

        Assert.Equal("No sound: Ghost", e.Message);
    }

    [Theory]
    [InlineData(AudioSourceType.None)]
    [InlineData(AudioSourceType.Music)]
    [InlineData(AudioSourceType.OneShot)]
    public void A_sound_without_clips_warns_and_plays_nothing(AudioSourceType type)
    {
        var empty = SoundFixture.Id("Empty");
        using var f = new SoundFixture(new[] { new SoundBinding(empty, type, Array.Empty<AudioClip>(), loop: true) });

        f.Manager.RequestSoundPlay(empty);

        // The whole list of warnings is compared, so one request must give exactly one warning and
        // setting up the manager none.
        Assert.Equal(new[] { "No audio clip found for Empty" }, f.World.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        Assert.All(f.Sources, s => Assert.False(s.IsPlaying));
        Assert.Equal(0f, f.MixFirst());
    }

    [Fact]
    public void Stopping_a_one_shot_is_an_argument_error()
    {
        using var f = new SoundFixture(new[] { Binding(Chop, AudioSourceType.OneShot, 0.2f) });
        f.Manager.RequestSoundPlay(Chop);

        // The stop is refused for the sound's type even though it is playing, and the count below
        // shows that the one-shot carries on untouched.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Manager.RequestSoundStop(Chop));
        Assert.Equal(1, f.Sfx.ActiveOneShotCount);
    }

    [Theory]
    [InlineData("unknown type", "ArgumentOutOfRangeException")]
    [InlineData("duplicate id", "ArgumentException")]
    public void A_broken_sound_list_fails_the_manager_set_up(string fault, string error)
    {
        var broken = fault == "unknown type"
            ? new[] { Binding(Chop, (AudioSourceType)7, 0.2f) }
            : new[] { Binding(Chop, AudioSourceType.OneShot, 0.2f), Binding(Chop, AudioSourceType.None, 0.3f) };

        // The constructor returns normally even for a broken list: the set-up error ends up in the
        // world's log, which is why the test looks there.
        using var f = new SoundFixture(broken);

        Assert.Contains(f.World.Log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith("System." + error + ":"));
        // With an unknown type, later requests throw as well. For a duplicate identifier the test
        // checks only the logged error.
        if (fault == "unknown type")
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => f.Manager.RequestSoundPlay(Chop));
            Assert.Throws<ArgumentOutOfRangeException>(() => f.Manager.RequestSoundStop(Chop));
        }
    }

    [Fact]
    public void The_manager_sets_up_its_sources_and_keeps_playing_across_scene_loads()
    {
        using var f = new SoundFixture(new[]
        {
            Binding(Calm, AudioSourceType.Music, 0.1f, loop: true),
            Binding(Vacuum, AudioSourceType.None, 0.4f, loop: true),
            Binding(Chop, AudioSourceType.OneShot, 0.2f),
            Binding(Coin, AudioSourceType.None, 0.3f),
        });
        Assert.Equal(4, f.Sources.Count); // music, one-shots, and one for each of the two dedicated sounds
        f.Manager.RequestSoundPlay(Calm);

        f.World.Scenes.LoadSceneNow("Other");
        // Runs a frame after the load, so the manager has to survive the new scene's first update
        // as well as the change itself.
        f.World.Frame(1f / 60f);

        Assert.True(f.Manager.IsAlive());
        // Belonging to the persistent scene is what keeps the manager and its sources alive when
        // "Sounds" is unloaded.
        Assert.Same(f.World.Scenes.Persistent, f.Manager.GameObject.Scene);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(0.1f, f.MixFirst(), 5);
    }

    [Fact]
    public void A_reloaded_scene_s_manager_takes_over_so_old_music_and_loops_do_not_play_on()
    {
        using var f = new SoundFixture(new[]
        {
            Binding(Calm, AudioSourceType.Music, 0.1f, loop: true),
            Binding(Vacuum, AudioSourceType.None, 0.4f, loop: true),
        });
        // Kept to tell the old manager from the new one that the reload builds.
        var first = f.Manager;
        first.RequestSoundPlay(Calm);
        first.RequestSoundPlay(Vacuum);

        f.World.Scenes.LoadSceneNow("Sounds");
        // Checked before any frame has run: the old sounds, 0.1 + 0.4, must be gone from the mix
        // as soon as the load returns.
        Assert.Equal(0f, f.MixFirst());
        f.World.Frame(1f / 60f);

        var managers = f.World.Scenes.Persistent.FindAll<SoundManager>();
        // Exactly one manager may remain after the frame. It is fetched from the world, because
        // the fixture still holds the first.
        var second = Assert.Single(managers);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        second.RequestSoundPlay(Calm);
        // Only the new manager's music is heard; a leftover from the first would raise the sum
        // above 0.1.
        Assert.Equal(0.1f, f.MixFirst(), 5);
    }

    [Fact]
    public void Sound_components_play_and_stop_through_the_manager_which_only_they_are_given()
    {
        // Filled in by the build action, which runs inside the fixture's constructor, so it is set
        // by the time Play is called.
        Sound? sound = null;
        using var f = new SoundFixture(
            new[] { Binding(Vacuum, AudioSourceType.None, 0.4f, loop: true) },
            scene =>
            {
                sound = scene.CreateGameObject("Nozzle").AddComponent<Sound>();
                sound.SoundId = Vacuum;
            });
        var source = f.Sources[2];

        sound!.Play();
        Assert.True(source.IsPlaying);
        sound.Stop();
        Assert.False(source.IsPlaying);

        var scope = f.World.Scenes.ActiveScene!.FindFirst<SceneContext>()!.Scope!;
        // The second argument is the type asking. The binding answers for Sound alone: asking
        // without a consumer, or as PlaySoundOnStart, finds nothing, so other code can't get the
        // manager from the scope by accident.
        Assert.True(scope.IsBound(typeof(SoundManager), typeof(Sound)));
        Assert.False(scope.IsBound(typeof(SoundManager)));
        Assert.False(scope.IsBound(typeof(SoundManager), typeof(PlaySoundOnStart)));
    }
}
