using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Map;

/// <summary>The island's tile kinds and the tiles data that binds each to its template.</summary>
public static class IslandTiles
{
    public static readonly TileId Ground = new(ScriptableId.GuidFromName("tile-ground"), "Ground");
    public static readonly TileId Forest = new(ScriptableId.GuidFromName("tile-forest"), "Forest");
    public static readonly TileId Field = new(ScriptableId.GuidFromName("tile-field"), "Field");
    public static readonly TileId Sand = new(ScriptableId.GuidFromName("tile-sand"), "Sand");
    public static readonly TileId BuildingPlot = new(ScriptableId.GuidFromName("tile-plot"), "BuildingPlot");

    /// <summary>A fresh tiles data (its templates keep their own variation state, so one per scene).</summary>
    public static TilesData CreateTilesData() => new(new[]
    {
        new TilesData.Binding(Ground, IslandTileTemplates.Ground()),
        new TilesData.Binding(Forest, IslandTileTemplates.Forest()),
        new TilesData.Binding(Field, IslandTileTemplates.Field()),
        new TilesData.Binding(Sand, IslandTileTemplates.Sand()),
        new TilesData.Binding(BuildingPlot, IslandTileTemplates.BuildingPlot()),
    });
}
