using System.Numerics;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// The sun's orthographic view for the shadow map, in the GPU's (Z-mirrored) space: a box of
/// <see cref="Radius"/> either side of its axis, from <see cref="Near"/> to <see cref="Far"/> along the light.
/// </summary>
internal readonly record struct ShadowView(
    Vector3 Position, Vector3 Target, Vector3 Right, Vector3 Up, Vector3 Direction, float Radius, float Near, float Far, float TexelsPerUnit)
{
    /// <summary>A view that takes every caster at its finest: drawing the map without culling.</summary>
    public static ShadowView Unbounded => new(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY,
        float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// The view that covers the sphere <paramref name="focus"/>, <paramref name="radius"/> (GPU space) for light
    /// travelling along <paramref name="sunDirection"/>, its centre moved in whole texels of a
    /// <paramref name="mapSize"/> map across the light, so shadow edges do not crawl as the camera moves.
    /// </summary>
    public static ShadowView Covering(Vector3 sunDirection, Vector3 focus, float radius, int mapSize)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var lightUp = Vector3.Cross(right, dir);
        float texel = 2f * radius / mapSize;
        float r = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float u = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float f = Vector3.Dot(focus, dir);
        var snapped = right * r + lightUp * u + dir * f;
        float distance = radius * 2f + 40f;
        return new ShadowView(snapped - dir * distance, snapped, right, lightUp, dir, radius, 1f, distance + radius * 2f, mapSize / (2f * radius));
    }

    /// <summary>Whether a sphere (GPU space) may fall in the map, and so cast a shadow the camera can see.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - Position;
        float along = Vector3.Dot(d, Direction);
        if (along < Near - radius || along > Far + radius) return false;
        return MathF.Abs(Vector3.Dot(d, Right)) <= Radius + radius && MathF.Abs(Vector3.Dot(d, Up)) <= Radius + radius;
    }
}
