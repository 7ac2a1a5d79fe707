/*
 * Turns areas, obstacles and links into a NavigationGrid in stages: raster the areas into _inside,
 * erode that into walkable, carve footprints out, label the regions, then add links and merge the
 * regions they join. Each stage reads what earlier ones left, so their order matters. Cells are
 * indexed z * width + x throughout. The arrays handed to the grid are new in each build, but the
 * work arrays are shared fields, so one builder must not run two builds at once.
 */
using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Rasterises the walkable surface: the cells inside the areas, less those within an agent's radius of the
/// areas' outer edges and of obstacle footprints, then labels the connected regions (joined by links).
/// Work arrays are kept between builds; each build makes one new grid.
/// </summary>
internal sealed class NavigationGridBuilder
{
    /// <summary>
    /// May be longer than the current grid; only the first width * depth entries belong to this
    /// build.
    /// </summary>
    private bool[] _inside = Array.Empty<bool>();
    private int[] _queue = Array.Empty<int>();
    private readonly List<(int Dx, int Dz)> _erosionOffsets = new();
    private readonly List<NavigationGrid.LinkEdge> _edges = new();
    /// <summary>
    /// Union-find forest over region labels, reset by BuildLinks; a label that is its own parent is
    /// a root.
    /// </summary>
    private int[] _parent = Array.Empty<int>();

