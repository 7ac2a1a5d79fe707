using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Animation;

/// <summary>
/// The transforms one animator poses: every path its clips name, resolved under the animator's object,
/// with the rest pose each had when bound. Slots only ever grow, so clip channel maps stay valid across
/// overrides and rebinds.
/// </summary>
internal sealed class AnimatorBindings
{
    private readonly List<string> _paths = new();
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, int[]> _clipMaps = new();
    private Transform?[] _bound = Array.Empty<Transform?>();
    private BonePose[] _rest = Array.Empty<BonePose>();
    private byte[] _everWritten = Array.Empty<byte>();
    private int _resolvedCount;

    public int Count => _paths.Count;

    public Transform?[] Bound => _bound;

    public BonePose[] Rest => _rest;

    /// <summary>Some paths were added (or a rebind was asked for) and are not resolved yet.</summary>
    public bool NeedsResolve => _resolvedCount < _paths.Count;

    /// <summary>Clip channel → slot, made once per clip.</summary>
    public int[] MapClip(AnimationClip clip)
    {
        if (_clipMaps.TryGetValue(clip, out var map)) return map;
        var paths = clip.PathArray;
        map = new int[paths.Length];
        for (int i = 0; i < paths.Length; i++) map[i] = Slot(paths[i]);
        _clipMaps.Add(clip, map);
        return map;
    }

    public void MarkAllUnresolved() => _resolvedCount = 0;

    /// <summary>
    /// Finds the unresolved paths under <paramref name="owner"/>. A transform found again keeps the rest pose
    /// it was bound with (it may stand mid-animation now); a newly found one is taken as it stands.
    /// </summary>
    public void Resolve(GameObject owner)
    {
        List<string>? missing = null;
        for (int i = _resolvedCount; i < _paths.Count; i++)
        {
            var path = _paths[i];
            var found = path.Length == 0 ? owner.Transform : owner.Transform.Find(path);
            if (found != null && found.GameObject.IsDestroyed) found = null;
            if (found != _bound[i])
            {
                _bound[i] = found;
                _everWritten[i] = 0;
                _rest[i] = found == null
                    ? BonePose.Identity
                    : new BonePose { Position = found.LocalPosition, Rotation = found.LocalRotation, Scale = found.LocalScale };
            }
            if (found == null) (missing ??= new List<string>()).Add(path);
        }
        _resolvedCount = _paths.Count;
        if (missing != null)
            owner.World?.Log.Warning($"Animator on '{owner.Name}' finds no child at {string.Join(", ", missing.Select(p => $"'{p}'"))}; those channels stay still.");
    }

    /// <summary>Writes the final pose to the transforms, touching only channels that changed.</summary>
    public void Apply(PoseBuffer result)
    {
        for (int i = 0; i < _paths.Count; i++)
        {
            var t = _bound[i];
            if (t == null || t.GameObject.IsDestroyed) continue;
            // Once a channel has been animated it is written every frame, falling back to the rest pose
            // (which the result starts from), so parts a new state leaves alone return to rest instead of
            // freezing mid-motion.
            byte written = (byte)(_everWritten[i] | result.Flags[i]);
            _everWritten[i] = written;
            if (written == 0) continue;
            ref readonly var v = ref result.Values[i];
            if ((written & BonePose.PositionBit) != 0 && t.LocalPosition != v.Position) t.LocalPosition = v.Position;
            if ((written & BonePose.RotationBit) != 0)
            {
                var q = Quaternion.Normalize(v.Rotation);
                if (t.LocalRotation != q) t.LocalRotation = q;
            }
            if ((written & BonePose.ScaleBit) != 0 && t.LocalScale != v.Scale) t.LocalScale = v.Scale;
        }
    }

    private int Slot(string path)
    {
        if (_slots.TryGetValue(path, out int slot)) return slot;
        slot = _paths.Count;
        _paths.Add(path);
        _slots.Add(path, slot);
        Array.Resize(ref _bound, _paths.Count);
        Array.Resize(ref _rest, _paths.Count);
        Array.Resize(ref _everWritten, _paths.Count);
        _rest[slot] = BonePose.Identity;
        return slot;
    }
}
