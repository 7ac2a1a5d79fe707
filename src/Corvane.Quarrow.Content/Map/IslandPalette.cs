/*
 * Holds the fixed colours that the tile and prop builders share, written as 0xRRGGBB. Variation
 * between copies is not stored here: IslandMeshKit.Vary scales red, green and blue by one random
 * factor and clamps them to 1, so very bright channels have little room to get lighter. Several
 * entries colour more than one piece, so a change can show up on things the name does not suggest.
 */
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Map;

/// <summary>The island's colours: bright, warm and readable from the camera's height.</summary>
internal static class IslandPalette
{
    public static readonly Color Grass = Color.FromHex(0x8FD66B);
    public static readonly Color GrassRim = Color.FromHex(0x72BD55);
    public static readonly Color ForestGrass = Color.FromHex(0x6FC45C);
    public static readonly Color ForestRim = Color.FromHex(0x58AA4A);
    /// <summary>
    /// The slab body for tile kinds that pass no body colour; only Sand passes its own, SandDark.
    /// </summary>
    public static readonly Color Soil = Color.FromHex(0xC79468);
    public static readonly Color SoilDark = Color.FromHex(0xA87650);
    public static readonly Color Sand = Color.FromHex(0xF6E2A8);
    public static readonly Color SandRim = Color.FromHex(0xE8CD8C);
    public static readonly Color SandDark = Color.FromHex(0xDDBE7E);
    public static readonly Color FieldSoil = Color.FromHex(0xB9804F);
    public static readonly Color FieldRow = Color.FromHex(0x9C673D);
    public static readonly Color Sprout = Color.FromHex(0x9BDB4D);
    public static readonly Color Wheat = Color.FromHex(0xF3CF5A);
    public static readonly Color Paving = Color.FromHex(0xEDE3D2);
    public static readonly Color PavingEdge = Color.FromHex(0xC9BEAD);
    public static readonly Color Wood = Color.FromHex(0xD9A46C);
    /// <summary>
    /// Also colours fence posts, the signpost's pole, every second palm trunk segment and the
    /// coconuts.
    /// </summary>
    public static readonly Color WoodDark = Color.FromHex(0xA8744A);
    public static readonly Color Trunk = Color.FromHex(0x8D5B3C);
    public static readonly Color Pine = Color.FromHex(0x3FA45A);
    public static readonly Color PineLight = Color.FromHex(0x58BC5E);
    /// <summary>
    /// Also the smaller ball of a bush, not only the round tree's crown.
    /// </summary>
    public static readonly Color Leaves = Color.FromHex(0x79CC4F);
    public static readonly Color LeavesDark = Color.FromHex(0x5DB447);
    public static readonly Color Bush = Color.FromHex(0x62BE52);
    /// <summary>
    /// Also the stems of flowers.
    /// </summary>
    public static readonly Color Tuft = Color.FromHex(0x6CBF4E);
    public static readonly Color TuftLight = Color.FromHex(0xA3E072);
    public static readonly Color Rock = Color.FromHex(0xBFC4CC);
    public static readonly Color RockDark = Color.FromHex(0x9CA3AE);
    /// <summary>
    /// Also the crossed star lying beside a shell.
    /// </summary>
    public static readonly Color FlowerPink = Color.FromHex(0xFF7FAF);
    public static readonly Color FlowerYellow = Color.FromHex(0xFFE06A);
    /// <summary>
    /// Also the mushroom's stem.
    /// </summary>
    public static readonly Color FlowerWhite = Color.FromHex(0xFFFFFF);
    public static readonly Color Mushroom = Color.FromHex(0xF0594F);
    public static readonly Color Shell = Color.FromHex(0xFFC3B0);
    public static readonly Color Palm = Color.FromHex(0x4DB860);
    /// <summary>
    /// Also the painted mark on the signpost's board.
    /// </summary>
    public static readonly Color Roof = Color.FromHex(0xE8694F);
    public static readonly Color Wall = Color.FromHex(0xFFF4E2);
    public static readonly Color Coin = Color.FromHex(0xFFC83D);
    public static readonly Color CoinEdge = Color.FromHex(0xE8A21F);
    public static readonly Color Customer = Color.FromHex(0x5B8DEF);
    public static readonly Color Shallows = Color.FromHex(0x64CBE6);
}
