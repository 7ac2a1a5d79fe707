using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Tests.Audio;

public sealed class AudioOutProcessTests : IDisposable
{
    // One frame of a fixed-step run, in samples of the sound file.
    private const int SamplesPerFrame = 44100 / 60;

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("quarrow-audio-out-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void A_chop_is_heard_in_the_sound_file_and_a_run_with_both_volumes_at_0_is_silent()
    {
        // A short walk right, then standing still by a coffee bush: the character chops it by itself.
        const string script = """
            1.0 press 0.5 0.6
            1.05 move 0.75 0.6
            1.3 release
            1.9 state {dir}/standing.json
            4.0 quit
            """;
        var (chopping, standing, end) = Run("chop", script, "--music-volume", "0");
        var (silent, _, silentEnd) = Run("mute", script, "--music-volume", "0", "--sound-volume", "0");

        // A plant lost hit points while the character stood still: with the music off and the footsteps over, what
        // is heard from then on is the chopping.
        var before = standing["plants"]!.Children<JObject>().ToList();
        var after = end["plants"]!.Children<JObject>().ToList();
        Assert.Equal(before.Count, after.Count);
        Assert.Contains(Enumerable.Range(0, before.Count), i => (float)after[i]["hp"]! < (float)before[i]["hp"]!);
        Assert.Equal(standing["player"]!.ToString(), end["player"]!.ToString());
        int standingFrom = (int)(long)standing["frame"]! * SamplesPerFrame;
        Assert.True(chopping.PeakFrom(standingFrom) > 0.05f, $"the chopping is not heard (peak {chopping.PeakFrom(standingFrom)})");

        Assert.Equal(0f, silent.PeakFrom(0));
        // Every frame of the run is in the file, to the sample.
        Assert.Equal((long)silentEnd["frame"]! * SamplesPerFrame, silent.Frames);
        Assert.Equal((long)end["frame"]! * SamplesPerFrame, chopping.Frames);
    }

    private (WavFile Sound, JObject Standing, JObject End) Run(string name, string script, params string[] volumes)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_temp.FullName, name)).FullName;
        var scriptPath = Path.Combine(dir, "input.txt");
        File.WriteAllText(scriptPath, script.Replace("{dir}", dir));
        var wav = Path.Combine(dir, "run.wav");
        var args = new List<string>
        {
            "--fixed-step", "--audio-out", wav, "--input-script", scriptPath, "--state-out", Path.Combine(dir, "end.json"),
            "--data-dir", Path.Combine(dir, "data"),
        };
        args.AddRange(volumes);
        var (exit, _, errors) = QuarrowProcess.Run(args, display: true);
        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        return (WavFile.Read(wav), JObject.Parse(File.ReadAllText(Path.Combine(dir, "standing.json"))), JObject.Parse(File.ReadAllText(Path.Combine(dir, "end.json"))));
    }
}
