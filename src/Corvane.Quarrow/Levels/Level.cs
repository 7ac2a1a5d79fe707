using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Levels;

/// <summary>The level's scene object: what happens when the level starts is wired in the scene.</summary>
public sealed class Level : Component
{
    /// <summary>Raised once, when the level starts (scene-wired).</summary>
    public event Action? OnStart;

    protected override void Start() => OnStart?.Invoke();
}
