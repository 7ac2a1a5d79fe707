/*
 * The sprites come from callbacks that SpritePainter.Paint runs with a painter, and all of them
 * work on the same grid, about 100 units across with y growing downward, whatever the pixel size.
 * A callback usually lays down one or more outlined stickers first, then adds flat details and
 * finally a translucent shine, because later layers cover earlier ones. Parts that should share
 * one outline are joined with Union before the sticker; details that must not spill over an edge
 * are clipped with Intersect. Bean draws straight onto the painter it is given, so the order of
 * its calls decides which bean is in front.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.Quarrow.Content.Ui.Shapes;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// The icons of the reserve kinds, painted in code in one sticker style: bold shapes with a dark outline, a
/// light-to-dark fill, a shine and a soft shadow, readable at the size of a HUD counter.
/// </summary>
public static class ReserveIcons
{
    /// <summary>Pixels across; large enough to stay crisp on big screens, mipmapped down for small ones.</summary>
    public const int DefaultSize = 128;

    /// <summary>
    /// Partly transparent, so the base colour shows through; it belongs in the last layers, as a
    /// later opaque fill would hide it.
    /// </summary>
    private static readonly Color Shine = Color.White.WithAlpha(0.55f);

    public static Sprite Coins(int size = DefaultSize) => SpritePainter.Paint("Coins", size, painter =>
    {
        var outline = Color.FromHex(0x7A4A05);
        var back = Circle(62, 44, 27);
        var front = Circle(42, 60, 30);
        // The back coin is complete before the front one covers part of it. On the bar, the light
        // box is smaller and shifted one unit up and left, leaving a dark rim of 0.5 on the upper
        // left and 2.5 on the lower right, which makes it look raised. The last ring is cut by a
        // circle at the upper left, so just a short arc of shine remains.
        var p = painter
            .Sticker(back, Color.FromHex(0xFFD95A), Color.FromHex(0xE09A12), outline)
            .Fill(Ring(Circle(62, 44, 19), 3f), Color.FromHex(0xC98310))
            .Sticker(front, Color.FromHex(0xFFE27A), Color.FromHex(0xE8A317), outline)
            .Fill(Ring(Circle(42, 60, 21), 3.5f), Color.FromHex(0xC98310))
            // An embossed bar in the middle of the front coin.
            .Fill(RoundedBox(42, 60, 4.5f, 11f, 4f), Color.FromHex(0xC98310))
            .Fill(RoundedBox(41, 59, 3f, 9.5f, 3f), Color.FromHex(0xFFF0B0))
            .Fill(Intersect(Ring(Circle(42, 60, 26), 3f), Circle(28, 44, 16)), Shine);
        return p;
    });

    public static Sprite Coffee(int size = DefaultSize) => SpritePainter.Paint("Coffee", size, painter =>
    {
        var outline = Color.FromHex(0x2E1609);
        var p = painter;
        // Bean changes the painter in place, so the second call puts its bean over the first where
        // they overlap.
        Bean(p, 36, 56, -28, outline);
        Bean(p, 62, 44, 22, outline);
        return p;
    });

    public static Sprite Wheat(int size = DefaultSize) => SpritePainter.Paint("Wheat", size, painter =>
    {
        var outline = Color.FromHex(0x6B4508);
        var stem = Capsule(50, 92, 50, 30, 2.6f);
        // The list starts with the upright grain at the tip; the loop adds the pairs below it. The
        // grains are kept separately because they are used twice, merged for the silhouette and
        // singly for their edges.
        var grains = new List<SignedDistance> { Ellipse(50, 16, 6.5f, 10f) };
        for (int i = 0; i < 4; i++)
        {
            // Pairs sit at y 30, 43, 56 and 69, with the opposite tilts leaning the grain tops
            // away from the stem.
            float y = 30 + i * 13f;
            grains.Add(Ellipse(40, y, 6.5f, 10.5f, -32f));
            grains.Add(Ellipse(60, y, 6.5f, 10.5f, 32f));
        }
        var ear = Union(grains.ToArray());
        var p = painter
            .Sticker(Union(stem, ear), Color.FromHex(0xFFE07A), Color.FromHex(0xE2A42A), outline)
            .Fill(stem, Color.FromHex(0xC8912A));
        // The union is outlined just around the outside, so these thin rings are what separates
        // overlapping grains. They come after the stem fill, which would otherwise cover parts of
        // them.
        foreach (var g in grains) p.Fill(Ring(g, 1.6f), Color.FromHex(0xC8892A));
        p.Fill(Ellipse(47, 13, 2.2f, 4f), Shine);
        return p;
    });

    public static Sprite Flour(int size = DefaultSize) => SpritePainter.Paint("Flour", size, painter =>
    {
        var outline = Color.FromHex(0x5E4A2E);
        // A rounding of 9 also grows the polygon by 9, so the body reaches from y 25 to 93
        // although its corners are at 34 and 84. That growth makes it overlap the neck.
        var body = Polygon(9f, new Vector2(30, 34), new Vector2(70, 34), new Vector2(80, 84), new Vector2(20, 84));
        var neck = RoundedBox(50, 27, 11, 7, 4);
        var ears = Union(Ellipse(38, 16, 8, 6, -25), Ellipse(62, 16, 8, 6, 25));
        var sack = Union(body, neck, ears);
        // The printed band is a box wider than the sack at that height, clipped to the body so
        // that its ends follow the slanted sides.
        var p = painter
            .Sticker(sack, Color.FromHex(0xFFF8EC), Color.FromHex(0xE3D2B4), outline)
            .Fill(RoundedBox(50, 31, 14, 2.6f, 2f), Color.FromHex(0xB5783C))
            // A blue band with a wheat ear printed on the front.
            .Fill(Intersect(body, RoundedBox(50, 62, 40, 9, 0)), Color.FromHex(0x5AA9E6))
            .Fill(Union(Ellipse(44, 62, 3f, 5.5f, -30), Ellipse(56, 62, 3f, 5.5f, 30), Ellipse(50, 57, 3f, 5.5f)), Color.FromHex(0xFFF1C2))
            .Fill(Ellipse(33, 50, 4, 9, 12), Shine);
        return p;
    });

    public static Sprite Cotton(int size = DefaultSize) => SpritePainter.Paint("Cotton", size, painter =>
    {
        var outline = Color.FromHex(0x4C3A5A);
        // Three pointed husk pieces spread left, right and down. Their upper ends lie under the
        // puff, which is painted afterwards.
        var boll = Union(
            Polygon(3f, new Vector2(50, 62), new Vector2(24, 86), new Vector2(40, 66)),
            Polygon(3f, new Vector2(50, 62), new Vector2(76, 86), new Vector2(60, 66)),
            Polygon(3f, new Vector2(44, 64), new Vector2(56, 64), new Vector2(50, 92)));
        var puff = Union(Circle(50, 30, 17), Circle(31, 46, 16), Circle(69, 46, 16), Circle(50, 52, 17));
        // Husk and puff are separate stickers because they need different fills and outlines. The
        // ring redraws the edge of the lowest tuft, which the union would otherwise lose among the
        // others.
        var p = painter
            .Sticker(boll, Color.FromHex(0xA8703F), Color.FromHex(0x6E4223), Color.FromHex(0x3A2210))
            .Sticker(puff, Color.White, Color.FromHex(0xDCD6EE), outline)
            .Fill(Ring(Circle(50, 52, 17), 2f), Color.FromHex(0xCFC7E6))
            .Fill(Ellipse(42, 24, 6, 4, -20), Shine);
        return p;
    });

    public static Sprite Yarn(int size = DefaultSize) => SpritePainter.Paint("Yarn", size, painter =>
    {
        var outline = Color.FromHex(0x5A1840);
        var ball = Circle(46, 46, 33);
        // The loose end curls away from the bottom of the ball.
        var strand = Intersect(Ring(Circle(74, 84, 12), 3.4f), RoundedBox(74, 90, 16, 8, 0));
        // The capsule joins the hook at (62, 86) to the ball's edge at (48, 79). Its radius of 1.7
        // is half the ring's width of 3.4, so the thread keeps its thickness; change the two
        // together.
        var p = painter
            .Sticker(Union(ball, strand, Capsule(62, 86, 48, 79, 1.7f)), Color.FromHex(0xFF8FC4), Color.FromHex(0xD94A8C), outline);
        // Wound strands as arcs of larger circles clipped to the ball.
        var inner = Grow(ball, -2f);
        // Clipping to the ball shrunk by 2 keeps the strands off the outline. Two arcs curve
        // around a point at the upper right and two around one at the lower left, so the windings
        // run in different bends.
        p.Fill(Intersect(inner, Ring(Circle(88, 14, 52), 3.2f)), Color.FromHex(0xB8336F))
            .Fill(Intersect(inner, Ring(Circle(88, 14, 38), 3.2f)), Color.FromHex(0xB8336F))
            .Fill(Intersect(inner, Ring(Circle(4, 88, 48), 3.2f)), Color.FromHex(0xB8336F))
            .Fill(Intersect(inner, Ring(Circle(4, 88, 62), 3.2f)), Color.FromHex(0xB8336F))
            .Fill(Ellipse(34, 30, 8, 5, -35), Shine);
        return p;
    });

    public static Sprite Bamboo(int size = DefaultSize) => SpritePainter.Paint("Bamboo", size, painter =>
    {
        var outline = Color.FromHex(0x1F4A14);
        var left = RoundedBox(40, 54, 9, 38, 6, -8);
        var right = RoundedBox(62, 50, 9, 38, 6, 8);
        var leaf = Ellipse(76, 20, 14, 6, -35);
        // The leaf is part of the union for the shared outline, then gets its own green and a vein
        // through its centre.
        var p = painter
            .Sticker(Union(left, right, leaf), Color.FromHex(0x9BE36B), Color.FromHex(0x4E9E35), outline)
            .Fill(leaf, Color.FromHex(0x6CC04A))
            .Fill(Capsule(66, 26, 86, 14, 1.2f), Color.FromHex(0x3F8A2A));
        // The angle and centre x repeat the values used to build the stalks above; changing a
        // stalk without changing them here moves its joints and shine off its axis.
        foreach (var (stalk, degrees, cx) in new[] { (left, -8f, 40f), (right, 8f, 62f) })
        {
            for (int i = 0; i < 3; i++)
            {
                float y = 32 + i * 22f;
                // Shifts the joint sideways to follow the tilt, with y 52 as the pivot. For the
                // left stalk tan(8°) is about 0.14, so the joint at y 32 lands at x 37.2 and the
                // one at y 76 at x 43.4.
                float x = cx + (y - 52f) * MathF.Tan(-degrees * MathF.PI / 180f);
                // The bar's half width of 12 exceeds the stalk's 9, so the clip makes it end
                // exactly at the stalk's sides.
                p.Fill(Intersect(stalk, RoundedBox(x, y, 12, 1.8f, 1f, degrees)), Color.FromHex(0x3C7F27));
            }
            p.Fill(Intersect(stalk, RoundedBox(cx - 4, 52, 2f, 30, 2f, degrees)), Shine);
        }
        return p;
    });

    public static Sprite Potato(int size = DefaultSize) => SpritePainter.Paint("Potato", size, painter =>
    {
        var outline = Color.FromHex(0x4A2A12);
        // Two smaller ellipses with the same tilt swell the ends of the large one, giving an
        // uneven outline.
        var body = Union(Ellipse(50, 52, 36, 26, -18), Ellipse(36, 50, 20, 22, -18), Ellipse(66, 52, 20, 20, -18));
        var p = painter
            .Sticker(body, Color.FromHex(0xE9B776), Color.FromHex(0xB87A3E), outline);
        // The eyes share the body's tilt of -18 degrees, so they appear to lie on its surface.
        foreach (var (x, y) in new[] { (34f, 48f), (52f, 40f), (64f, 58f), (46f, 64f) })
            p.Fill(Ellipse(x, y, 2.6f, 1.8f, -18), Color.FromHex(0x7A4A22));
        p.Fill(Ellipse(38, 38, 9, 4, -22), Shine);
        return p;
    });

    public static Sprite Stone(int size = DefaultSize) => SpritePainter.Paint("Stone", size, painter =>
    {
        var outline = Color.FromHex(0x2C333B);
        var rock = Polygon(5f, new Vector2(18, 70), new Vector2(26, 40), new Vector2(46, 24), new Vector2(72, 30), new Vector2(84, 56), new Vector2(76, 80), new Vector2(34, 84));
        // This facet and the darker one painted after it share the edge from (70, 33) to (62, 50).
        // Move those corners in both places, or the planes come apart.
        var top = Polygon(3f, new Vector2(28, 42), new Vector2(46, 28), new Vector2(70, 33), new Vector2(62, 50), new Vector2(38, 52));
        var p = painter
            .Sticker(rock, Color.FromHex(0xB7C1CB), Color.FromHex(0x7C8793), outline)
            .Fill(Intersect(rock, top), Color.FromHex(0xD5DDE4))
            .Fill(Intersect(rock, Polygon(2f, new Vector2(62, 50), new Vector2(70, 33), new Vector2(82, 58), new Vector2(74, 76))), Color.FromHex(0x98A3AE))
            .Fill(Ellipse(44, 36, 7, 3, -18), Shine);
        return p;
    });

    public static Sprite Experience(int size = DefaultSize) => SpritePainter.Paint("Experience", size, painter =>
    {
        var outline = Color.FromHex(0x24206B);
        var star = Star(50, 53, 42, 19, 5, 4f);
        // The inner star is translucent and sits 2 units lower, so the base gradient still shows
        // through it.
        var p = painter
            .Sticker(star, Color.FromHex(0x8FD8FF), Color.FromHex(0x5B5BEA), outline)
            .Fill(Star(50, 55, 24, 11, 5, 2f), Color.FromHex(0xB9E8FF, 0.55f))
            .Fill(Ellipse(40, 38, 6, 3.5f, -30), Shine);
        return p;
    });

    public static Sprite Happiness(int size = DefaultSize) => SpritePainter.Paint("Happiness", size, painter =>
    {
        var outline = Color.FromHex(0x6E0F24);
        // With size 80 the lobes have radius 22.4, so the heart spans about x 10 to 90 and y 22 to
        // 92.
        var heart = Heart(50, 54, 80);
        var p = painter
            .Sticker(heart, Color.FromHex(0xFF7A8E), Color.FromHex(0xE02443), outline)
            .Fill(Ellipse(33, 38, 8, 5.5f, -35), Shine)
            .Fill(Circle(44, 32, 2.6f), Shine);
        return p;
    });

    /// <summary>The customer counter's icon: a smiling head and shoulders.</summary>
    public static Sprite Customer(int size = DefaultSize) => SpritePainter.Paint("Customer", size, painter =>
    {
        var outline = Color.FromHex(0x203040);
        // The mouth is a ring around (50, 42) clipped to y 47 and below, which leaves the lower
        // arc as a smile. Eyes and mouth reuse the outline colour.
        var p = painter
            .Sticker(RoundedBox(50, 80, 30, 16, 14), Color.FromHex(0x7FC8F8), Color.FromHex(0x3E8AD0), outline)
            .Sticker(Circle(50, 40, 22), Color.FromHex(0xFFDDB8), Color.FromHex(0xF0B98A), outline)
            .Fill(Circle(42, 38, 2.8f), outline)
            .Fill(Circle(58, 38, 2.8f), outline)
            .Fill(Intersect(Ring(Circle(50, 42, 10), 2.6f), RoundedBox(50, 52, 12, 5, 0)), outline)
            .Fill(Ellipse(41, 27, 6, 3, -20), Shine);
        return p;
    });

    private static void Bean(SpritePainter p, float cx, float cy, float degrees, Color outline)
    {
        var bean = Ellipse(cx, cy, 17, 24, degrees);
        p.Sticker(bean, Color.FromHex(0xA8663A), Color.FromHex(0x5E3119), outline);
        // The crease: a gentle curve down the bean's long axis, the arc of a large circle beside it.
        float r = degrees * MathF.PI / 180f;
        // Unit vectors of the turned bean: along follows the long axis and across the short one.
        // At 0 degrees they are (0, 1) and (1, 0).
        var along = new Vector2(-MathF.Sin(r), MathF.Cos(r));
        var across = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var c = new Vector2(cx, cy);
        // The circle's centre is 26 units to the side and its radius is 26.5, so the arc passes
        // half a unit from the bean's centre. The smaller ellipse, 5 units less on both radii,
        // stops the crease before the edge.
        var bend = c + across * 26f;
        var crease = Intersect(Ring(Circle(bend.X, bend.Y, 26.5f), 3.4f), Ellipse(cx, cy, 12f, 19f, degrees));
        p.Fill(crease, Color.FromHex(0x2E1609));
        // Offsetting along the bean's own axes keeps the highlight at the same place on it at any
        // tilt. For the bean at (62, 44) turned 22 degrees it lands near (60, 30.3).
        var shine = c - along * 12f - across * 7f;
        p.Fill(Ellipse(shine.X, shine.Y, 3f, 6f, degrees), Shine);
    }
}
