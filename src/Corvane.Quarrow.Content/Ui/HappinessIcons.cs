/*
 * Paints five round faces as sprites, one method per mood, each at a pixel size the caller may
 * choose. Every public method hands its gradient colours and a callback of eyes, mouth and extras
 * to Face, which paints the shared disc beneath them and the highlight on top. Shapes are signed
 * distances in one fixed coordinate space with y growing downwards, whatever the size asked for.
 * Smile, HappyEye and OpenMouth cut their shapes by intersecting a circle or ring with a box.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.Quarrow.Content.Ui.Shapes;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// The faces of the happiness stages, in the sticker style of the reserve icons: calm, smiling, beaming,
/// in love and star-struck, so the island's mood reads at a glance.
/// </summary>
public static class HappinessIcons
{
    private static readonly Color Outline = Color.FromHex(0x6B3A06);
    /// <summary>
    /// Brown for eyes and mouth lines, separate from HudStyle.Ink, the blue used for text outlines.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x4A2604);
    private static readonly Color Shine = Color.White.WithAlpha(0.6f);
    private static readonly Color Blush = Color.FromHex(0xFF7A6B, 0.45f);

    /// <summary>
    /// Paired features mirror about x = 50, the disc's centre: the eyes at 37 and 63 are each 13
    /// away.
    /// </summary>
    public static Sprite Calm(int size = ReserveIcons.DefaultSize) =>
        Face(size, "HappinessCalm", Color.FromHex(0xFFE88A), Color.FromHex(0xF2B93A), p => p
            .Fill(Circle(37, 45, 4.5f), Ink)
            .Fill(Circle(63, 45, 4.5f), Ink)
            .Fill(Capsule(38, 66, 62, 66, 3f), Ink));

    public static Sprite Smiling(int size = ReserveIcons.DefaultSize) =>
        Face(size, "HappinessSmiling", Color.FromHex(0xFFE37A), Color.FromHex(0xF5AE2E), p => p
            .Fill(Circle(37, 44, 4.8f), Ink)
            .Fill(Circle(63, 44, 4.8f), Ink)
            .Fill(Smile(50, 52, 19, 4.2f), Ink)
            .Fill(Circle(27, 60, 6f), Blush)
            .Fill(Circle(73, 60, 6f), Blush));

    /// <summary>
    /// The tongue is a circle clipped to the mouth: the mouth ends at y = 58 + 20 = 78 and the
    /// circle starts at 80 - 10 = 70, so only that 8-unit band shows.
    /// </summary>
    public static Sprite Beaming(int size = ReserveIcons.DefaultSize) =>
        Face(size, "HappinessBeaming", Color.FromHex(0xFFDD6A), Color.FromHex(0xF7A221), p => p
            .Fill(HappyEye(37, 46), Ink)
            .Fill(HappyEye(63, 46), Ink)
            .Fill(OpenMouth(50, 58, 20), Color.FromHex(0x8C2A1C))
            .Fill(Intersect(OpenMouth(50, 58, 20), Circle(50, 80, 10)), Color.FromHex(0xFF6F6F))
            .Fill(Circle(25, 60, 6.5f), Blush)
            .Fill(Circle(75, 60, 6.5f), Blush));

    /// <summary>
    /// Each heart is filled twice, the copy grown by 2.2 first, so its dark edge remains as a rim;
    /// in reverse order it would cover the pink.
    /// </summary>
    public static Sprite InLove(int size = ReserveIcons.DefaultSize) =>
        Face(size, "HappinessInLove", Color.FromHex(0xFFDA66), Color.FromHex(0xF79A1C), p => p
            .Fill(Grow(Heart(36, 45, 20), 2.2f), Color.FromHex(0x8C0F2A))
            .Fill(Heart(36, 45, 20), Color.FromHex(0xFF3F66))
            .Fill(Grow(Heart(64, 45, 20), 2.2f), Color.FromHex(0x8C0F2A))
            .Fill(Heart(64, 45, 20), Color.FromHex(0xFF3F66))
            .Fill(Smile(50, 54, 18, 4.6f), Ink));

    /// <summary>
    /// The last star, centred about 51 units from the disc's centre, sparkles outside its radius of
    /// 40.
    /// </summary>
    public static Sprite StarStruck(int size = ReserveIcons.DefaultSize) =>
        Face(size, "HappinessStarStruck", Color.FromHex(0xFFD75C), Color.FromHex(0xF58F12), p => p
            .Fill(Grow(Star(36, 45, 11, 5, 5, 1f), 2f), Color.FromHex(0x7A4A05))
            .Fill(Star(36, 45, 11, 5, 5, 1f), Color.FromHex(0xFFF6C0))
            .Fill(Grow(Star(64, 45, 11, 5, 5, 1f), 2f), Color.FromHex(0x7A4A05))
            .Fill(Star(64, 45, 11, 5, 5, 1f), Color.FromHex(0xFFF6C0))
            .Fill(OpenMouth(50, 59, 19), Color.FromHex(0x8C2A1C))
            .Fill(Intersect(OpenMouth(50, 59, 19), Circle(50, 81, 10)), Color.FromHex(0xFF6F6F))
            .Fill(Star(86, 16, 9, 3.5f, 4, 0.5f), Color.White));

    private static Sprite Face(int size, string name, Color top, Color bottom, Func<SpritePainter, SpritePainter> features) =>
        SpritePainter.Paint(name, size, painter =>
        {
            painter.Sticker(Circle(50, 52, 40), top, bottom, Outline);
            // The returned painter is ignored, so the callback must draw on the instance it
            // receives.
            features(painter);
            // Painted last so the translucent highlight lies over the face.
            return painter.Fill(Ellipse(35, 27, 9, 4.5f, -25), Shine);
        });

    // The lower arc of a circle: a smile whose corners lie at the circle's middle height.
    private static SignedDistance Smile(float cx, float cy, float radius, float width) =>
        Intersect(Ring(Circle(cx, cy, radius), width), RoundedBox(cx, cy + radius * 0.6f, radius + width, radius * 0.6f, 0f));

    // A closed, laughing eye: the upper arc of a small circle.
    private static SignedDistance HappyEye(float cx, float cy) =>
        Intersect(Ring(Circle(cx, cy + 3f, 7f), 3.6f), RoundedBox(cx, cy - 2f, 10f, 5f, 0f));

    // A wide-open smile: the lower half of a disc.
    private static SignedDistance OpenMouth(float cx, float cy, float radius) =>
        Intersect(Circle(cx, cy, radius), RoundedBox(cx, cy + radius * 0.5f, radius + 1f, radius * 0.5f, 0f));
}
