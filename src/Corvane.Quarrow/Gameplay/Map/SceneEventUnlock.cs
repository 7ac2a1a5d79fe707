using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Fires its unlock event once when its tile starts, if the tile was unlocked during play (a one-time effect, say).</summary>
public sealed class SceneEventUnlock : Component
{
    private bool _isUnlockedDuringPlay;

    /// <summary>The event, set by the content.</summary>
    public event Action? OnUnlock;

    /// <summary>Whether the tile was unlocked during play rather than there when the scene started.</summary>
    public bool IsUnlockedDuringPlay => _isUnlockedDuringPlay;

    public void Construct(bool isUnlockedDuringPlay) => _isUnlockedDuringPlay = isUnlockedDuringPlay;

    protected override void Start()
    {
        if (_isUnlockedDuringPlay) OnUnlock?.Invoke();
    }
}
