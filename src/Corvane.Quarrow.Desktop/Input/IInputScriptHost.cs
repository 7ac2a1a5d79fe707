using Corvane.Engine.Audio;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>What a script's commands ask of the game beyond input: pictures, state summaries and volumes.</summary>
internal interface IInputScriptHost
{
    /// <summary>Takes a picture of this frame once it is drawn.</summary>
    void TakeScreenshot(string path);

    /// <summary>Writes the state summary once this frame has run.</summary>
    void WriteState(string path);

    void SetVolume(AudioBus bus, float volume);
}
