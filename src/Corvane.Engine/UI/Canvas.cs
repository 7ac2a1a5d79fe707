using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// Root of a screen-space UI tree. Layout runs in reference pixels: the canvas is
/// <see cref="ReferenceResolution"/> scaled to the window by a factor that blends the width and height
/// ratios (<see cref="MatchWidthOrHeight"/>: 0 follows the width, 1 the height), so the UI keeps its
/// proportions as the window is resized. Canvases draw in <see cref="SortOrder"/>, lowest first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public const float DefaultMatchWidthOrHeight = 0.5f;

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match = DefaultMatchWidthOrHeight;

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            _referenceResolution = value;
        }
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A live canvas is what makes a world follow pointer events.</summary>
    protected override void OnEnable() => UiEventSystem.Of(World);

    /// <summary>Screen pixels per reference pixel for a window of the given size.</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight) => ScaleFactor(_referenceResolution, _match, screenWidth, screenHeight);

    /// <summary>
    /// The blend is taken in log space so that a window twice as wide and half as high keeps scale 1 at a
    /// match of 0.5, instead of growing as a plain average would.
    /// </summary>
    public static float ScaleFactor(Vector2 referenceResolution, float matchWidthOrHeight, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    /// <summary>
    /// Appends the live graphics of this canvas in drawing order: depth first, a parent before its
    /// children, siblings in order. Subtrees with a canvas of their own are left to that canvas.
    /// Hit testing walks the same list backwards.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        if (!IsActiveAndEnabled) return;
        Collect(Transform, results, isRoot: true);
    }

    private static void Collect(Transform node, List<Graphic> results, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() != null) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled) results.Add(g);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], results, isRoot: false);
    }
}
