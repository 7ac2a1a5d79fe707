/*
 * Plant parts and plant effects draw their colours from this one set of constants, so a chop's
 * bits match the plant they fly off. PlantTemplates uses some as they stand and passes others
 * through Vary as the base of a slightly different shade per copy, so a change here shifts the
 * whole range of a part.
 */
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>The colours of the island's plants, in tune with the island's own palette.</summary>
internal static class PlantPalette
{
    public static readonly Color CoffeeLeaves = Color.FromHex(0x3E9F4A);
    public static readonly Color CoffeeLeavesLight = Color.FromHex(0x56B85A);
    public static readonly Color CoffeeCherry = Color.FromHex(0xD8342B);
    public static readonly Color CoffeeCherryRipe = Color.FromHex(0xA81E24);
    public static readonly Color Stem = Color.FromHex(0x7E5236);

    /// <summary>
    /// The money bush has the coffee bush's shape; this set of leaf and fruit colours, with the
    /// coin's mesh and size, tells them apart.
    /// </summary>
    public static readonly Color MoneyLeaves = Color.FromHex(0x9CC83E);
    public static readonly Color MoneyLeavesLight = Color.FromHex(0xC3D94B);
    public static readonly Color MoneyCoin = Color.FromHex(0xFFCF3A);
    public static readonly Color MoneyCoinDeep = Color.FromHex(0xF0B323);

    public static readonly Color Bamboo = Color.FromHex(0x74C24C);
    public static readonly Color BambooLight = Color.FromHex(0xA6DB6A);
    public static readonly Color BambooNode = Color.FromHex(0x4F9A36);
    public static readonly Color BambooLeaf = Color.FromHex(0x5DB447);

    /// <summary>
    /// Wheat, potato and cotton rows share this bed colour, varied per row, while the furrow's
    /// BedDark stays fixed.
    /// </summary>
    public static readonly Color Bed = Color.FromHex(0x9C673D);
    public static readonly Color BedDark = Color.FromHex(0x85552F);
    public static readonly Color Stubble = Color.FromHex(0xC9A24A);

    public static readonly Color Wheat = Color.FromHex(0xF3CF5A);
    public static readonly Color WheatDeep = Color.FromHex(0xDDA93A);
    public static readonly Color WheatStalk = Color.FromHex(0xC9B24A);

    public static readonly Color PotatoLeaves = Color.FromHex(0x6DC24E);
    public static readonly Color PotatoLeavesDark = Color.FromHex(0x4FA53F);
    public static readonly Color Potato = Color.FromHex(0xC89B5E);
    public static readonly Color Mound = Color.FromHex(0xA87650);

    public static readonly Color CottonLeaves = Color.FromHex(0x4E9A45);
    public static readonly Color Cotton = Color.FromHex(0xFBFAFF);
    public static readonly Color CottonShade = Color.FromHex(0xE2DEF0);
    public static readonly Color CottonStem = Color.FromHex(0x8A6A4A);

    public static readonly Color Stone = Color.FromHex(0xB4BAC4);
    /// <summary>
    /// Colours the rocks' facets and also starts both stone effects, so changing it recolours the
    /// flying chips too.
    /// </summary>
    public static readonly Color StoneLight = Color.FromHex(0xCDD2DA);
    public static readonly Color StoneDark = Color.FromHex(0x8E96A3);
    public static readonly Color Moss = Color.FromHex(0x7DBE5A);

    /// <summary>
    /// Ends the boulder's vacuum swirl; no part of the boulder is built in it.
    /// </summary>
    public static readonly Color Dust = Color.FromHex(0xE9DCC2);
}