    public NavigationGrid Build(NavigationBuildSettings settings, IReadOnlyList<NavigationWalkableArea> areas,
        IReadOnlyList<NavigationFootprint> obstacles, IReadOnlyList<NavigationFootprint> colliderObstacles,
        IReadOnlyList<NavigationLink> links, int version)
    {
        float cs = settings.CellSize;
        float radius = settings.AgentRadius;
        // Without areas the bounds below would stay infinite and give no usable size, so the
        // result is a grid of 0 by 0 cells.
        if (areas.Count == 0)
        {
            return new NavigationGrid(0f, 0f, cs, 0, 0, Array.Empty<bool>(), Array.Empty<float>(), Array.Empty<int>(),
                Array.Empty<NavigationGrid.LinkEdge>(), null, version);
        }

        // Bounds of the areas, a cell of margin round them, on a lattice anchored at the world origin.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var area in areas)
        {
            min = Vector2.Min(min, area.Footprint.Min);
            max = Vector2.Max(max, area.Footprint.Max);
        }
        // With cells of 0.5 and areas from x 1.3 to 3.3, the origin is (2 - 1) * 0.5 = 0.5 and the
        // width 6 + 1 = 7, which ends at 4.0. Anchoring to multiples of the cell size keeps cell
        // edges in place when the areas change.
        float originX = (MathF.Floor(min.X / cs) - 1) * cs;
        float originZ = (MathF.Floor(min.Y / cs) - 1) * cs;
        int width = (int)MathF.Ceiling((max.X - originX) / cs) + 1;
        int depth = (int)MathF.Ceiling((max.Y - originZ) / cs) + 1;
        int count = width * depth;

        var walkable = new bool[count];
        var heights = new float[count];
        var regions = new int[count];
        if (_inside.Length < count) _inside = new bool[count];
        else Array.Clear(_inside, 0, count);

        foreach (var area in areas) RasterArea(area, originX, originZ, cs, width, depth, heights);

        // Cells whose square comes within the radius of an outside square stay out: the agent's body keeps off the water.
        BuildErosionOffsets(radius, cs);
        // Reads _inside but writes walkable, so a cell dropped here does not drop its neighbours
        // in turn. Neighbours off the grid count as outside.
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!_inside[i]) continue;
                bool keep = true;
                foreach (var (dx, dz) in _erosionOffsets)
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth || !_inside[nz * width + nx])
                    {
                        keep = false;
                        break;
                    }
                }
                walkable[i] = keep;
            }
        }

        // A cell is out when its centre lies within the radius and half a cell of a footprint.
        float clearance = radius + cs * 0.5f;
        // Plain obstacles get an endless height band, so they carve whatever height they stand at.
        // Colliders are left out where they top out below StepHeight above the ground or start
        // more than AgentHeight above it.
        foreach (var footprint in obstacles) Carve(footprint, clearance, float.NegativeInfinity, float.PositiveInfinity, originX, originZ, cs, width, depth, walkable, heights);
        foreach (var footprint in colliderObstacles)
            Carve(footprint, clearance, NavigationBuildSettings.StepHeight, settings.AgentHeight, originX, originZ, cs, width, depth, walkable, heights);

        // Must follow the carving, since obstacles can split one area into several regions.
        LabelRegions(walkable, regions, width, depth);
        // BuildLinks needs a grid to search for cells. The final grid shares these arrays, so the
        // merged labels written to regions reach it too.
        var grid0 = new NavigationGrid(originX, originZ, cs, width, depth, walkable, heights, regions, Array.Empty<NavigationGrid.LinkEdge>(), null, version);
        if (links.Count == 0) return grid0;

        var (edges, head) = BuildLinks(grid0, links, regions);
        return new NavigationGrid(originX, originZ, cs, width, depth, walkable, heights, regions, edges, head, version);
    }

    /// <summary>
    /// A cell belongs to the area when its centre does. Where areas overlap, the later one in the
    /// list sets the height.
    /// </summary>
    private void RasterArea(NavigationWalkableArea area, float originX, float originZ, float cs, int width, int depth, float[] heights)
    {
        var f = area.Footprint;
        int x0 = Math.Max(0, (int)MathF.Floor((f.Min.X - originX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((f.Min.Y - originZ) / cs));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((f.Max.X - originX) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((f.Max.Y - originZ) / cs));
        for (int z = z0; z <= z1; z++)
        {
            float cz = originZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float cx = originX + (x + 0.5f) * cs;
                if (f.Distance(cx, cz) > 0f) continue;
                int i = z * width + x;
                _inside[i] = true;
                heights[i] = area.Height;
            }
        }
    }

    /// <summary>
    /// Lists the neighbours whose square comes nearer than the radius. Adjacent squares touch, so
    /// the gap is one cell less than the offset: with radius 0.6 and cells of 0.25, (3, 0) leaves
    /// 0.5 and counts, while (3, 3) leaves about 0.71 and does not. A zero radius gives an empty
    /// list and no erosion.
    /// </summary>
    private void BuildErosionOffsets(float radius, float cs)
    {
        _erosionOffsets.Clear();
        // An offset of k + 1 would leave a gap of k cells, already at least the radius, so the
        // search can end at k.
        int k = (int)MathF.Ceiling(radius / cs);
        for (int dz = -k; dz <= k; dz++)
        {
            for (int dx = -k; dx <= k; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                float gx = MathF.Max(Math.Abs(dx) - 1, 0) * cs, gz = MathF.Max(Math.Abs(dz) - 1, 0) * cs;
                if (gx * gx + gz * gz < radius * radius) _erosionOffsets.Add((dx, dz));
            }
        }
    }

    /// <summary>
    /// Only ever clears cells, so the order of footprints does not change the result. With radius
    /// 0.5 and cells of 0.25 the clearance is 0.625: a centre 0.6 away goes, one exactly 0.625 away
    /// stays.
    /// </summary>
    private static void Carve(in NavigationFootprint f, float clearance, float minRise, float maxRise, float originX, float originZ, float cs,
        int width, int depth, bool[] walkable, float[] heights)
    {
        // The bounds grow by the clearance to take in cells beside the footprint. After clamping,
        // a footprint wholly off the grid leaves an empty range.
        int x0 = Math.Max(0, (int)MathF.Floor((f.Min.X - clearance - originX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((f.Min.Y - clearance - originZ) / cs));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((f.Max.X + clearance - originX) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((f.Max.Y + clearance - originZ) / cs));
        for (int z = z0; z <= z1; z++)
        {
            float cz = originZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!walkable[i]) continue;
                // A footprint only stops agents if it stands in the band an agent's body takes over this cell.
                float ground = heights[i];
                if (f.MaxY < ground + minRise || f.MinY > ground + maxRise) continue;
                float cx = originX + (x + 0.5f) * cs;
                if (f.Distance(cx, cz) < clearance) walkable[i] = false;
            }
        }
    }

    /// <summary>
    /// Flood fills from each walkable cell still without a label, over the four side neighbours.
    /// Cells touching only at a corner are not joined, in line with IsLineClear, which needs both
    /// cells beside a corner. Unwalkable cells keep -1.
    /// </summary>
    private void LabelRegions(bool[] walkable, int[] regions, int width, int depth)
    {
        int count = width * depth;
        Array.Fill(regions, -1);
        // One slot per cell is enough, because Visit labels a cell before queueing it and so never
        // queues it twice.
        if (_queue.Length < count) _queue = new int[count];
        int next = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (!walkable[seed] || regions[seed] >= 0) continue;
            int label = next++;
            int head = 0, tail = 0;
            _queue[tail++] = seed;
            regions[seed] = label;
            while (head < tail)
            {
                int c = _queue[head++];
                int x = c % width, z = c / width;
                // The edge checks stop c - 1 and c + 1 from wrapping into the next row.
                if (x > 0) Visit(c - 1);
                if (x < width - 1) Visit(c + 1);
                if (z > 0) Visit(c - width);
                if (z < depth - 1) Visit(c + width);
            }

            void Visit(int n)
            {
                if (!walkable[n] || regions[n] >= 0) return;
                regions[n] = label;
                _queue[tail++] = n;
            }
        }
    }

    /// <summary>
    /// Returns the edges with the first edge of each cell, and also rewrites regions in place so
    /// that linked regions share a label.
    /// </summary>
    private (NavigationGrid.LinkEdge[] Edges, int[] Head) BuildLinks(NavigationGrid grid, IReadOnlyList<NavigationLink> links, int[] regions)
    {
        _edges.Clear();
        int count = grid.Walkable.Length;
        var head = new int[count];
        Array.Fill(head, -1);
        int maxRegion = -1;
        foreach (int r in regions) maxRegion = Math.Max(maxRegion, r);
        if (_parent.Length < maxRegion + 1) _parent = new int[maxRegion + 1];
        for (int r = 0; r <= maxRegion; r++) _parent[r] = r;

        foreach (var link in links)
        {
            var start = link.StartPosition;
            var end = link.EndPosition;
            int a = grid.NearestWalkable(start.X, start.Z, NavigationLink.EndSnapDistance, region: -1);
            int b = grid.NearestWalkable(end.X, end.Z, NavigationLink.EndSnapDistance, region: -1);
            // A link is skipped silently when an end has no walkable cell within the snap distance
            // or both ends land in one cell.
            if (a < 0 || b < 0 || a == b) continue;
            // Keeps the link's own x and z and takes only the height from the snapped cell, so the
            // point may lie outside that cell.
            var startPoint = new Vector3(start.X, grid.Heights[a], start.Z);
            var endPoint = new Vector3(end.X, grid.Heights[b], end.Z);
            // Cost in cells: distance 3 with cells of 0.5 and modifier 2 gives 12. The two lower
            // limits keep it above zero.
            float cost = MathF.Max(NavigationPath.HorizontalDistance(startPoint, endPoint), grid.CellSize) / grid.CellSize * MathF.Max(link.CostModifier, 0.01f);
            AddEdge(head, a, b, startPoint, endPoint, cost, link);
            if (link.Bidirectional) AddEdge(head, b, a, endPoint, startPoint, cost, link);
            // One-way links join regions too, so equal labels do not promise a route in both
            // directions.
            Union(regions[a], regions[b]);
        }
        // Waits until all links are in, since a later one can still change a root. With regions 0,
        // 1 and 2 and a link between 1 and 2, the labels become 0, 1 and 1.
        for (int i = 0; i < count; i++)
        {
            if (regions[i] >= 0) regions[i] = Find(regions[i]);
        }
        return (_edges.ToArray(), head);
    }

    /// <summary>
    /// Puts the edge at the front of its cell's chain: the old head becomes Next before head is
    /// overwritten. If edges 0 and 3 leave a cell, head is 3, then 0, then -1.
    /// </summary>
    private void AddEdge(int[] head, int from, int to, Vector3 start, Vector3 end, float cost, NavigationLink link)
    {
        _edges.Add(new NavigationGrid.LinkEdge(from, to, start, end, cost, link, head[from]));
        head[from] = _edges.Count - 1;
    }

    private int Find(int r)
    {
        while (_parent[r] != r)
        {
            // Points each label passed at its grandparent, which shortens later searches.
            _parent[r] = _parent[_parent[r]];
            r = _parent[r];
        }
        return r;
    }

    private void Union(int a, int b)
    {
        int ra = Find(a), rb = Find(b);
        // The smaller label becomes the root, so parents never exceed their children and no cycle
        // can form.
        if (ra != rb) _parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }
}
