using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// The walkable surface as square cells on the ground: a cell is walkable when an agent's centre may stand
/// anywhere on it (inside the surface's areas, an agent's radius from their outer edges and from every
/// obstacle). Cells that reach each other over the surface or over links share a region. Made whole by
/// <see cref="NavigationSurface.BuildNavigation"/> and never changed after; its queries allocate nothing.
/// </summary>
public sealed class NavigationGrid
{
    private const float Sqrt2 = 1.41421356f;

    internal readonly bool[] Walkable;
    internal readonly float[] Heights;
    internal readonly int[] Regions;

    // Links as edges between cells: per cell the first edge leaving it, per edge the next one (-1 ends).
    internal readonly int[]? LinkHead;
    internal readonly LinkEdge[] LinkEdges;

    internal NavigationGrid(float originX, float originZ, float cellSize, int width, int depth, bool[] walkable, float[] heights,
        int[] regions, LinkEdge[] linkEdges, int[]? linkHead, int version)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Walkable = walkable;
        Heights = heights;
        Regions = regions;
        LinkEdges = linkEdges;
        LinkHead = linkHead;
        Version = version;
        int count = 0;
        for (int i = 0; i < walkable.Length; i++)
        {
            if (walkable[i]) count++;
        }
        WalkableCellCount = count;
    }

    /// <summary>One direction of a link: from the cell under one end to the cell under the other.</summary>
    internal readonly record struct LinkEdge(int From, int To, Vector3 Start, Vector3 End, float Cost, NavigationLink Link, int Next);

    /// <summary>World x of the low edge of the first column.</summary>
    public float OriginX { get; }

    /// <summary>World z of the low edge of the first row.</summary>
    public float OriginZ { get; }

    /// <summary>Side of a cell in world units.</summary>
    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Counts the builds of the world's surface; a new grid has a higher number.</summary>
    public int Version { get; }

    public int WalkableCellCount { get; }

    /// <summary>Area an agent's centre may stand on, in square world units.</summary>
    public float WalkableArea => WalkableCellCount * CellSize * CellSize;

    public int LinkCount => LinkEdges.Length;

    /// <summary>Whether an agent's centre may stand at the point (its height is ignored).</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point.X, point.Z, out int index) && Walkable[index];

    /// <summary>The surface height under the point, when it lies on a walkable cell.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        if (!TryCell(point.X, point.Z, out int index) || !Walkable[index]) return false;
        height = Heights[index];
        return true;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (horizontally),
    /// on the surface; the point itself when it is walkable.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = default;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        int index = NearestWalkable(point.X, point.Z, maxDistance, region: -1);
        if (index < 0) return false;
        hit = ClosestPointInCell(index, point);
        return true;
    }

    /// <summary>Whether an agent can walk the straight line between the two points without leaving the walkable cells.</summary>
    public bool Raycast(Vector3 from, Vector3 to) => IsLineClear(from.X, from.Z, to.X, to.Z);

    internal bool TryCell(float x, float z, out int index)
    {
        index = -1;
        float fx = (x - OriginX) / CellSize, fz = (z - OriginZ) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth)) return false;
        index = (int)fz * Width + (int)fx;
        return true;
    }

    internal int CellX(int index) => index % Width;

    internal int CellZ(int index) => index / Width;

    internal Vector3 CellCenter(int index) =>
        new(OriginX + (CellX(index) + 0.5f) * CellSize, Heights[index], OriginZ + (CellZ(index) + 0.5f) * CellSize);

    internal bool IsWalkableCell(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && Walkable[z * Width + x];

    /// <summary>The point of the cell nearest to <paramref name="point"/>, kept a hair inside it, at the cell's height.</summary>
    internal Vector3 ClosestPointInCell(int index, Vector3 point)
    {
        float minX = OriginX + CellX(index) * CellSize, minZ = OriginZ + CellZ(index) * CellSize;
        if (TryCell(point.X, point.Z, out int own) && own == index) return new Vector3(point.X, Heights[index], point.Z);
        float inset = CellSize * 0.001f;
        float x = Math.Clamp(point.X, minX + inset, minX + CellSize - inset);
        float z = Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset);
        return new Vector3(x, Heights[index], z);
    }

    /// <summary>
    /// The walkable cell (of <paramref name="region"/>, or of any region when it is -1) whose square comes nearest to
    /// the point, no farther than <paramref name="maxDistance"/>; -1 when there is none. Searches outwards ring by ring.
    /// </summary>
    internal int NearestWalkable(float x, float z, float maxDistance, int region)
    {
        float fx = (x - OriginX) / CellSize, fz = (z - OriginZ) / CellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        if (cx >= 0 && cz >= 0 && cx < Width && cz < Depth)
        {
            int own = cz * Width + cx;
            if (Walkable[own] && (region < 0 || Regions[own] == region)) return own;
        }
        float limit = float.IsPositiveInfinity(maxDistance) ? (Width + Depth) * CellSize : maxDistance;
        // Rings beyond the grid's far side hold nothing; nor do rings wholly farther than the limit.
        int outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int maxRing = Math.Min((int)MathF.Ceiling(limit / CellSize) + 1, Math.Max(0, outside) + Width + Depth);
        int best = -1;
        float bestSq = limit * limit;
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away; once that passes the best, stop.
            float nearest = (ring - 1) * CellSize;
            if (nearest * nearest > bestSq) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z0 = cz + dz;
                if (z0 < 0 || z0 >= Depth) continue;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x0 = cx + dx;
                    if (x0 < 0 || x0 >= Width) continue;
                    int i = z0 * Width + x0;
                    if (!Walkable[i] || (region >= 0 && Regions[i] != region)) continue;
                    float sq = SquareDistanceToCell(x0, z0, x, z);
                    if (sq <= bestSq)
                    {
                        bestSq = sq;
                        best = i;
                    }
                }
            }
        }
        return best;
    }

    private float SquareDistanceToCell(int cellX, int cellZ, float x, float z)
    {
        float minX = OriginX + cellX * CellSize, minZ = OriginZ + cellZ * CellSize;
        float dx = x < minX ? minX - x : x > minX + CellSize ? x - minX - CellSize : 0f;
        float dz = z < minZ ? minZ - z : z > minZ + CellSize ? z - minZ - CellSize : 0f;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// Walks the cells the segment passes through (a line through a cell corner needs both cells beside it)
    /// and answers whether all are walkable.
    /// </summary>
    internal bool IsLineClear(float ax, float az, float bx, float bz)
    {
        float fx = (ax - OriginX) / CellSize, fz = (az - OriginZ) / CellSize;
        float gx = (bx - OriginX) / CellSize, gz = (bz - OriginZ) / CellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(gx), ez = (int)MathF.Floor(gz);
        if (!IsWalkableCell(cx, cz) || !IsWalkableCell(ex, ez)) return false;
        float dx = gx - fx, dz = gz - fz;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (stepX > 0 ? cx + 1 - fx : fx - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (stepZ > 0 ? cz + 1 - fz : fz - cz) * tDeltaZ : float.PositiveInfinity;
        int remaining = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        const float tie = 1e-5f;
        while (remaining > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) <= tie && remaining >= 2)
            {
                if (!IsWalkableCell(cx + stepX, cz) || !IsWalkableCell(cx, cz + stepZ)) return false;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                remaining -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
                remaining--;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
                remaining--;
            }
            if (!IsWalkableCell(cx, cz)) return false;
        }
        return true;
    }

    /// <summary>Octile distance between two cells, in cells.</summary>
    internal float Octile(int a, int b)
    {
        int dx = Math.Abs(CellX(a) - CellX(b)), dz = Math.Abs(CellZ(a) - CellZ(b));
        return dx < dz ? dz + (Sqrt2 - 1f) * dx : dx + (Sqrt2 - 1f) * dz;
    }
}
