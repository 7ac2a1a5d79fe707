using Clipper2Lib;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Sorts the rings of a union into boundary polygons: each outer ring with the holes directly inside it
/// (a hole wound like its outer ring is reversed, so holes always wind the other way), first those that
/// have holes, then the outer rings without any, each alone.
/// </summary>
internal static class WalkablePolygonBoundaries
{
    internal sealed class Boundary
    {
        public Boundary(PathD outer) => Outer = outer;

        public PathD Outer { get; }

        public List<PathD> Holes { get; } = new();
    }

    public static void Collect(PathsD rings, List<Boundary> results)
    {
        results.Clear();
        int n = rings.Count;
        var areas = new double[n];
        for (int i = 0; i < n; i++) areas[i] = Math.Abs(Clipper.Area(rings[i]));

        // Each ring's nearest container: the smallest ring that entirely contains it.
        var parent = new int[n];
        for (int i = 0; i < n; i++)
        {
            parent[i] = -1;
            for (int j = 0; j < n; j++)
            {
                if (i == j || !Contains(rings[j], areas[j], rings[i], areas[i])) continue;
                if (parent[i] < 0 || areas[j] < areas[parent[i]]) parent[i] = j;
            }
        }
        var depth = new int[n];
        for (int i = 0; i < n; i++)
        {
            for (int p = parent[i]; p >= 0 && depth[i] <= n; p = parent[p]) depth[i]++;
        }

        var byOuter = new Boundary?[n];
        var withHoles = new List<Boundary>();
        for (int i = 0; i < n; i++)
        {
            if (depth[i] % 2 == 0 || parent[i] < 0) continue;
            int outer = parent[i];
            if (byOuter[outer] == null)
            {
                byOuter[outer] = new Boundary(rings[outer]);
                withHoles.Add(byOuter[outer]!);
            }
            var hole = rings[i];
            byOuter[outer]!.Holes.Add(Clipper.IsPositive(hole) == Clipper.IsPositive(rings[outer]) ? Clipper.ReversePath(hole) : hole);
        }
        // Outer rings in ring order, as the union returned them.
        withHoles.Sort((a, b) => rings.IndexOf(a.Outer).CompareTo(rings.IndexOf(b.Outer)));
        results.AddRange(withHoles);
        for (int i = 0; i < n; i++)
        {
            if (depth[i] % 2 == 0 && byOuter[i] == null) results.Add(new Boundary(rings[i]));
        }
    }

    /// <summary>Whether <paramref name="outer"/> entirely contains <paramref name="inner"/> (touching its boundary counts).</summary>
    private static bool Contains(PathD outer, double outerArea, PathD inner, double innerArea)
    {
        if (outerArea <= innerArea) return false;
        foreach (var point in inner)
        {
            if (Clipper.PointInPolygon(point, outer, 2) == PointInPolygonResult.IsOutside) return false;
        }
        return true;
    }
}
