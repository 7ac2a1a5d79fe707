using System.Numerics;

namespace Corvane.Engine.UI;

/// <summary>
/// Where world labels may show over the screen UI, frame by frame: a label gives way to the panels of the
/// screen canvases (fading out as it comes near one, gone once it touches), and one whose point is on the
/// screen is kept whole inside it rather than cut at an edge. Labels whose point is off the screen fade out
/// with their distance from it. The host draws each label at the place and alpha this gives.
/// </summary>
public sealed class WorldLabelPlacement
{
    /// <summary>Least alpha of an image that counts as a panel: see-through touch areas and faint glows do not.</summary>
    public const float PanelAlpha = 0.2f;

    private readonly List<Rect> _panels = new();
    private readonly List<Graphic> _graphics = new();
    private float _width;
    private float _height;
    private float _fade;

    /// <summary>The panels of this frame, in screen pixels.</summary>
    public IReadOnlyList<Rect> Panels => _panels;

    /// <summary>
    /// Takes this frame's panels: every live image of <paramref name="canvases"/> at least
    /// <see cref="PanelAlpha"/> opaque. <paramref name="fadePixels"/> is how far from a panel (or beyond the
    /// screen's edge) a label starts to fade.
    /// </summary>
    public void BeginFrame(IReadOnlyList<Canvas> canvases, int screenWidth, int screenHeight, float fadePixels)
    {
        _panels.Clear();
        _width = screenWidth;
        _height = screenHeight;
        _fade = Math.Max(fadePixels, 0.001f);
        // Indexed, not foreach: a foreach over the list interface boxes its enumerator, and this runs every frame.
        for (int c = 0; c < canvases.Count; c++)
        {
            _graphics.Clear();
            canvases[c].CollectGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                if (graphic is not Image image || image.Color.A < PanelAlpha) continue;
                var rect = image.RectTransform.GetScreenRect(screenWidth, screenHeight);
                if (rect.Width > 0.5f && rect.Height > 0.5f) _panels.Add(rect);
            }
        }
    }

    /// <summary>Adds a panel by hand (for tests, or a host's own overlay).</summary>
    public void AddPanel(Rect rect) => _panels.Add(rect);

    /// <summary>
    /// Where the label whose text fills <paramref name="box"/> (centred on its projected point) is drawn, and
    /// how opaque: 1 clear of every panel, 0 on one.
    /// </summary>
    public (Rect Box, float Alpha) Place(Rect box)
    {
        var anchor = box.Center;
        float outside = Math.Max(Math.Max(-anchor.X, anchor.X - _width), Math.Max(-anchor.Y, anchor.Y - _height));
        float alpha = outside > 0f ? 1f - Math.Clamp(outside / _fade, 0f, 1f) : 1f;
        var placed = KeepInside(box);
        foreach (var panel in _panels)
        {
            float gap = Gap(placed, panel);
            if (gap <= 0f) return (placed, 0f);
            if (gap < _fade) alpha = Math.Min(alpha, gap / _fade);
        }
        return (placed, alpha);
    }

    private Rect KeepInside(Rect box)
    {
        float x = box.Width >= _width ? (_width - box.Width) * 0.5f : Math.Clamp(box.X, 0f, _width - box.Width);
        float y = box.Height >= _height ? (_height - box.Height) * 0.5f : Math.Clamp(box.Y, 0f, _height - box.Height);
        return new Rect(new Vector2(x, y), box.Size);
    }

    /// <summary>Distance between two rectangles; 0 or less when they touch or overlap.</summary>
    private static float Gap(Rect a, Rect b)
    {
        float dx = Math.Max(b.X - a.XMax, a.X - b.XMax);
        float dy = Math.Max(b.Y - a.YMax, a.Y - b.YMax);
        if (dx <= 0f && dy <= 0f) return Math.Max(dx, dy);
        return MathF.Sqrt(Math.Max(dx, 0f) * Math.Max(dx, 0f) + Math.Max(dy, 0f) * Math.Max(dy, 0f));
    }
}
