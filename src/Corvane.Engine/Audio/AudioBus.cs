namespace Corvane.Engine.Audio;

/// <summary>Which of the mixer's two volumes a source plays under: the music's or the sounds'.</summary>
public enum AudioBus
{
    Sound,
    Music,
}
