using System.Numerics;
using EngineCamera = Corvane.Engine.Rendering.Camera;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>What a perspective camera sees, in engine space, for culling spheres against its six planes.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _toLocal;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;
    private readonly float _pixelsPerUnit;
    private readonly bool _everything;

    private ViewFrustum(Vector3 position, Quaternion toLocal, float tanX, float tanY, float near, float far, float height, bool everything)
    {
        _pixelsPerUnit = height * 0.5f / tanY;
        _position = position;
        _toLocal = toLocal;
        _tanX = tanX;
        _tanY = tanY;
        _secX = MathF.Sqrt(1f + tanX * tanX);
        _secY = MathF.Sqrt(1f + tanY * tanY);
        _near = near;
        _far = far;
        _everything = everything;
    }

    /// <summary>A volume that sees everything: drawing without culling.</summary>
    public static ViewFrustum Everything => new(Vector3.Zero, Quaternion.Identity, 1f, 1f, 0f, 0f, float.PositiveInfinity, everything: true);

    public static ViewFrustum Of(EngineCamera camera, int width, int height)
    {
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = height == 0 ? 1f : (float)width / height;
        var t = camera.Transform;
        return new ViewFrustum(t.Position, Quaternion.Inverse(t.Rotation), tanY * aspect, tanY, camera.NearClip, camera.FarClip, height, everything: false);
    }

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius) => Sees(centre, radius, out _, out _);

    /// <summary>
    /// Whether any part of the sphere may be in view, how many pixels its radius is drawn (infinite when it
    /// reaches the eye) and how far its centre lies along the view.
    /// </summary>
    public bool Sees(Vector3 centre, float radius, out float pixels, out float depth)
    {
        pixels = float.PositiveInfinity;
        depth = 0f;
        if (_everything) return true;
        var p = Vector3.Transform(centre - _position, _toLocal);
        depth = p.Z;
        if (p.Z > radius) pixels = radius * _pixelsPerUnit / (p.Z - radius);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        if (MathF.Abs(p.X) - p.Z * _tanX > radius * _secX) return false;
        return MathF.Abs(p.Y) - p.Z * _tanY <= radius * _secY;
    }
}
