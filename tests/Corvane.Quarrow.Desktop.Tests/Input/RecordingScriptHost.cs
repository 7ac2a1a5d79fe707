using Corvane.Engine.Audio;
using Corvane.Quarrow.Desktop.Input;

namespace Corvane.Quarrow.Desktop.Tests.Input;

/// <summary>Notes what a script asked of the game, in order: "shot a.png", "state s.json", "volume Music 0.5".</summary>
internal sealed class RecordingScriptHost : IInputScriptHost
{
    public List<string> Requests { get; } = new();

    public void TakeScreenshot(string path) => Requests.Add($"shot {path}");

    public void WriteState(string path) => Requests.Add($"state {path}");

    public void SetVolume(AudioBus bus, float volume) => Requests.Add($"volume {bus} {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}
