using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Sounds;

/// <summary>Plays the <see cref="Sound"/> on its object once, when the object starts (a scene's music, say).</summary>
public sealed class PlaySoundOnStart : Component
{
    protected override void Start()
    {
        var sound = GetComponent<Sound>() ?? throw new InvalidOperationException($"{this}: there is no Sound on this object.");
        sound.Play();
    }
}
