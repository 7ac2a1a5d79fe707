using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// How one kind of customer looks: its size, the hat it wears and the colours each copy draws from (a copy takes
/// one of each list), a striped or spotted shirt, long trousers or shorts, and what it carries.
/// </summary>
public sealed record CustomerLook(
    string Name,
    float Scale,
    CustomerHat Hat,
    IReadOnlyList<Color> Shirts,
    IReadOnlyList<Color> Accents,
    IReadOnlyList<Color> Trousers,
    IReadOnlyList<Color> Hair,
    IReadOnlyList<Color> HatColors,
    bool Stripes = false,
    bool Spots = false,
    bool Shorts = false,
    bool Backpack = false,
    bool Glasses = false);
