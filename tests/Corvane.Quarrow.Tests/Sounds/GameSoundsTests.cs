/*
 * Tests the game's real sound library, first as sample data and then playing in the real gameplay
 * scene. The clip test runs once per sound name and measures peak level and the joints where a
 * click could be heard. The last test configures the project with its own data folder, loads the
 * gameplay scene and listens to the mixer's output.
 */
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Tests.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Built once for the class and shared by the test cases, which only read it.
    /// </summary>
    private static readonly SoundsData Data = new QuarrowSoundLibrary().Data;

    public static TheoryData<string> SoundNames()
    {
        var names = new TheoryData<string>();
        foreach (var binding in Data.Sounds) names.Add(binding.Id.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_clip_stays_within_full_scale_and_joins_or_ends_without_a_click(string name)
    {
        // Single also fails if two sounds share a name, since the case could then not tell which
        // one it means.
        var binding = Data.Sounds.Single(b => b.Id.Name == name);
        Assert.NotEmpty(binding.Clips);
        foreach (var clip in binding.Clips)
        {
            var s = clip.Samples;
            int ch = clip.Channels;
            float peak = 0f;
            double steps = 0;
            for (int i = 0; i < s.Length; i++)
            {
                peak = Math.Max(peak, Math.Abs(s[i]));
                // Samples of the channels are interleaved, so the previous sample of the same
                // channel lies ch places back. The first frame has no predecessor and is skipped.
                if (i >= ch) steps += Math.Abs(s[i] - s[i - ch]);
            }
            double meanStep = steps / (s.Length - ch);
            // The lower bound catches a clip that is almost silent, the upper one a clip that
            // would be cut off at full scale.
            Assert.InRange(peak, 0.2f, 1f);
            for (int c = 0; c < ch; c++)
            {
                // Last sample of channel c: with 8 samples in stereo, indexes 6 and 7.
                float last = s[s.Length - ch + c];
                if (binding.Loop)
                {
                    // Wrapping from the last frame to the first must look like any other step of the sound, not a jump.
                    Assert.True(Math.Abs(s[c] - last) <= 3 * meanStep, $"{clip.Name} jumps {Math.Abs(s[c] - last)} at its loop point.");
                }
                else
                {
                    Assert.True(Math.Abs(last) < 0.01f, $"{clip.Name} ends on {last}.");
                }
            }
        }
    }

    [Fact]
    public void The_sounds_data_finds_each_sound_by_its_identifier()
    {
        Assert.Equal(Data.Sounds.Count, Data.Sounds.Select(b => b.Id).Distinct().Count());
        Assert.Same(Data.Sounds[3], Data.GetSound(Data.Sounds[3].Id));
        Assert.Equal(AudioSourceType.None, Data.GetSound(QuarrowSoundIds.Vacuum)!.CommonSourceType);
        // An identifier that isn't in the list gives null here and no exception.
        Assert.Null(Data.GetSound(new SoundId(Guid.NewGuid().ToString("D"), "Stray")));
    }

    [Fact]
    public void The_music_starts_with_the_gameplay_scene_and_plays_on_as_a_loop()
    {
        using var folder = new TempFolder("quarrow-sounds-");
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        QuarrowGame.RegisterScenes(world);
        // Has to come before the scene load, so that the scene finds the project's installers and
        // this test's data folder in place.
        ProjectContext.Configure(world, () => QuarrowGame.ProjectInstallers(new PersistentDataFolder(folder.Path)));

        world.Scenes.LoadSceneNow("Gameplay");
        world.Step(12.0); // longer than the loop

        var manager = world.Scenes.Persistent.FindFirst<SoundManager>()!;
        var music = manager.GameObject.GetComponents<AudioSource>()[0];
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("MusicBed", music.Clip!.Name);
        var buffer = new float[4096];
        AudioMixer.Get(world).Mix(buffer, 44100);
        // A source may claim to play and still be silent, so the test also looks for an audible
        // sample in the mix.
        Assert.Contains(buffer, v => Math.Abs(v) > 0.01f);
    }
}
