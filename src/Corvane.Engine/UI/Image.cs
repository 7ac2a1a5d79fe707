using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A filled shape or a sprite in a UI rectangle: colour, shape, optional outline and a fill amount for bars
/// and timers. With a <see cref="Sprite"/> set, the sprite is drawn tinted by the colour in place of the
/// shape (the outline still follows the shape).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius = 12f;
    private float _outlineWidth;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>The picture drawn over the rectangle; null draws <see cref="Shape"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Fit the sprite inside the rectangle with its own proportions instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a rounded rectangle in reference pixels; capped at half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Fraction shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the opposite edge (right, top) or counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Outline thickness in reference pixels; 0 draws none. The outline follows the whole shape, not the fill.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Math.Max(0f, value);
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>
    /// The part of <paramref name="screenRect"/> (top-left origin) a horizontal or vertical fill shows; the
    /// whole rectangle for the other methods.
    /// </summary>
    public Rect FilledRect(Rect screenRect)
    {
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = screenRect.Width * f;
                float x = FillFromEnd ? screenRect.XMax - w : screenRect.X;
                return new Rect(x, screenRect.Y, w, screenRect.Height);
            }
            case FillMethod.Vertical:
            {
                // Screen Y grows downwards, so "from the bottom" keeps the lower edge.
                float h = screenRect.Height * f;
                float y = FillFromEnd ? screenRect.Y : screenRect.YMax - h;
                return new Rect(screenRect.X, y, screenRect.Width, h);
            }
            default:
                return screenRect;
        }
    }

    /// <summary>
    /// The swept angles of a radial fill in screen degrees (0 = right, growing clockwise on screen, so -90 is
    /// twelve o'clock); start is less than or equal to end.
    /// </summary>
    public (float Start, float End) RadialAngles()
    {
        float sweep = 360f * _fillAmount;
        return FillFromEnd ? (-90f - sweep, -90f) : (-90f, -90f + sweep);
    }

    /// <summary>
    /// Where the sprite is drawn inside <paramref name="screenRect"/>: the whole rectangle, or with
    /// <see cref="PreserveAspect"/> the largest centred rectangle of the sprite's proportions.
    /// </summary>
    public Rect SpriteRect(Rect screenRect)
    {
        if (!PreserveAspect || Sprite == null || screenRect.Width <= 0f || screenRect.Height <= 0f) return screenRect;
        float aspect = Sprite.AspectRatio;
        float w = screenRect.Width, h = screenRect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(screenRect.X + (screenRect.Width - w) * 0.5f, screenRect.Y + (screenRect.Height - h) * 0.5f, w, h);
    }
}
