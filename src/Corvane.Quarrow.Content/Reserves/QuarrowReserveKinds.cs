/*
 * Defines the reserve kinds as shared static instances and pairs each with a starting amount and
 * an icon for the project scope's installer. A kind is listed by hand in three places: its field,
 * All and CreateData. Nothing here checks that they agree, so a new kind has to be added to each.
 * CreateData makes a new data object on every call, while the kinds inside it stay the same
 * instances.
 */
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Reserves;

/// <summary>The game's reserve kinds and what a new player starts with.</summary>
public static class QuarrowReserveKinds
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the kinds must stay above
    /// All, which would otherwise capture them before they are set.
    /// </summary>
    public static readonly ReserveKind Coins = Kind("Coins");
    public static readonly ReserveKind Coffee = Kind("Coffee");
    public static readonly ReserveKind Wheat = Kind("Wheat");
    public static readonly ReserveKind Flour = Kind("Flour");
    public static readonly ReserveKind Cotton = Kind("Cotton");
    public static readonly ReserveKind Yarn = Kind("Yarn");
    public static readonly ReserveKind Bamboo = Kind("Bamboo");
    public static readonly ReserveKind Potato = Kind("Potato");
    public static readonly ReserveKind Stone = Kind("Stone");
    public static readonly ReserveKind Experience = Kind("Experience");
    public static readonly ReserveKind Happiness = Kind("Happiness");

    /// <summary>Every kind, in HUD order.</summary>
    public static readonly IReadOnlyList<ReserveKind> All = new[]
    {
        Coins, Coffee, Wheat, Flour, Cotton, Yarn, Bamboo, Potato, Stone, Experience, Happiness,
    };

    /// <summary>The kind that pays for tiles.</summary>
    public static ReserveKind TileUnlock => Coins;

    /// <summary>A new player starts with a few coins so the first purchase is in sight from the start.</summary>
    public static ReserveKindsData CreateData() => new(new[]
    {
        new ReserveKindsData.Binding(Coins, 10, ReserveIcons.Coins()),
        new ReserveKindsData.Binding(Coffee, 0, ReserveIcons.Coffee()),
        new ReserveKindsData.Binding(Wheat, 0, ReserveIcons.Wheat()),
        new ReserveKindsData.Binding(Flour, 0, ReserveIcons.Flour()),
        new ReserveKindsData.Binding(Cotton, 0, ReserveIcons.Cotton()),
        new ReserveKindsData.Binding(Yarn, 0, ReserveIcons.Yarn()),
        new ReserveKindsData.Binding(Bamboo, 0, ReserveIcons.Bamboo()),
        new ReserveKindsData.Binding(Potato, 0, ReserveIcons.Potato()),
        new ReserveKindsData.Binding(Stone, 0, ReserveIcons.Stone()),
        new ReserveKindsData.Binding(Experience, 0, ReserveIcons.Experience()),
        new ReserveKindsData.Binding(Happiness, 0, ReserveIcons.Happiness()),
    });

    /// <summary>
    /// The id is computed from the prefixed name, such as "reserve/Coins", instead of being stored.
    /// Renaming a kind therefore changes what its id is made from, and data kept under the old id
    /// may no longer match.
    /// </summary>
    private static ReserveKind Kind(string name) => new(ScriptableId.GuidFromName("reserve/" + name), name);
}
