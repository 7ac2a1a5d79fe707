using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Pops a building state's pieces (its direct children) in one after another, the way a new tile's pieces
/// come in, when the state is reached during play. The building's states start it.
/// </summary>
public sealed class MapBuildingSquashAppearAnimation : Component
{
    private readonly MapSquashAppearTimeline _timeline = new();

    /// <summary>Whether the building was shown as it was at load (no animation), as last told.</summary>
    public bool IsBuildingCreatedOnInit { get; private set; } = true;

    /// <summary>True while pieces are still on their way.</summary>
    public bool IsRunning => _timeline.IsRunning;

    /// <summary>Remembers the flag and, for a building reached during play, plays the animation at once.</summary>
    public void Initialize(bool isBuildingCreatedOnInit)
    {
        IsBuildingCreatedOnInit = isBuildingCreatedOnInit;
        if (!isBuildingCreatedOnInit) _timeline.Run(this, waitForPlanar: false);
    }

    protected override void OnDestroy() => _timeline.Stop();
}
