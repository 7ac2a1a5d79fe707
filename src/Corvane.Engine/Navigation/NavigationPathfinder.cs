using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Finds paths on a <see cref="NavigationGrid"/>: A* over the cells (eight ways, never cutting an obstacle's corner,
/// links as extra edges), then the cell path pulled taut by line of sight, so a walker heads straight for each corner
/// it can see. Its work arrays are kept from query to query and grow only with a larger grid.
/// </summary>
internal sealed class NavigationPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Leans the search towards the goal. Paths are pulled taut afterwards, so the little length this may cost in the
    /// cell path is mostly gone from the path walked (a few hundredths across the island), while the search looks at
    /// a small share of the cells an even search would.
    /// </summary>
    private const float HeuristicWeight = 2f;

    private Node[] _nodes = Array.Empty<Node>();
    private HeapEntry[] _heap = Array.Empty<HeapEntry>();
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new();
    private readonly List<int> _cellLinks = new();
    private readonly List<Vector3> _points = new();

    /// <summary>Cells the last search closed (for benchmarks and tests).</summary>
    public int LastExpandedCount { get; private set; }

    /// <summary>
    /// Writes into <paramref name="path"/> the way from <paramref name="from"/> to <paramref name="to"/> and returns its status.
    /// A start off the surface begins at the nearest walkable point within <paramref name="startSnapDistance"/>;
    /// an end off the surface, or out of reach, ends at the nearest point that can be reached.
    /// </summary>
    public NavigationPathStatus FindPath(NavigationGrid grid, Vector3 from, Vector3 to, NavigationPath path, float startSnapDistance)
    {
        path.Clear();
        LastExpandedCount = 0;
        int start = grid.NearestWalkable(from.X, from.Z, startSnapDistance, region: -1);
        if (start < 0 || !float.IsFinite(to.X) || !float.IsFinite(to.Z)) return path.Status = NavigationPathStatus.PathInvalid;
        var startPoint = grid.ClosestPointInCell(start, from);
        int region = grid.Regions[start];

        var status = NavigationPathStatus.PathComplete;
        int goal = grid.NearestWalkable(to.X, to.Z, float.PositiveInfinity, region: -1);
        if (goal < 0 || grid.Regions[goal] != region)
        {
            goal = grid.NearestWalkable(to.X, to.Z, float.PositiveInfinity, region);
            status = NavigationPathStatus.PathPartial;
        }
        var goalPoint = grid.ClosestPointInCell(goal, to);

        if (start == goal || grid.IsLineClear(startPoint.X, startPoint.Z, goalPoint.X, goalPoint.Z))
        {
            path.Add(startPoint);
            path.Add(goalPoint);
            path.Status = status;
            return status;
        }

        if (!Search(grid, start, goal))
        {
            // Regions say the goal is reachable, so this only happens if links lead somewhere the search cannot follow.
            return path.Status = NavigationPathStatus.PathInvalid;
        }
        BuildCorners(grid, goal, startPoint, goalPoint, path);
        path.Status = status;
        return status;
    }

    // What the search knows of a cell, kept together so one read brings it all.
    private struct Node
    {
        public float G;
        public int Parent;
        public int ViaLink;
        public int Seen;
        public int Closed;
    }

    private struct HeapEntry
    {
        public float Key;
        public int Node;
    }

    private void Prepare(int cellCount)
    {
        if (_nodes.Length < cellCount)
        {
            _nodes = new Node[cellCount];
            _heap = new HeapEntry[cellCount * 2];
            _stamp = 0;
        }
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
        _heapCount = 0;
    }

    private bool Search(NavigationGrid grid, int start, int goal)
    {
        Prepare(grid.Walkable.Length);
        int stamp = _stamp;
        int width = grid.Width, depth = grid.Depth;
        var walkable = grid.Walkable;
        int goalX = goal % width, goalZ = goal / width;
        ref var first = ref _nodes[start];
        first.G = 0f;
        first.Parent = -1;
        first.ViaLink = -1;
        first.Seen = stamp;
        Push(start, Octile(start % width, start / width, goalX, goalZ) * HeuristicWeight);
        int expanded = 0;
        var head = grid.LinkHead;
        while (_heapCount > 0)
        {
            int node = Pop();
            ref var current = ref _nodes[node];
            if (current.Closed == stamp) continue;
            current.Closed = stamp;
            expanded++;
            if (node == goal)
            {
                LastExpandedCount = expanded;
                return true;
            }
            int x = node % width, z = node / width;
            float g = current.G;
            bool west = x > 0 && walkable[node - 1];
            bool east = x < width - 1 && walkable[node + 1];
            bool south = z > 0 && walkable[node - width];
            bool north = z < depth - 1 && walkable[node + width];
            if (west) Relax(node, node - 1, x - 1, z, g + 1f, goalX, goalZ, stamp);
            if (east) Relax(node, node + 1, x + 1, z, g + 1f, goalX, goalZ, stamp);
            if (south) Relax(node, node - width, x, z - 1, g + 1f, goalX, goalZ, stamp);
            if (north) Relax(node, node + width, x, z + 1, g + 1f, goalX, goalZ, stamp);
            // Diagonals only past two open sides, so paths never cut an obstacle's corner.
            if (west && south && walkable[node - width - 1]) Relax(node, node - width - 1, x - 1, z - 1, g + Sqrt2, goalX, goalZ, stamp);
            if (east && south && walkable[node - width + 1]) Relax(node, node - width + 1, x + 1, z - 1, g + Sqrt2, goalX, goalZ, stamp);
            if (west && north && walkable[node + width - 1]) Relax(node, node + width - 1, x - 1, z + 1, g + Sqrt2, goalX, goalZ, stamp);
            if (east && north && walkable[node + width + 1]) Relax(node, node + width + 1, x + 1, z + 1, g + Sqrt2, goalX, goalZ, stamp);
            if (head == null) continue;
            for (int e = head[node]; e >= 0; e = grid.LinkEdges[e].Next)
            {
                var edge = grid.LinkEdges[e];
                Relax(node, edge.To, edge.To % width, edge.To / width, g + edge.Cost, goalX, goalZ, stamp, e);
            }
        }
        LastExpandedCount = expanded;
        return false;
    }

    private void Relax(int node, int next, int nx, int nz, float g, int goalX, int goalZ, int stamp, int link = -1)
    {
        ref var n = ref _nodes[next];
        if (n.Closed == stamp) return;
        if (n.Seen == stamp && n.G <= g) return;
        n.Seen = stamp;
        n.G = g;
        n.Parent = node;
        n.ViaLink = link;
        Push(next, g + Octile(nx, nz, goalX, goalZ) * HeuristicWeight);
    }

    /// <summary>Octile distance in cells.</summary>
    private static float Octile(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx < dz ? dz + (Sqrt2 - 1f) * dx : dx + (Sqrt2 - 1f) * dz;
    }

    private void BuildCorners(NavigationGrid grid, int goal, Vector3 startPoint, Vector3 goalPoint, NavigationPath path)
    {
        _cells.Clear();
        _cellLinks.Clear();
        int width = grid.Width;
        for (int c = goal; c >= 0; c = _nodes[c].Parent)
        {
            int parent = _nodes[c].Parent;
            int link = _nodes[c].ViaLink;
            _cells.Add(c);
            _cellLinks.Add(parent < 0 ? -1 : link);
            if (parent < 0 || link >= 0) continue;
            // A jump leaves the cells between a point and its parent out: put them back, one step at a time.
            int x = c % width, z = c / width, px = parent % width, pz = parent / width;
            int sx = Math.Sign(px - x), sz = Math.Sign(pz - z);
            for (x += sx, z += sz; x != px || z != pz; x += sx, z += sz)
            {
                _cells.Add(z * width + x);
                _cellLinks.Add(-1);
            }
        }
        _cells.Reverse();
        _cellLinks.Reverse();

        // Runs of surface cells between links; each run is pulled taut on its own.
        var runStartPoint = startPoint;
        int runStart = 0;
        for (int i = 1; i < _cells.Count; i++)
        {
            int link = _cellLinks[i];
            if (link < 0) continue;
            var edge = grid.LinkEdges[link];
            AddTautRun(grid, runStart, i - 1, runStartPoint, edge.Start, path);
            path.SegmentLinks[^1] = edge.Link;
            runStartPoint = edge.End;
            runStart = i;
        }
        AddTautRun(grid, runStart, _cells.Count - 1, runStartPoint, goalPoint, path);
    }

    /// <summary>Adds the corners of cells [first, last] from <paramref name="from"/> to <paramref name="to"/>, the last corner included.</summary>
    private void AddTautRun(NavigationGrid grid, int first, int last, Vector3 from, Vector3 to, NavigationPath path)
    {
        // The cells where the run turns are the only candidates for corners.
        _points.Clear();
        _points.Add(from);
        for (int i = first + 1; i < last; i++)
        {
            int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
            int d1x = grid.CellX(b) - grid.CellX(a), d1z = grid.CellZ(b) - grid.CellZ(a);
            int d2x = grid.CellX(c) - grid.CellX(b), d2z = grid.CellZ(c) - grid.CellZ(b);
            if (d1x != d2x || d1z != d2z) _points.Add(grid.CellCenter(b));
        }
        _points.Add(to);

        path.Add(from);
        int anchor = 0;
        int m = _points.Count - 1;
        while (anchor < m)
        {
            // The farthest candidate in sight of the anchor: strides that double while the line holds, then halving back.
            var a = _points[anchor];
            int seen = anchor + 1;
            int stride = 1;
            while (seen + stride <= m && Visible(grid, a, _points[seen + stride]))
            {
                seen += stride;
                stride *= 2;
            }
            for (stride /= 2; stride > 0; stride /= 2)
            {
                if (seen + stride <= m && Visible(grid, a, _points[seen + stride])) seen += stride;
            }
            path.Add(_points[seen]);
            anchor = seen;
        }
    }

    private static bool Visible(NavigationGrid grid, Vector3 a, Vector3 b) => grid.IsLineClear(a.X, a.Z, b.X, b.Z);

    private void Push(int node, float key)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].Key <= key) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = new HeapEntry { Key = key, Node = node };
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        int count = --_heapCount;
        if (count == 0) return top;
        var last = _heap[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _heap[child + 1].Key < _heap[child].Key) child++;
            if (_heap[child].Key >= last.Key) break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = last;
        return top;
    }
}
