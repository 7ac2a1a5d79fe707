using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Turns the frame's mesh renderers into instanced draw runs: every copy of a mesh the camera can see goes
/// into one run (one for the shadow map's casters, one for the picture), whatever its material, since the
/// colour and emission travel with each instance; transparent copies are sorted back to front and only
/// split into runs where the mesh changes. Each renderer's instance is kept from frame to frame and made
/// again only when something it is made from changed (its transform, size, offset, material or mesh), so
/// the still scenery costs a comparison a frame.
/// </summary>
internal sealed class SceneBatcher
{
    private const int ForgetAfterFrames = 300;
    private const int ForgetEveryFrames = 120;

    /// <summary>No shadow falls lower than this (the sea floor is above it); a caster's shadow is followed down to here.</summary>
    private const float ShadowFloor = -2f;

    /// <summary>Copies at least this large (ground, water) are drawn after the rest, which then hides most of them from shading.</summary>
    private const float LargeRadius = 3f;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshKey, BucketSet> _setsByKey = new();
    private readonly List<BucketSet> _sets = new();
    private readonly List<(Entry Entry, float Distance)> _transparent = new();
    private readonly List<MeshRenderer> _forget = new();
    private readonly Dictionary<CustomMesh, (int Version, Vector3 Centre, float Radius)> _customBounds = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>The shadow map's casters, one run per mesh.</summary>
    public List<DrawRun> ShadowRuns { get; } = new();

    /// <summary>The picture's opaque copies, one run per mesh.</summary>
    public List<DrawRun> OpaqueRuns { get; } = new();

    /// <summary>Transparent copies back to front, a new run wherever the mesh changes.</summary>
    public List<DrawRun> TransparentRuns { get; } = new();

    /// <summary>Renderers whose instance was made again this frame (new, moved or changed).</summary>
    public int Refreshed { get; private set; }

    /// <summary>How far, in pixels, the outline of a round shape drawn with a coarser mesh may stray (see <see cref="MeshDetail"/>).</summary>
    public float OutlineTolerancePixels { get; set; } = 0.25f;

    /// <summary>The same in shadow-map texels: shadows are filtered over a few texels, so they can take coarser meshes.</summary>
    public float OutlineToleranceTexels => OutlineTolerancePixels * 2f;

