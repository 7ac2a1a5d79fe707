namespace Corvane.Engine.Physics;

/// <summary>
/// Uniform grid over the ground plane (x, z): each collider is listed in every cell its bounds cover, so a
/// query visits only the colliders near it. The island is flat, so height needs no cells. Colliders too
/// large for the grid sit in one list that every query visits. Cell lists are kept once made, so a world
/// whose colliders move about inside a known area stops allocating.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int MaxCellsPerCollider = 256;
    private const float CoordinateLimit = 1e9f;

    private readonly float _inverseCellSize;
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private int _queryStamp;

    public BroadphaseGrid(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A grid cell must have a positive finite size.");
        _inverseCellSize = 1f / cellSize;
    }

    public void Insert(Collider c)
    {
        if (c.InGrid) return;
        c.InGrid = true;
        CellRange(c.CachedBounds, out c.CellMinX, out c.CellMinZ, out c.CellMaxX, out c.CellMaxZ);
        c.InOversized = CellCount(c.CellMinX, c.CellMinZ, c.CellMaxX, c.CellMaxZ) > MaxCellsPerCollider;
        if (c.InOversized) _oversized.Add(c);
        else AddToCells(c);
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        if (c.InOversized) _oversized.Remove(c);
        else RemoveFromCells(c);
        c.InGrid = false;
        c.InOversized = false;
    }

    /// <summary>Moves the collider between cells after its bounds changed.</summary>
    public void Update(Collider c)
    {
        if (!c.InGrid) return;
        CellRange(c.CachedBounds, out int minX, out int minZ, out int maxX, out int maxZ);
        if (minX == c.CellMinX && minZ == c.CellMinZ && maxX == c.CellMaxX && maxZ == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every collider whose cells meet <paramref name="bounds"/> to <paramref name="results"/>, once each.</summary>
    public void Query(in Bounds bounds, List<Collider> results)
    {
        int stamp = ++_queryStamp;
        foreach (var c in _oversized) Visit(c, stamp, results);
        CellRange(bounds, out int minX, out int minZ, out int maxX, out int maxZ);
        if (CellCount(minX, minZ, maxX, maxZ) > _cells.Count)
        {
            // A query larger than the populated area: walk the populated cells instead of the empty ones.
            foreach (var pair in _cells)
            {
                int x = (int)(pair.Key >> 32);
                int z = (int)pair.Key;
                if (x < minX || x > maxX || z < minZ || z > maxZ) continue;
                foreach (var c in pair.Value) Visit(c, stamp, results);
            }
            return;
        }
        for (int x = minX; x <= maxX; x++)
        {
            for (int z = minZ; z <= maxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list) Visit(c, stamp, results);
            }
        }
    }

    private static void Visit(Collider c, int stamp, List<Collider> results)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        results.Add(c);
    }

    private void AddToCells(Collider c)
    {
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider>(4);
                    _cells.Add(key, list);
                }
                list.Add(c);
            }
        }
    }

    private void RemoveFromCells(Collider c)
    {
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
            }
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static long CellCount(int minX, int minZ, int maxX, int maxZ) => ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);

    private void CellRange(in Bounds b, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        if (float.IsNaN(b.Min.X) || float.IsNaN(b.Min.Z) || float.IsNaN(b.Max.X) || float.IsNaN(b.Max.Z))
        {
            // Broken bounds: a range this large sends the collider to the always-visited list.
            minX = minZ = -(int)CoordinateLimit;
            maxX = maxZ = (int)CoordinateLimit;
            return;
        }
        minX = Cell(b.Min.X);
        minZ = Cell(b.Min.Z);
        maxX = Cell(b.Max.X);
        maxZ = Cell(b.Max.Z);
    }

    private int Cell(float coordinate) =>
        (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -CoordinateLimit, CoordinateLimit));
}
