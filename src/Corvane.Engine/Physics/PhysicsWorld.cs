using System.Numerics;
using System.Runtime.InteropServices;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Physics;

/// <summary>
/// The kinematic physics of one game world: the enabled colliders, the layer collision matrix, trigger
/// contacts reported once per physics step, and overlap and ray queries into the caller's buffers.
/// There is no rigid-body simulation; character controllers move themselves.
/// </summary>
/// <remarks>
/// After the components' FixedUpdate of each physics step, every trigger is tested against the colliders
/// near it (a trigger against any collider, trigger or solid, of another object, both enabled on active
/// objects, their layers interacting). Contacts that ended are reported first, then the new ones, each to
/// every live component of both objects. A collider that is disabled, deactivated or destroyed while in
/// contact ends its contacts at the next step, so the other side always hears an exit for every enter.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Edge of a broadphase cell in world units; about the size of a wall piece.</summary>
    public const float CellSize = 4f;

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
    private static readonly Comparison<TriggerContact> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly GameWorld _world;
    private readonly Action _fixedStep;
    private readonly BroadphaseGrid _grid = new(CellSize);
    private readonly List<Collider> _colliders = new();
    private readonly int[] _layerCollisionMasks = new int[32];
    private readonly Dictionary<ulong, TriggerContact> _contacts = new();
    private readonly List<TriggerContact> _entered = new();
    private readonly List<TriggerContact> _exited = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _hits = new();
    private readonly List<Component> _receivers = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextId;
    private int _stepStamp;
    private bool _disposed;

    private PhysicsWorld(GameWorld world)
    {
        _world = world;
        Array.Fill(_layerCollisionMasks, LayerMask.AllLayers);
        _fixedStep = RunFixedStep;
        world.AddSystem(LoopPhase.FixedStep, _fixedStep);
    }

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static w => new PhysicsWorld(w));
    }

    /// <summary>Acceleration that <see cref="CharacterController.SimpleMove"/> applies, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!Geometry.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be a finite vector.");
            _gravity = value;
        }
    }

    /// <summary>Number of enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>The enabled colliders, in no particular order (for engine systems that read them all, like navigation).</summary>
    internal IReadOnlyList<Collider> RegisteredColliders => _colliders;

    /// <summary>Raised after a collider joins (true) or leaves (false) the world, its shape current.</summary>
    internal event Action<Collider, bool>? RegistrationChanged;

    /// <summary>Number of trigger contacts alive after the last physics step.</summary>
    public int TriggerContactCount => _contacts.Count;

    /// <summary>Whether colliders on these two layers touch each other (triggers and controllers). All do at first.</summary>
    public bool GetLayerCollision(int layerA, int layerB) => (_layerCollisionMasks[CheckLayer(layerA)] & LayerMask.Bit(layerB)) != 0;

    /// <summary>Lets the two layers touch each other or not; the matrix is symmetric.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        int bitA = LayerMask.Bit(layerA), bitB = LayerMask.Bit(layerB);
        if (collide)
        {
            _layerCollisionMasks[layerA] |= bitB;
            _layerCollisionMasks[layerB] |= bitA;
        }
        else
        {
            _layerCollisionMasks[layerA] &= ~bitB;
            _layerCollisionMasks[layerB] &= ~bitA;
        }
    }

    /// <summary>The layers that <paramref name="layer"/> touches.</summary>
    public LayerMask GetCollisionMask(int layer) => _layerCollisionMasks[CheckLayer(layer)];

    /// <summary>Brings every collider's world shape up to date with its transform. Queries and steps do this themselves.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].EnsureCurrent();
    }

    /// <summary>
    /// Colliders touching the oriented box, written into <paramref name="results"/> in registration order;
    /// returns how many were written (at most the buffer's length).
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = true)
    {
        CheckPoint(center, nameof(center));
        if (!Geometry.IsFinite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents must be finite and at least 0.");
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) ||
            rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "The rotation must be a finite, non-zero quaternion.");
        var shape = WorldShape.Of(new BoxShape(center, halfExtents, Quaternion.Normalize(rotation)));
        return Overlap(shape, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders touching the sphere; see <see cref="OverlapBox"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers, bool includeTriggers = true)
    {
        CheckPoint(center, nameof(center));
        CheckRadius(radius);
        return Overlap(WorldShape.Of(new SphereShape(center, radius)), results, layerMask, includeTriggers);
    }

    /// <summary>Colliders touching the capsule around the segment; see <see cref="OverlapBox"/>.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = true)
    {
        CheckPoint(point0, nameof(point0));
        CheckPoint(point1, nameof(point1));
        CheckRadius(radius);
        return Overlap(WorldShape.Of(new CapsuleShape(point0, point1, radius)), results, layerMask, includeTriggers);
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>. Colliders the ray starts
    /// inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = true)
    {
        CheckPoint(origin, nameof(origin));
        float length = direction.Length();
        if (!Geometry.IsFinite(direction) || length < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "A ray needs a finite, non-zero direction.");
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance of a ray must be at least 0.");
        direction /= length;
        hit = default;
        SyncTransforms();
        if (_colliders.Count == 0) return false;

        // An endless ray only needs to reach as far as the farthest collider.
        float reach = maxDistance;
        if (float.IsPositiveInfinity(reach))
        {
            var all = _colliders[0].CachedBounds;
            for (int i = 1; i < _colliders.Count; i++) all = all.Encapsulate(_colliders[i].CachedBounds);
            var far = Vector3.Max(Vector3.Abs(all.Min - origin), Vector3.Abs(all.Max - origin));
            reach = far.Length() + 1f;
            if (!float.IsFinite(reach)) reach = 1e9f;
        }
        var end = origin + direction * reach;
        var bounds = new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end));

        _candidates.Clear();
        _grid.Query(bounds, _candidates);
        bool found = false;
        float best = float.PositiveInfinity;
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask, includeTriggers) || !bounds.Intersects(c.CachedBounds)) continue;
            if (!RayTests.Raycast(c.Shape, origin, direction, maxDistance, out float distance, out var normal)) continue;
            if (distance > best || (distance == best && c.Id > hit.Collider.Id)) continue;
            best = distance;
            hit = new RaycastHit(origin + direction * distance, normal, distance, c);
            found = true;
        }
        _candidates.Clear();
        return found;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.RemoveSystem(LoopPhase.FixedStep, _fixedStep);
        _contacts.Clear();
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0 || c.IdWorld != this)
        {
            c.Id = ++_nextId;
            c.IdWorld = this;
        }
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.EnsureCurrent();
        _grid.Insert(c);
        RegistrationChanged?.Invoke(c, true);
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        _grid.Remove(c);
        RegistrationChanged?.Invoke(c, false);
    }

    internal void OnShapeChanged(Collider c) => _grid.Update(c);

    /// <summary>Solid colliders a controller may bump into inside <paramref name="bounds"/>: not its own or its children's.</summary>
    internal void GatherBlockers(in Bounds bounds, CharacterController controller, List<Collider> results)
    {
        _candidates.Clear();
        _grid.Query(bounds, _candidates);
        int layer = controller.GameObject.Layer;
        var own = controller.Transform;
        foreach (var c in _candidates)
        {
            if (c.IsTrigger || c == controller) continue;
            if (!LayersInteract(layer, c.GameObject.Layer) || !bounds.Intersects(c.CachedBounds)) continue;
            if (c.Transform.IsChildOf(own)) continue;
            results.Add(c);
        }
        _candidates.Clear();
    }

    private bool LayersInteract(int layerA, int layerB) => (_layerCollisionMasks[layerA] & (1 << layerB)) != 0;

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    private int Overlap(in WorldShape shape, Collider[] results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        var bounds = shape.Bounds;
        _candidates.Clear();
        _grid.Query(bounds, _candidates);
        _hits.Clear();
        foreach (var c in _candidates)
        {
            if (!Accepts(c, layerMask, includeTriggers) || !bounds.Intersects(c.CachedBounds)) continue;
            if (WorldShape.Overlaps(shape, c.Shape)) _hits.Add(c);
        }
        CollectionsMarshal.AsSpan(_hits).Sort(ById);
        int count = Math.Min(_hits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _hits[i];
        _candidates.Clear();
        _hits.Clear();
        return count;
    }

    private void RunFixedStep()
    {
        SyncTransforms();
        int stamp = ++_stepStamp;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger) FindContacts(c, stamp);
        }
        foreach (var pair in _contacts)
        {
            if (pair.Value.Stamp != stamp) _exited.Add(pair.Value);
        }
        foreach (var contact in _exited) _contacts.Remove(contact.Key);
        if (_exited.Count == 0 && _entered.Count == 0) return;

        CollectionsMarshal.AsSpan(_exited).Sort(ByKey);
        CollectionsMarshal.AsSpan(_entered).Sort(ByKey);
        try
        {
            // Exits first, so a volume left by one object and entered by another in the same step ends up holding the newcomer.
            for (int i = 0; i < _exited.Count; i++) Deliver(_exited[i], enter: false);
            for (int i = 0; i < _entered.Count; i++) Deliver(_entered[i], enter: true);
        }
        finally
        {
            _exited.Clear();
            _entered.Clear();
        }
    }

    private void FindContacts(Collider trigger, int stamp)
    {
        var go = trigger.GameObject;
        int layer = go.Layer;
        var bounds = trigger.CachedBounds;
        _candidates.Clear();
        _grid.Query(bounds, _candidates);
        foreach (var other in _candidates)
        {
            if (other == trigger || !bounds.Intersects(other.CachedBounds)) continue;
            // Two triggers meet once: the one registered first reports the pair.
            if (other.IsTrigger && other.Id < trigger.Id) continue;
            var otherGo = other.GameObject;
            if (otherGo == go || !LayersInteract(layer, otherGo.Layer)) continue;
            if (!WorldShape.Overlaps(trigger.Shape, other.Shape)) continue;
            ulong key = PairKey(trigger.Id, other.Id);
            ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
            if (!exists)
            {
                contact = new TriggerContact(key, trigger, other);
                _entered.Add(contact);
            }
            contact.Stamp = stamp;
        }
        _candidates.Clear();
    }

    private void Deliver(in TriggerContact contact, bool enter)
    {
        Notify(contact.Trigger, contact.Other, enter);
        Notify(contact.Other, contact.Trigger, enter);
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        var go = self.GameObjectOrNull;
        if (go == null || go.IsDestroyed) return;
        // A handler may add or remove components; the ones present when the contact is reported hear it.
        int start = _receivers.Count;
        _receivers.AddRange(go.Components);
        int end = _receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = _receivers[i];
                if (!c.IsActiveAndEnabled) continue;
                try
                {
                    if (enter) c.InvokeTriggerEnter(other);
                    else c.InvokeTriggerExit(other);
                }
                catch (Exception e)
                {
                    _world.Log.Exception(e, c);
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, end - start);
        }
    }

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private static int CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        return layer;
    }

    private static void CheckPoint(Vector3 point, string name)
    {
        if (!Geometry.IsFinite(point)) throw new ArgumentOutOfRangeException(name, point, "A query position must be finite.");
    }

    private static void CheckRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must be finite and at least 0.");
    }
}