    /// <summary>
    /// Builds this frame's runs into <paramref name="instances"/> (after whatever it holds): the casters that
    /// <paramref name="shadow"/> sees whose shadow, falling along <paramref name="sunDirection"/>, can land in
    /// view (none without a shadow view), then the opaque and transparent copies <paramref name="view"/> sees,
    /// transparent ones sorted by their distance from <paramref name="eye"/>. Round shapes drawn small use a
    /// coarser mesh (see <see cref="MeshDetail"/>).
    /// </summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Vector3 eye, in ViewFrustum view, ShadowView? shadow, Vector3 sunDirection,
        InstanceList instances)
    {
        _frame++;
        Refreshed = 0;
        foreach (var set in _sets) set.Clear();
        _transparent.Clear();

        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!_entries.TryGetValue(renderer, out var entry))
            {
                entry = new Entry(renderer);
                _entries.Add(renderer, entry);
            }
            entry.LastSeen = _frame;
            if (entry.Refresh(this))
            {
                Refreshed++;
                entry.Set = entry.Key.IsDrawable && !entry.Transparent ? SetFor(entry.Key) : null;
            }
            if (!entry.Key.IsDrawable) continue;
            if (entry.Transparent)
            {
                if (view.Sees(entry.Centre, entry.Radius)) _transparent.Add((entry, Vector3.DistanceSquared(eye, entry.Position)));
                continue;
            }
            var set = entry.Set!;
            var shape = entry.Key.Shape;
            if (view.Sees(entry.Centre, entry.Radius, out float pixels, out float depth))
                set.Levels[MeshDetail.For(shape, pixels, OutlineTolerancePixels)].Opaque.Add((entry, depth + entry.Radius));
            // A caster smaller than the tolerance in the map's texels would cast less than a texel of shadow.
            if (shadow is { } light && renderer.CastShadows && entry.Radius * light.TexelsPerUnit >= OutlineToleranceTexels &&
                light.Sees(SceneRenderer.ToGpu(entry.Centre), entry.Radius) && ShadowMayBeSeen(view, entry, sunDirection))
                set.Levels[MeshDetail.For(shape, entry.Radius * light.TexelsPerUnit, OutlineToleranceTexels)].Casters.Add(entry);
        }

        ShadowRuns.Clear();
        OpaqueRuns.Clear();
        TransparentRuns.Clear();
        foreach (var set in _sets)
        {
            foreach (var bucket in set.Levels) Emit(bucket.Key, bucket.Casters, instances, ShadowRuns);
        }
        // Opaque copies go front to back, by their far side, so the depth test spares the shading of what is
        // hidden; the large ones behind everything else (the ground, the water) come last of all.
        foreach (var set in _sets)
        {
            foreach (var bucket in set.Levels)
            {
                bucket.Opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
                EmitOpaque(bucket, instances, large: false);
            }
        }
        foreach (var set in _sets)
        {
            foreach (var bucket in set.Levels) EmitOpaque(bucket, instances, large: true);
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (entry, _) in _transparent)
        {
            int start = instances.Count;
            instances.Add(entry.Data);
            InstanceList.AddRun(TransparentRuns, entry.Key, start, 1);
        }

        if (_frame % ForgetEveryFrames == 0) ForgetUnseen();
    }

    private void EmitOpaque(Bucket bucket, InstanceList instances, bool large)
    {
        int start = instances.Count;
        foreach (var (entry, _) in bucket.Opaque)
        {
            if (entry.Radius >= LargeRadius == large) instances.Add(entry.Data);
        }
        InstanceList.AddRun(OpaqueRuns, bucket.Key, start, instances.Count - start);
    }

    private static void Emit(MeshKey key, List<Entry> entries, InstanceList instances, List<DrawRun> runs)
    {
        int start = instances.Count;
        foreach (var e in entries) instances.Add(e.Data);
        InstanceList.AddRun(runs, key, start, entries.Count);
    }

    // A shadow lands somewhere down-light of its caster: follow the caster's sphere along the light down to the
    // lowest ground, and keep the caster if any of that sweep is in view.
    private static bool ShadowMayBeSeen(in ViewFrustum view, Entry entry, Vector3 sunDirection)
    {
        if (sunDirection.Y > -0.05f) return true;
        float drop = MathF.Max(0f, entry.Centre.Y - ShadowFloor) / -sunDirection.Y;
        return view.Sees(entry.Centre + sunDirection * (drop * 0.5f), entry.Radius + drop * 0.5f);
    }

    private BucketSet SetFor(MeshKey key)
    {
        if (!_setsByKey.TryGetValue(key, out var set))
        {
            set = new BucketSet(key);
            _setsByKey.Add(key, set);
            _sets.Add(set);
        }
        return set;
    }

    // Renderers gone for a while (destroyed, or switched off) are let go, with the custom meshes they held.
    private void ForgetUnseen()
    {
        foreach (var (renderer, entry) in _entries)
        {
            if (_frame - entry.LastSeen > ForgetAfterFrames) _forget.Add(renderer);
        }
        foreach (var renderer in _forget) _entries.Remove(renderer);
        _forget.Clear();
        _customBounds.Clear();
        for (int i = _sets.Count - 1; i >= 0; i--)
        {
            if (_sets[i].Key.Custom == null || IsHeld(_sets[i])) continue;
            _setsByKey.Remove(_sets[i].Key);
            _sets.RemoveAt(i);
        }
    }

    // A custom mesh's bounds are read from its vertices once per version, however many renderers share it.
    private (Vector3 Centre, float Radius) BoundsOf(CustomMesh mesh)
    {
        if (_customBounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return (known.Centre, known.Radius);
        var (centre, radius) = MeshBounds.Of(mesh);
        _customBounds[mesh] = (mesh.Version, centre, radius);
        return (centre, radius);
    }

    private bool IsHeld(BucketSet set)
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Set == set) return true;
        }
        return false;
    }

    /// <summary>The copies of one mesh drawn this frame, at each level of detail.</summary>
    private sealed class BucketSet
    {
        public BucketSet(MeshKey key)
        {
            Key = key;
            int levels = key.Shape != MeshShape.Custom && MeshDetail.HasLevels(key.Shape) ? MeshDetail.Levels : 1;
            Levels = new Bucket[levels];
            for (int i = 0; i < levels; i++) Levels[i] = new Bucket(key with { Detail = i });
        }

        public MeshKey Key { get; }

        public Bucket[] Levels { get; }

        public void Clear()
        {
            foreach (var bucket in Levels)
            {
                bucket.Opaque.Clear();
                bucket.Casters.Clear();
            }
        }
    }

    private sealed class Bucket
    {
        public Bucket(MeshKey key) => Key = key;

        public MeshKey Key { get; }

        /// <summary>Copies in view, with the depth of their far side.</summary>
        public List<(Entry Entry, float Depth)> Opaque { get; } = new();

        public List<Entry> Casters { get; } = new();
    }

    /// <summary>A renderer's instance, with what it was made from, to tell when it must be made again.</summary>
    private sealed class Entry
    {
        private readonly MeshRenderer _renderer;
        private int _transformVersion;
        private Vector3 _size;
        private Vector3 _offset;
        private Material? _material;
        private Color _color;
        private Color _emission;
        private bool _unlit;
        private MeshShape _shape;
        private CustomMesh? _custom;
        private int _customVersion;
        private bool _made;

        public Entry(MeshRenderer renderer) => _renderer = renderer;

        public long LastSeen { get; set; }

        public BucketSet? Set { get; set; }

        public InstanceData Data { get; private set; }

        public MeshKey Key { get; private set; }

        public Vector3 Centre { get; private set; }

        public float Radius { get; private set; }

        /// <summary>The object's position, which orders transparent copies.</summary>
        public Vector3 Position { get; private set; }

        public bool Transparent { get; private set; }

        /// <summary>Makes the instance again when anything it is made from changed; says whether it did.</summary>
        public bool Refresh(SceneBatcher owner)
        {
            var r = _renderer;
            var m = r.Material;
            var custom = r.Shape == MeshShape.Custom ? r.CustomMesh : null;
            if (_made && r.Transform.Version == _transformVersion && r.Size == _size && r.Offset == _offset && ReferenceEquals(m, _material) &&
                m.Color == _color && m.Emission == _emission && m.Unlit == _unlit && r.Shape == _shape && ReferenceEquals(custom, _custom) &&
                (custom == null || custom.Version == _customVersion))
                return false;

            _made = true;
            _size = r.Size;
            _offset = r.Offset;
            _material = m;
            _color = m.Color;
            _emission = m.Emission;
            _unlit = m.Unlit;
            _shape = r.Shape;
            _custom = custom;
            _customVersion = custom?.Version ?? 0;
            var meshToWorld = r.MeshToWorld;
            // Read after the matrix: reading it brings the transform up to date, and any later move bumps the version.
            _transformVersion = r.Transform.Version;
            Position = r.Transform.Position;
            Transparent = m.IsTransparent;
            Data = InstanceData.Create(meshToWorld, m);
            Key = MeshKey.For(r.Shape, custom, inverted: meshToWorld.GetDeterminant() < 0f);
            var (centre, radius) = custom != null ? owner.BoundsOf(custom) : (Vector3.Zero, r.Shape == MeshShape.Custom ? 0f : MeshBounds.UnitRadius(r.Shape));
            (Centre, Radius) = MeshBounds.Transform(centre, radius, meshToWorld);
            return true;
        }
    }
}
