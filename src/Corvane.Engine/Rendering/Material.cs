namespace Corvane.Engine.Rendering;

/// <summary>Surface look of a mesh: base colour with alpha, emission, and whether the sun lights it.</summary>
public sealed class Material
{
    public Material(Color color, Color? emission = null, bool unlit = false)
    {
        Color = color;
        Emission = emission ?? Color.Black;
        Unlit = unlit;
    }

    public Color Color { get; set; }

    public Color Emission { get; set; }

    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Color, Emission, Unlit);
}
