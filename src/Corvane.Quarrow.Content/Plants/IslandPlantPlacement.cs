using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// Where the plants stand on the island's tiles; the tile templates call these with their pieces group
/// and their own generator, so a tile's plants come and go with the tile and vary from copy to copy.
/// Forests grow coffee bushes and a bamboo clump round their edges, clear of the trees in their middle;
/// fields carry four crop rows of one kind; open ground has a boulder of stone in one corner.
/// </summary>
public static class IslandPlantPlacement
{
    /// <summary>The z of each crop row of a field, 1.1 units apart.</summary>
    public static readonly IReadOnlyList<float> FieldRowZ = new[] { -1.65f, -0.55f, 0.55f, 1.65f };

    /// <summary>
    /// Three coffee bushes along the south and east sides, in front of the trees as the camera looks north,
    /// and a bamboo clump at the north-west corner, tall enough to show over them.
    /// </summary>
    public static void Forest(Transform pieces, Random random)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(random);
        Place(pieces, PlantTemplates.BuildCoffeeBush(random), new Vector3(-1.95f, 0f, -2.0f), random);
        Place(pieces, PlantTemplates.BuildCoffeeBush(random), new Vector3(0.25f, 0f, -2.2f), random);
        Place(pieces, PlantTemplates.BuildCoffeeBush(random), new Vector3(2.15f, 0f, -0.6f), random);
        Place(pieces, PlantTemplates.BuildBambooClump(random), new Vector3(-2.05f, 0f, 1.6f), random);
    }

    /// <summary>Four rows of one crop: wheat on four fields in ten, potatoes and cotton on three each.</summary>
    public static void Field(Transform pieces, Random random)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(random);
        double roll = random.NextDouble();
        Func<Random, GameObject> crop = roll < 0.4 ? PlantTemplates.BuildWheatRow : roll < 0.7 ? PlantTemplates.BuildPotatoRow : PlantTemplates.BuildCottonRow;
        foreach (float z in FieldRowZ)
        {
            var row = crop(random);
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

    private static void Place(Transform pieces, GameObject plant, Vector3 at, Random random)
    {
        plant.Transform.SetParent(pieces, false);
        plant.Transform.LocalPosition = at + new Vector3(Jitter(random, 0.15f), 0f, Jitter(random, 0.15f));
    }

    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;
}
