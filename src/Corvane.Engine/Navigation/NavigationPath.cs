using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// A path over the walkable surface: its corners from the start to the end, on the ground, and which
/// stretches between two corners cross a link instead of the surface. Reused from query to query.
/// </summary>
public sealed class NavigationPath
{
    internal readonly List<Vector3> CornerList = new();
    internal readonly List<NavigationLink?> SegmentLinks = new();

    /// <summary>The corners, the first at the start and the last at the end.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.PathInvalid;

    /// <summary>The link crossed from corner <paramref name="index"/> to the next, or null for a walk over the surface.</summary>
    public NavigationLink? LinkAfter(int index) => index >= 0 && index < SegmentLinks.Count ? SegmentLinks[index] : null;

    /// <summary>Length along the corners, in world units (horizontal).</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerList.Count; i++) length += HorizontalDistance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        SegmentLinks.Clear();
        Status = NavigationPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner, NavigationLink? linkToNext = null)
    {
        CornerList.Add(corner);
        SegmentLinks.Add(linkToNext);
    }

    internal void CopyFrom(NavigationPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        SegmentLinks.Clear();
        SegmentLinks.AddRange(other.SegmentLinks);
        Status = other.Status;
    }

    internal static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
