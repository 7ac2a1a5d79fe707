using System.Numerics;
using Clipper2Lib;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// One set of walk colliders under a root: the union of every walkable quad added so far (each first
/// scaled around its own centre), walled in along every edge of the union and floored under each quad.
/// Walls are re-laid after every addition, reusing the wall objects in order and pooling the surplus;
/// walls and floors take the root's layer.
/// </summary>
/// <remarks>
/// The union is asked to return outer rings clockwise and holes counter-clockwise (seen from above),
/// so the normal (−d.z, d.x) of every edge points away from the walkable side and each wall box lies
/// just outside the area it bounds.
/// </remarks>
public sealed class MapWalkCollidersGenerator
{
    public const float WallHeight = 6f;
    public const float Thickness = 1f;
    public const string WallNameFormat = "Collider_Wall_{0}";
    public const string FloorName = "Collider_Floor";

    private readonly Transform _root;
    private readonly float _scale;
    private readonly List<GameObject> _activeWallColliderGos = new();
    private readonly Stack<GameObject> _wallColliderGosPool = new();
    private readonly ClipperD _clipper = new() { ReverseSolution = true };
    private readonly List<WalkablePolygonBoundaries.Boundary> _boundaries = new();
    private PathsD _currentPolygonUnion = new();
    private int _createdWallCount;

    public MapWalkCollidersGenerator(Transform root, float scale)
    {
        _root = root ?? throw new ArgumentNullException(nameof(root));
        if (!float.IsFinite(scale) || scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale of a walk collider set must be positive.");
        _scale = scale;
    }

    public Transform Root => _root;

    public float Scale => _scale;

    /// <summary>The rings of the union so far.</summary>
    public IReadOnlyList<PathD> CurrentPolygonUnion => _currentPolygonUnion;

    /// <summary>Walls in use, in the order they were laid.</summary>
    public IReadOnlyList<GameObject> ActiveWalls => _activeWallColliderGos;

    /// <summary>Inactive walls kept for the next layout.</summary>
    public int PooledWallCount => _wallColliderGosPool.Count;

    /// <summary>Wall objects made so far, active or pooled.</summary>
    public int CreatedWallCount => _createdWallCount;

    public void AddWalkablePolygon(IReadOnlyList<Vector3> polygonPoints)
    {
        ArgumentNullException.ThrowIfNull(polygonPoints);
        LayWalls(polygonPoints);
        AddFloor(polygonPoints);
    }

    private void LayWalls(IReadOnlyList<Vector3> points)
    {
        double cx = 0, cz = 0;
        for (int i = 0; i < points.Count; i++)
        {
            cx += points[i].X;
            cz += points[i].Z;
        }
        if (points.Count > 0)
        {
            cx /= points.Count;
            cz /= points.Count;
        }
        var ring = new PathD(points.Count);
        for (int i = 0; i < points.Count; i++)
            ring.Add(new PointD(cx + (points[i].X - cx) * _scale, cz + (points[i].Z - cz) * _scale));

        _clipper.Clear();
        _clipper.AddSubject(_currentPolygonUnion);
        _clipper.AddClip(ring);
        var union = new PathsD();
        _clipper.Execute(ClipType.Union, FillRule.NonZero, union);
        _currentPolygonUnion = union;

        WalkablePolygonBoundaries.Collect(_currentPolygonUnion, _boundaries);
        int k = 0;
        foreach (var boundary in _boundaries)
        {
            k = LayRing(boundary.Outer, k);
            foreach (var hole in boundary.Holes) k = LayRing(hole, k);
        }
        for (int i = _activeWallColliderGos.Count - 1; i >= k; i--)
        {
            var wall = _activeWallColliderGos[i];
            wall.SetActive(false);
            _activeWallColliderGos.RemoveAt(i);
            _wallColliderGosPool.Push(wall);
        }
    }

    private int LayRing(PathD ring, int k)
    {
        for (int i = 0; i < ring.Count; i++)
        {
            var p0 = ring[i];
            var p1 = ring[(i + 1) % ring.Count];
            float dx = (float)(p1.x - p0.x), dz = (float)(p1.y - p0.y);
            float length = MathF.Sqrt(dx * dx + dz * dz);
            // A zero-length edge has no normal to turn a wall to; it bounds nothing either.
            if (!(length > 1e-6f)) continue;
            var wall = TakeWall(k);
            var t = wall.Transform;
            t.Position = new Vector3((float)((p0.x + p1.x) * 0.5), 0f, (float)((p0.y + p1.y) * 0.5));
            t.Rotation = Rotations.LookRotation(new Vector3(-dz / length, 0f, dx / length));
            var scale = t.LocalScale;
            t.LocalScale = new Vector3(length, scale.Y, scale.Z);
            k++;
        }
        return k;
    }

    private GameObject TakeWall(int k)
    {
        if (k < _activeWallColliderGos.Count) return _activeWallColliderGos[k];
        GameObject wall;
        if (_wallColliderGosPool.Count > 0)
        {
            wall = _wallColliderGosPool.Pop();
            wall.SetActive(true);
        }
        else
        {
            wall = new GameObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, WallNameFormat, k)) { Layer = _root.GameObject.Layer };
            BoxCollider.Add(wall, new Vector3(1f, WallHeight, Thickness), new Vector3(0f, 0f, 0.5f));
            wall.Transform.SetParent(_root, false);
            _createdWallCount++;
        }
        _activeWallColliderGos.Add(wall);
        return wall;
    }

    private void AddFloor(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var floor = new GameObject(FloorName) { Layer = _root.GameObject.Layer };
        BoxCollider.Add(floor, new Vector3((max.X - min.X) * _scale, 1f, (max.Z - min.Z) * _scale), new Vector3(0f, -0.5f, 0f));
        floor.Transform.SetParent(_root, false);
        floor.Transform.Position = (min + max) * 0.5f;
    }
}
