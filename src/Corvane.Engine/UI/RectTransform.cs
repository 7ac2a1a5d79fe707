using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Layout math has its origin at the bottom
/// left with Y up, in reference pixels of the canvas: the anchors are fractions of the parent's rectangle,
/// the pivot a fraction of this one; <see cref="AnchoredPosition"/> places the pivot relative to the
/// anchor reference point and <see cref="SizeDelta"/> is the size beyond the distance between the anchors.
/// The object's local scale (X and Y) scales it, and its children, about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Adds a rect transform with the given layout.</summary>
    public static RectTransform Add(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var rt = go.GetOrAddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>Anchors at all four corners of the parent, no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The canvas this rectangle lays out in, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle before its own scale, in its parent's layout space (bottom-left origin, reference pixels).</summary>
    public Rect GetLocalRect(int screenWidth, int screenHeight)
    {
        Layout(screenWidth, screenHeight, out var local, out _, out _);
        return local;
    }

    /// <summary>The rectangle on the canvas in reference pixels, bottom-left origin, all scales applied.</summary>
    public Rect GetCanvasRect(int screenWidth, int screenHeight)
    {
        Layout(screenWidth, screenHeight, out var local, out var scale, out var offset);
        return Apply(local, scale, offset);
    }

    /// <summary>The rectangle in screen pixels with the origin at the top left, as drawing and pointers use.</summary>
    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        var canvasRect = GetCanvasRect(screenWidth, screenHeight);
        float k = CanvasScale(screenWidth, screenHeight);
        return new Rect(canvasRect.X * k, screenHeight - canvasRect.YMax * k, canvasRect.Width * k, canvasRect.Height * k);
    }

    /// <summary>The screen rectangle for the world's current screen size.</summary>
    public Rect GetScreenRect() => GetScreenRect(World.Screen.Width, World.Screen.Height);

    /// <summary>Screen pixels per reference pixel, including the scales of this object and its UI parents.</summary>
    public float GetScreenScale(int screenWidth, int screenHeight)
    {
        Layout(screenWidth, screenHeight, out _, out var scale, out _);
        return CanvasScale(screenWidth, screenHeight) * MathF.Sqrt(MathF.Abs(scale.X * scale.Y));
    }

    /// <summary>Whether a screen point (top-left origin) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, int screenWidth, int screenHeight) =>
        GetScreenRect(screenWidth, screenHeight).Contains(screenPoint);

    private float CanvasScale(int screenWidth, int screenHeight) => Canvas?.ScaleFactorFor(screenWidth, screenHeight) ?? 1f;

    // Layout returns this object's rectangle in its parent's layout space and the mapping p * scale + offset
    // from that space to the canvas, which already holds this object's own scale about its pivot; the
    // children lay out inside the unscaled rectangle and reuse the same mapping.
    private void Layout(int screenWidth, int screenHeight, out Rect local, out Vector2 scale, out Vector2 offset)
    {
        Rect parentRect;
        Vector2 parentScale, parentOffset;
        var parent = ParentRect();
        if (parent == null)
        {
            float k = CanvasScale(screenWidth, screenHeight);
            parentRect = new Rect(0f, 0f, screenWidth / k, screenHeight / k);
            parentScale = Vector2.One;
            parentOffset = Vector2.Zero;
        }
        else
        {
            parent.Layout(screenWidth, screenHeight, out parentRect, out parentScale, out parentOffset);
        }

        var anchorMinPoint = parentRect.Position + AnchorMin * parentRect.Size;
        var anchorMaxPoint = parentRect.Position + AnchorMax * parentRect.Size;
        var size = anchorMaxPoint - anchorMinPoint + SizeDelta;
        var pivot = anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * Pivot + AnchoredPosition;
        local = new Rect(pivot - size * Pivot, size);

        var own = OwnScale;
        scale = own * parentScale;
        offset = pivot * (Vector2.One - own) * parentScale + parentOffset;
    }

    private Vector2 OwnScale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    // The canvas's own object is the root of layout: its rectangle is the whole canvas.
    private RectTransform? ParentRect()
    {
        if (GetComponent<Canvas>() != null) return null;
        return Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }

    private static Rect Apply(Rect r, Vector2 scale, Vector2 offset)
    {
        var a = r.Position * scale + offset;
        var b = (r.Position + r.Size) * scale + offset;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min, max - min);
    }
}
