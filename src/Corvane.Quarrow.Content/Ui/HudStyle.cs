using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The HUD's colours and the look of its text, shared by its builders.</summary>
public static class HudStyle
{
    public static readonly Color Cream = Color.FromHex(0xFFF6E0);
    public static readonly Color Ink = Color.FromHex(0x0E2F40);
    public static readonly Color PillFill = Color.FromHex(0x17475E, 0.86f);
    public static readonly Color PillOutline = Color.FromHex(0xFFF6E0, 0.92f);
    public static readonly Color BackdropFill = Color.FromHex(0x0E2F40, 0.28f);
    public static readonly Color ToastFill = Color.FromHex(0x3DAE4F);

    /// <summary>A picture that lets presses through.</summary>
    public static Image Picture(GameObject go, Sprite sprite)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Bold cream text with a dark outline and a soft drop shadow, readable over sea and sand alike. Like every
    /// piece of the counters it lets presses through, so a drag that starts on a counter still steers.
    /// </summary>
    public static void Text(Label label, float fontSize, TextAnchor alignment)
    {
        label.RaycastTarget = false;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Cream;
        label.OutlineWidth = MathF.Max(2f, fontSize * 0.09f);
        label.OutlineColor = Ink;
        label.ShadowOffset = new Vector2(0f, -MathF.Max(2f, fontSize * 0.1f));
        label.ShadowColor = Ink.WithAlpha(0.45f);
    }

    public static void Pill(Image image, float height, Color fill, Color outline)
    {
        image.RaycastTarget = false;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = height * 0.5f;
        image.Color = fill;
        image.OutlineWidth = 2.5f;
        image.OutlineColor = outline;
    }
}
