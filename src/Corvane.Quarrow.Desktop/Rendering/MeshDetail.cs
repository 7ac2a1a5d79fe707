using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Which version of a round shape a copy is drawn with, by how large it is drawn: a sphere a few pixels
/// across does not need the triangles of one that fills the screen, and on a software renderer every
/// triangle costs. A coarser level is only used while its outline strays from the finest one's by less than
/// a tolerance (a quarter of a pixel by default, or of a shadow-map texel), so the picture stays the same.
/// </summary>
internal static class MeshDetail
{
    /// <summary>Sides around a round shape at each level, finest first.</summary>
    public static ReadOnlySpan<int> Segments => [20, 16, 12, 8, 6];

    /// <summary>Bands from pole to pole of a sphere or capsule at each level (even, so a capsule splits at its middle).</summary>
    public static ReadOnlySpan<int> Stacks => [12, 10, 8, 6, 4];

    public static int Levels => Segments.Length;

    public static bool HasLevels(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder;

    /// <summary>
    /// The coarsest level for a copy of <paramref name="shape"/> whose bounds are drawn <paramref name="radius"/>
    /// pixels (or texels) wide whose outline strays less than <paramref name="tolerance"/> pixels (texels).
    /// </summary>
    public static int For(MeshShape shape, float radius, float tolerance = 0.25f)
    {
        if (!HasLevels(shape) || !(tolerance > 0f)) return 0;
        for (int level = Levels - 1; level > 0; level--)
        {
            if (radius * Shortfall(level) <= tolerance) return level;
        }
        return 0;
    }

    // The outline of an n-sided circle of radius 1 falls short of the finest one's by cos(pi/20) - cos(pi/n).
    private static float Shortfall(int level) => MathF.Cos(MathF.PI / Segments[0]) - MathF.Cos(MathF.PI / Segments[level]);
}
