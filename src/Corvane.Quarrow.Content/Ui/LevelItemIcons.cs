/*
 * Each picture is built by a callback passed to SpritePainter.Paint, which stacks signed-distance
 * shapes from Shapes on the painter it receives. The shapes sit on a grid about 100 units across
 * with y growing downward, and their coordinates do not depend on the requested pixel size. Layers
 * go on in call order, so a later fill covers an earlier one and reordering calls changes the
 * picture. Sticker and Fill change the painter itself, which is why loops and the Flower helper
 * can ignore what they return.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.Quarrow.Content.Ui.Shapes;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The icons of what level stages bring, for the level bar's preview of the next stage.</summary>
public static class LevelItemIcons
{
    /// <summary>
    /// White at 55 percent opacity, so a highlight lightens the fill below it instead of hiding it.
    /// </summary>
    private static readonly Color Shine = Color.White.WithAlpha(0.55f);

    /// <summary>The big star of the level badge; the level number sits in its middle.</summary>
    public static Sprite Badge(int size = 160) => SpritePainter.Paint("LevelBadge", size, painter =>
    {
        // Star rounding pushes the edge outward as well as softening it, so the top tip lies near
        // y = 54 - 46 - 5 = 3, beyond the outer radius.
        var outline = Color.FromHex(0x1E1A66);
        return painter
            .Sticker(Star(50, 54, 46, 24, 5, 5f), Color.FromHex(0x8FD8FF), Color.FromHex(0x5552E6), outline, outlineWidth: 4.5f)
            .Fill(Star(50, 56, 30, 16, 5, 3f), Color.FromHex(0xB9E8FF, 0.35f))
            .Fill(Ellipse(36, 34, 7, 3.5f, -30), Shine);
    });

    public static Sprite Garden(int size = ReserveIcons.DefaultSize) => SpritePainter.Paint("LevelItemGarden", size, painter =>
    {
        // The bed goes on first, so the side flowers' stems, ending at y 70 and 68, overlap its
        // top edge at y 66.
        var p = painter
            .Sticker(RoundedBox(50, 78, 36, 12, 10), Color.FromHex(0x9BE06A), Color.FromHex(0x4FA83E), Color.FromHex(0x1F4A14));
        Flower(p, 30, 46, 15, Color.FromHex(0xFF7FAF), Color.FromHex(0xC2326E));
        Flower(p, 70, 44, 15, Color.FromHex(0xFFE06A), Color.FromHex(0xD09A10));
        Flower(p, 50, 30, 17, Color.FromHex(0xFFFFFF), Color.FromHex(0xB7B1D9));
        return p;
    });

    public static Sprite Windmill(int size = ReserveIcons.DefaultSize) => SpritePainter.Paint("LevelItemWindmill", size, painter =>
    {
        var outline = Color.FromHex(0x3B2414);
        var tower = Polygon(2f, new Vector2(38, 90), new Vector2(62, 90), new Vector2(57, 40), new Vector2(43, 40));
        var cap = Polygon(2f, new Vector2(36, 42), new Vector2(64, 42), new Vector2(50, 24));
        var sails = new List<SignedDistance>();
        // The boxes are centred on the hub and reach 30 units both ways, so the diagonal angles
        // form an X with four arms.
        for (int i = 0; i < 4; i++) sails.Add(RoundedBox(50, 38, 7, 30, 2.5f, 45f + i * 90f));
        var hub = Circle(50, 38, 6);
        var p = painter
            .Sticker(Union(tower, cap), Color.FromHex(0xFFF6E6), Color.FromHex(0xE2D2BA), outline)
            .Fill(cap, Color.FromHex(0xE8694F))
            .Fill(RoundedBox(50, 82, 6, 8, 2), Color.FromHex(0xA8744A));
        // The dark, grown copies are finished before the white ones start; in a single loop, one
        // sail's outline would cut across another's white.
        foreach (var sail in sails) p.Fill(Grow(sail, 3.5f), outline);
        foreach (var sail in sails) p.Fill(sail, Color.FromHex(0xFFFFFF));
        return p.Fill(Grow(hub, 3f), outline).Fill(hub, Color.FromHex(0xA8744A));
    });

    public static Sprite Bunting(int size = ReserveIcons.DefaultSize) => SpritePainter.Paint("LevelItemBunting", size, painter =>
    {
        var outline = Color.FromHex(0x2A2440);
        var colors = new[] { Color.FromHex(0xFF5A6E), Color.FromHex(0xFFD23F), Color.FromHex(0x4FC3F7), Color.FromHex(0x7CDB5A) };
        var p = painter.Fill(Capsule(8, 30, 92, 30, 2.6f), outline);
        for (int i = 0; i < 4; i++)
        {
            // Flag centres fall at x 20, 40, 60 and 80. The middle two hang 4 units lower, which
            // suggests a sagging line although the string is straight.
            float x = 20 + i * 20;
            float drop = i is 1 or 2 ? 4f : 0f;
            var flag = Polygon(1.5f, new Vector2(x - 9, 31 + drop), new Vector2(x + 9, 31 + drop), new Vector2(x, 58 + drop));
            p.Sticker(flag, colors[i], colors[i], outline, outlineWidth: 3f, shadow: true);
        }
        // The poles come last to cover the string's ends at x 8 and 92.
        p.Fill(Capsule(8, 30, 8, 92, 3f), Color.FromHex(0xA8744A)).Fill(Capsule(92, 30, 92, 92, 3f), Color.FromHex(0xA8744A));
        return p;
    });

    public static Sprite Fountain(int size = ReserveIcons.DefaultSize) => SpritePainter.Paint("LevelItemFountain", size, painter =>
    {
        var outline = Color.FromHex(0x1D3B4F);
        var basin = RoundedBox(50, 78, 38, 12, 8);
        // The pillar spans y 40 to 72, overlapping the bowl (37 to 47) and the basin (66 to 90),
        // so their union has one unbroken outline.
        var pillar = RoundedBox(50, 56, 6, 16, 3);
        var bowl = RoundedBox(50, 42, 18, 5, 4);
        var jet = Union(Circle(50, 24, 8), Circle(38, 32, 5), Circle(62, 32, 5));
        return painter
            .Sticker(Union(basin, pillar, bowl), Color.FromHex(0xE8ECF2), Color.FromHex(0xA9B3C2), outline)
            .Fill(RoundedBox(50, 74, 32, 5, 4), Color.FromHex(0x64CBE6))
            .Sticker(jet, Color.FromHex(0xBFF0FF), Color.FromHex(0x4FB6E8), outline, outlineWidth: 3f)
            .Fill(Ellipse(44, 21, 3, 2, -20), Shine);
    });

    public static Sprite Lighthouse(int size = ReserveIcons.DefaultSize) => SpritePainter.Paint("LevelItemLighthouse", size, painter =>
    {
        var outline = Color.FromHex(0x3A1410);
        var tower = Polygon(2f, new Vector2(35, 92), new Vector2(65, 92), new Vector2(58, 36), new Vector2(42, 36));
        var lamp = RoundedBox(50, 29, 10, 7, 2);
        var roof = Polygon(2f, new Vector2(36, 23), new Vector2(64, 23), new Vector2(50, 8));
        var p = painter
            .Sticker(Union(tower, lamp, roof), Color.FromHex(0xFFFFFF), Color.FromHex(0xE4DCCF), outline);
        // Stripes are centred at y 46, 63 and 80. They are wider than the tower, and the
        // intersection trims them to its taper.
        for (int i = 0; i < 3; i++) p.Fill(Intersect(tower, RoundedBox(50, 46 + i * 17, 30, 4.5f, 0)), Color.FromHex(0xE8453C));
        // The roof follows the lamp so that it covers the lamp's top edge.
        return p.Fill(lamp, Color.FromHex(0xFFE06A))
            .Fill(roof, Color.FromHex(0xE8453C))
            .Fill(Union(Capsule(22, 24, 10, 18, 2f), Capsule(78, 24, 90, 18, 2f)), Color.FromHex(0xFFE06A, 0.9f));
    });

    private static void Flower(SpritePainter p, float cx, float cy, float size, Color petal, Color edge)
    {
        var petals = new List<SignedDistance>();
        for (int i = 0; i < 5; i++)
        {
            // Starts straight up and steps 72 degrees, giving -90, -18, 54, 126 and 198.
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            // Neighbouring petal centres are about 0.53 of size apart, less than two radii (0.72),
            // so the petals merge. A small gap stays in the middle, since 0.45 exceeds 0.36; the
            // centre disc covers it.
            petals.Add(Circle(cx + MathF.Cos(a) * size * 0.45f, cy + MathF.Sin(a) * size * 0.45f, size * 0.36f));
        }
        // Stem, petals, then centre: each layer hides the inner end or gap of the one before.
        p.Fill(Capsule(cx, cy, cx, cy + size * 1.6f, 2.2f), Color.FromHex(0x3C7F27));
        p.Sticker(Union(petals.ToArray()), petal, petal, edge, outlineWidth: 2.5f, shadow: false);
        p.Fill(Circle(cx, cy, size * 0.28f), Color.FromHex(0xFFB72E));
    }
}
