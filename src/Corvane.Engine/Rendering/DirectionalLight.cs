using Corvane.Engine.Scenes;

namespace Corvane.Engine.Rendering;

/// <summary>The sun: light along the object's forward, plus the scene's ambient light.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
}
