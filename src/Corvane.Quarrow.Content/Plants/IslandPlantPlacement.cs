using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Triggers;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// Where the plants stand on the island's tiles; the tile templates call these with their pieces group
/// and their own generator, so a tile's plants come and go with the tile and vary from copy to copy. The
/// plants of a forest or a field share one regrowth volume over their tile: a player at work anywhere on it
/// holds them all back, and the tile costs the physics one volume instead of one per plant.
/// Forests grow coffee bushes and a bamboo clump round their edges, clear of the trees in their middle;
/// fields carry four crop rows of one kind; open ground has a boulder of stone in one corner.
/// </summary>
public static class IslandPlantPlacement
{
    /// <summary>The z of each crop row of a field, 1.1 units apart.</summary>
    public static readonly IReadOnlyList<float> FieldRowZ = new[] { -1.65f, -0.55f, 0.55f, 1.65f };

    /// <summary>
    /// Two coffee bushes along the south side and one at the east side's north end, in front of the trees as
    /// the camera looks north, and a bamboo clump at the north-west corner, tall enough to show over them. The
    /// middles of the sides stay clear: the pay pads of the cells around lie there.
    /// </summary>
    public static void Forest(Transform pieces, Random random)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(random);
        var block = TileRegrowthBlock(pieces);
        Place(pieces, PlantTemplates.BuildCoffeeBush(random, block), new Vector3(-1.95f, 0f, -2.0f), random);
        Place(pieces, PlantTemplates.BuildCoffeeBush(random, block), new Vector3(1.6f, 0f, -2.2f), random);
        Place(pieces, PlantTemplates.BuildCoffeeBush(random, block), new Vector3(2.15f, 0f, 1.5f), random);
        Place(pieces, PlantTemplates.BuildBambooClump(random, block), new Vector3(-2.05f, 0f, 1.6f), random);
    }

    /// <summary>Four rows of one crop: wheat on four fields in ten, potatoes and cotton on three each.</summary>
    public static void Field(Transform pieces, Random random)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(random);
        double roll = random.NextDouble();
        Func<Random, PlayerTrigger?, GameObject> crop = roll < 0.4 ? PlantTemplates.BuildWheatRow : roll < 0.7 ? PlantTemplates.BuildPotatoRow : PlantTemplates.BuildCottonRow;
        var block = TileRegrowthBlock(pieces);
        foreach (float z in FieldRowZ)
        {
            var row = crop(random, block);
            row.Transform.SetParent(pieces, false);
            row.Transform.LocalPosition = new Vector3(0.15f, 0f, z);
        }
    }

    /// <summary>A boulder in the tile's south-west corner, away from the middle where landmarks stand.</summary>
    public static void Ground(Transform pieces, Random random)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(random);
        var at = new Vector3(-1.75f + Jitter(random, 0.25f), 0f, -1.6f + Jitter(random, 0.25f));
        Place(pieces, PlantTemplates.BuildStoneBoulder(random), at, random);
    }

    /// <summary>Half a unit wider than the tile on every side, so the player at its edge still counts.</summary>
    public static readonly Vector3 TileRegrowthBlockSize = new(7f, 2.5f, 7f);

    public const string TileRegrowthBlockName = "PlantsRegrowthBlock";

    private static PlayerTrigger TileRegrowthBlock(Transform pieces)
    {
        var block = GameObject.Create(TileRegrowthBlockName, pieces, Vector3.Zero);
        block.Layer = Layers.Plants;
        BoxCollider.Add(block, TileRegrowthBlockSize, new Vector3(0f, TileRegrowthBlockSize.Y * 0.5f, 0f), isTrigger: true);
        return block.AddComponent<PlayerTrigger>();
    }

    private static void Place(Transform pieces, GameObject plant, Vector3 at, Random random)
    {
        plant.Transform.SetParent(pieces, false);
        plant.Transform.LocalPosition = at + new Vector3(Jitter(random, 0.15f), 0f, Jitter(random, 0.15f));
    }

    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;
}
