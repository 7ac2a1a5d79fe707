using Corvane.Engine;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>Writes "navigation": {"tiles": N, "walkableArea": m2} into the state summary: the tiles taken in and the area agents may stand on.</summary>
public sealed class NavigationStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "navigation";

    private readonly GameWorld _world;

    public NavigationStateSummaryContributor(GameWorld world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var scene = _world.Scenes.ActiveScene;
        var controller = scene?.FindFirst<NavigationController>();
        var grid = NavigationWorld.Of(_world).Grid;
        summary[MemberName] = new JObject
        {
            ["tiles"] = controller?.Tiles.Count ?? 0,
            ["walkableArea"] = Math.Round((double)(grid?.WalkableArea ?? 0f), 1),
        };
    }
}
