using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// Text pinned to a point in the world: the host projects <see cref="WorldPosition"/> through the world
/// camera and draws the text centred there, sized in reference pixels like a canvas with the default
/// reference resolution, nearer labels over farther ones.
/// </summary>
public sealed class WorldLabel : Component
{
    private float _fontSize = 28f;
    private float _outlineWidth = 3f;

    public string Text { get; set; } = "";

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The font size must be positive.");
            _fontSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Math.Max(0f, value);
    }

    public Color OutlineColor { get; set; } = Color.FromHex(0x1D3B4F);

    /// <summary>
    /// Whether the text grows and shrinks with the object's scale (its largest axis), so that an animator can
    /// pop a label in and out; off, the label keeps <see cref="FontSize"/> whatever the scale.
    /// </summary>
    public bool ScaleWithTransform { get; set; }

    /// <summary>The font size the host draws in reference pixels, the object's scale applied when <see cref="ScaleWithTransform"/>.</summary>
    public float DrawnFontSize => _fontSize * DrawScale;

    /// <summary>The outline width the host draws in reference pixels, scaled like <see cref="DrawnFontSize"/>.</summary>
    public float DrawnOutlineWidth => _outlineWidth * DrawScale;

    /// <summary>Offset from the object's position in world units.</summary>
    public Vector3 Offset { get; set; }

    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>Screen pixels per reference pixel for a window of the given size.</summary>
    public static float ScaleFactorFor(int screenWidth, int screenHeight) =>
        Canvas.ScaleFactor(Canvas.DefaultReferenceResolution, Canvas.DefaultMatchWidthOrHeight, screenWidth, screenHeight);

    private float DrawScale
    {
        get
        {
            if (!ScaleWithTransform) return 1f;
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }
}
