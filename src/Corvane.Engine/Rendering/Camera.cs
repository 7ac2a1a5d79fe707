using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Rendering;

/// <summary>A perspective camera; the host renders through the highest-priority enabled one.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 40f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = Color.FromHex(0x8FD3F4);

    public int Priority { get; set; }

    /// <summary>Layers the camera draws (bit n = layer n); every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>What the camera wipes before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Draw order among cameras that draw in the same frame: lower first, later ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Projects a world point to screen pixels (origin top left); Z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var local = Transform.InverseTransformPoint(world);
        float depth = local.Z;
        if (depth <= 1e-5f) return new Vector3(float.NaN, float.NaN, depth);
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenHeight == 0 ? 1f : (float)screenWidth / screenHeight;
        float ndcX = local.X * f / (aspect * depth);
        float ndcY = local.Y * f / depth;
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, depth);
    }

    /// <summary>The world ray through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenHeight == 0 ? 1f : (float)screenWidth / screenHeight;
        float ndcX = screen.X / screenWidth * 2f - 1f;
        float ndcY = 1f - screen.Y / screenHeight * 2f;
        var localDir = Vector3.Normalize(new Vector3(ndcX * aspect / f, ndcY / f, 1f));
        return (Transform.Position, Transform.TransformDirection(localDir));
    }
}
