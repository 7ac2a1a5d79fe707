using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Sounds;

/// <summary>Plays and stops one sound through the scene's sound manager; for scene events and code alike.</summary>
public sealed class Sound : Component
{
    private SoundManager? _manager;

    /// <summary>The sound this component plays.</summary>
    public SoundId? SoundId { get; set; }

    public void Construct(SoundManager manager) => _manager = manager;

    public void Play() => Manager.RequestSoundPlay(Id);

    public void Stop() => Manager.RequestSoundStop(Id);

    private SoundManager Manager => _manager ?? throw new InvalidOperationException($"{this}: no sound manager was injected.");

    private SoundId Id => SoundId ?? throw new InvalidOperationException($"{this}: no sound is set.");
}
