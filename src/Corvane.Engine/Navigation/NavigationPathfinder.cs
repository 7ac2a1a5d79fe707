using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Finds paths on a <see cref="NavigationGrid"/>: A* over the cells (eight ways, no corner cutting, links as
/// extra edges), then the cell path pulled taut by line of sight, so a walker heads straight for each
/// corner it can see. Its work arrays are kept from query to query and grow only with a larger grid.
/// </summary>
internal sealed class NavigationPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Leans the search towards the goal. Paths are pulled taut afterwards, so the little length this may
    /// cost in the cell path is mostly gone from the path walked, while the search looks at far fewer cells.
    /// </summary>
    private const float HeuristicWeight = 1.15f;

    private static readonly int[] NeighbourX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] NeighbourZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _viaLink = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapNodes = Array.Empty<int>();
    private float[] _heapKeys = Array.Empty<float>();
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new();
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

    private void Prepare(int cellCount)
    {
        if (_g.Length < cellCount)
        {
            _g = new float[cellCount];
            _parent = new int[cellCount];
            _viaLink = new int[cellCount];
            _seen = new int[cellCount];
            _closed = new int[cellCount];
            _heapNodes = new int[cellCount * 2];
            _heapKeys = new float[cellCount * 2];
            _stamp = 0;
        }
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _heapCount = 0;
    }

    private bool Search(NavigationGrid grid, int start, int goal)
    {
        Prepare(grid.Walkable.Length);
        int stamp = _stamp;
        int width = grid.Width;
        var walkable = grid.Walkable;
        _g[start] = 0f;
        _parent[start] = -1;
        _viaLink[start] = -1;
        _seen[start] = stamp;
        Push(start, grid.Octile(start, goal) * HeuristicWeight);
        int expanded = 0;
        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            expanded++;
            if (node == goal)
            {
                LastExpandedCount = expanded;
                return true;
            }
            int x = node % width, z = node / width;
            float g = _g[node];
            for (int k = 0; k < 8; k++)
            {
                int nx = x + NeighbourX[k], nz = z + NeighbourZ[k];
                if (!grid.IsWalkableCell(nx, nz)) continue;
                if (k >= 4 && (!walkable[z * width + nx] || !walkable[nz * width + x])) continue;
                int next = nz * width + nx;
                Relax(grid, node, next, g + (k < 4 ? 1f : Sqrt2), -1, goal, stamp);
            }
            var head = grid.LinkHead;
            if (head == null) continue;
            for (int e = head[node]; e >= 0; e = grid.LinkEdges[e].Next)
            {
                var edge = grid.LinkEdges[e];
                Relax(grid, node, edge.To, g + edge.Cost, e, goal, stamp);
            }
        }
        LastExpandedCount = expanded;
        return false;
    }

    private void Relax(NavigationGrid grid, int node, int next, float g, int link, int goal, int stamp)
    {
        if (_closed[next] == stamp) return;
        if (_seen[next] == stamp && _g[next] <= g) return;
        _seen[next] = stamp;
        _g[next] = g;
        _parent[next] = node;
        _viaLink[next] = link;
        Push(next, g + grid.Octile(next, goal) * HeuristicWeight);
    }

    private void BuildCorners(NavigationGrid grid, int goal, Vector3 startPoint, Vector3 goalPoint, NavigationPath path)
    {
        _cells.Clear();
        for (int c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        // Runs of surface cells between links; each run is pulled taut on its own.
        var runStartPoint = startPoint;
        int runStart = 0;
        for (int i = 1; i < _cells.Count; i++)
        {
            int link = _viaLink[_cells[i]];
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
            int k = anchor + 1;
            var a = _points[anchor];
            while (k < m && grid.IsLineClear(a.X, a.Z, _points[k + 1].X, _points[k + 1].Z)) k++;
            path.Add(_points[k]);
            anchor = k;
        }
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNodes.Length)
        {
            Array.Resize(ref _heapNodes, _heapNodes.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key) break;
            _heapNodes[i] = _heapNodes[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        int top = _heapNodes[0];
        int count = --_heapCount;
        if (count == 0) return top;
        int node = _heapNodes[count];
        float key = _heapKeys[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _heapKeys[child + 1] < _heapKeys[child]) child++;
            if (_heapKeys[child] >= key) break;
            _heapNodes[i] = _heapNodes[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
        return top;
    }
}
