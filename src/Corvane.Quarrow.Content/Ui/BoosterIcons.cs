using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.Quarrow.Content.Ui.Shapes;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The boosters' icons, in the sticker style of the reserve icons: the flying saucer, the play mark of a video and a close cross.</summary>
public static class BoosterIcons
{
    public const int SmallSize = 64;

    private static readonly Color Outline = Color.FromHex(0x1E2540);
    private static readonly Color Shine = Color.White.WithAlpha(0.6f);

    public static Sprite FlyingSaucer(int size = ReserveIcons.DefaultSize) => SpritePainter.Paint("BoosterFlyingSaucer", size, painter =>
    {
        var beam = Polygon(3f, new Vector2(40, 66), new Vector2(60, 66), new Vector2(78, 96), new Vector2(22, 96));
        var dome = Intersect(Circle(50, 50, 20), RoundedBox(50, 40, 22, 14, 0));
        var hull = Ellipse(50, 60, 42, 12);
        var p = painter
            .Fill(beam, Color.FromHex(0x8FFFE6, 0.55f))
            .Sticker(dome, Color.FromHex(0xE6FBFF), Color.FromHex(0x9FDDF0), Outline)
            .Sticker(hull, Color.FromHex(0xE6ECF5), Color.FromHex(0x8E9BB0), Outline)
            .Fill(Ellipse(50, 61, 40, 3.2f), Color.FromHex(0xFF7A6B));
        for (int i = 0; i < 5; i++) p.Fill(Circle(22 + i * 14, 61, 3.4f), Color.FromHex(0xFFE36B));
        return p.Fill(Ellipse(43, 38, 7, 3.5f, -20), Shine);
    });

    /// <summary>A white play triangle, for the watch-a-video button.</summary>
    public static Sprite Play(int size = SmallSize) => SpritePainter.Paint("BoosterPlay", size, painter =>
        painter.Fill(Polygon(6f, new Vector2(30, 18), new Vector2(82, 50), new Vector2(30, 82)), Color.White));

    /// <summary>A cream cross on a red disc, for close buttons.</summary>
    public static Sprite Close(int size = SmallSize) => SpritePainter.Paint("CloseCross", size, painter =>
    {
        var cross = Union(Capsule(33, 33, 67, 67, 6.5f), Capsule(67, 33, 33, 67, 6.5f));
        return painter
            .Fill(Circle(50, 50, 46), HudStyle.Cream)
            .Fill(Circle(50, 50, 40), Color.FromHex(0xE0483E))
            .Fill(cross, HudStyle.Cream);
    });
}
