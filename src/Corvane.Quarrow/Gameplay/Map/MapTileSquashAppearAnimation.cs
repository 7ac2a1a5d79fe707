using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Pops the pieces of a tile built during play (its direct children) into place one after another: each
/// grows tall while jumping up, lands squashed and settles. Waits for the tile's planar animation first.
/// </summary>
public sealed class MapTileSquashAppearAnimation : Component
{
    public const float DelayBetweenTargets = 0.1f;
    public static readonly Vector3 Squash = new(-0.25f, 0.25f, -0.25f);
    public const float JumpHeight = 1.0f;
    public const float RaiseDuration = 0.15f;
    public const float FallDuration = 0.15f;
    public const float FallToIdleDuration = 0.1f;

    /// <summary>Seconds one piece takes from its start to its rest pose.</summary>
    public const float TargetDuration = RaiseDuration + FallDuration + FallDuration + FallToIdleDuration;

    private readonly MapSquashAppearTimeline _timeline = new();

    /// <summary>Whether the tile existed when the scene started.</summary>
    public bool IsCreatedOnInit { get; private set; } = true;

    /// <summary>True while pieces are still on their way.</summary>
    public bool IsRunning => _timeline.IsRunning;

    public void Construct(bool isCreatedOnInit) => IsCreatedOnInit = isCreatedOnInit;

    protected override void Start()
    {
        if (!IsCreatedOnInit) Run();
    }

    public void Run() => _timeline.Run(this, waitForPlanar: true);

    /// <summary>Plays the animation again from the pieces' rest poses, cancelling a replay still running.</summary>
    public void RunAnimationDebug() => _timeline.Run(this, waitForPlanar: true);

    protected override void OnDestroy() => _timeline.Stop();
}
