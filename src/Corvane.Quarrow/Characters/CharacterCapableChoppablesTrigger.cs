using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Plants;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The character's reach, on an object with a trigger collider: it counts the colliders of every
/// choppable inside and keeps the list of those that can take a chop now, updated in place as choppables
/// come, go, are disabled or change whether they can be chopped.
/// </summary>
/// <remarks>
/// The physics reports the exits of a disabled collider at its next step, after the disable tracking has
/// already taken the choppable out; those exits are expected and pass quietly. Only a leave that no entry
/// ever preceded is refused.
/// </remarks>
public sealed class CharacterCapableChoppablesTrigger : Component
{
    public const string LeaveWithoutEntryMessage = "A choppable's collider was reported leaving the reach without a preceding entry.";

    // Scratch list of every refresh; one per reach rather than one for all, since nothing here may be static and mutable.
    private readonly List<IChoppable> _choppablesBuffer = new();
    private readonly Dictionary<IChoppable, int> _choppableTriggerCounters = new();
    private readonly List<IChoppable> _countersOrder = new();
    private readonly Dictionary<Collider, IChoppable> _collidersInside = new();
    private readonly HashSet<Collider> _exitsToIgnore = new();
    private readonly Dictionary<IChoppable, IDisposable> _disableWatches = new();
    private readonly ReactiveProperty<int> _entriesCountProp = new(0);
    private readonly ReactiveChoppablesCollection _capableChoppables = new();
    private readonly CompositeDisposable _capableWatch = new();
    private readonly Action<IChoppable> _onChoppableDisabled;
    private IDisposable? _entriesSubscription;

    public CharacterCapableChoppablesTrigger() => _onChoppableDisabled = OnChoppableDisabled;

    /// <summary>The choppables in reach that can take a chop now.</summary>
    public ReactiveChoppablesCollection CapableChoppables => _capableChoppables;

    /// <summary>How many of <paramref name="choppable"/>'s colliders are inside; 0 when it is not counted.</summary>
    public int GetTriggerCount(IChoppable choppable) => _choppableTriggerCounters.TryGetValue(choppable, out int count) ? count : 0;

    /// <summary>The counted choppables, in order of entry.</summary>
    public IReadOnlyList<IChoppable> ChoppablesInReach => _countersOrder;

    protected override void Start()
    {
        _entriesSubscription = _entriesCountProp.Subscribe(this, static (_, self) => self.WatchCapabilities());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var choppable = other.GameObject.GetComponent<IChoppable>();
        if (choppable == null) return;
        _exitsToIgnore.Remove(other);
        _collidersInside[other] = choppable;
        if (_choppableTriggerCounters.TryGetValue(choppable, out int count))
        {
            _choppableTriggerCounters[choppable] = count + 1;
            return;
        }
        _choppableTriggerCounters.Add(choppable, 1);
        _countersOrder.Add(choppable);
        _disableWatches.Add(choppable, choppable.OnDisableAsObservable().Take(1).Subscribe(_onChoppableDisabled));
        _entriesCountProp.Value = _countersOrder.Count;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_exitsToIgnore.Remove(other)) return;
        var choppable = other.GameObject.GetComponent<IChoppable>();
        if (!_collidersInside.Remove(other, out var counted))
        {
            if (choppable == null) return;
            throw new InvalidOperationException(LeaveWithoutEntryMessage);
        }
        if (!_choppableTriggerCounters.TryGetValue(counted, out int count))
            throw new InvalidOperationException(LeaveWithoutEntryMessage);
        if (count > 1)
        {
            _choppableTriggerCounters[counted] = count - 1;
            return;
        }
        RemoveFromCounters(counted);
    }

    protected override void OnDestroy()
    {
        _entriesSubscription?.Dispose();
        _capableWatch.Dispose();
        foreach (var watch in _disableWatches.Values) watch.Dispose();
        _disableWatches.Clear();
        _entriesCountProp.Dispose();
        _capableChoppables.Dispose();
    }

    /// <summary>A disabled choppable leaves at once, whatever its count; the exits of its colliders will follow.</summary>
    private void OnChoppableDisabled(IChoppable choppable)
    {
        if (!_choppableTriggerCounters.ContainsKey(choppable)) return;
        foreach (var (collider, owner) in _collidersInside)
        {
            if (ReferenceEquals(owner, choppable)) _exitsToIgnore.Add(collider);
        }
        foreach (var collider in _exitsToIgnore) _collidersInside.Remove(collider);
        RemoveFromCounters(choppable);
    }

    private void RemoveFromCounters(IChoppable choppable)
    {
        _choppableTriggerCounters.Remove(choppable);
        _countersOrder.Remove(choppable);
        if (_disableWatches.Remove(choppable, out var watch)) watch.Dispose();
        _entriesCountProp.Value = _countersOrder.Count;
    }

    /// <summary>Follows whether each counted choppable can take a chop, from now until the entries change again.</summary>
    private void WatchCapabilities()
    {
        _capableWatch.Clear();
        foreach (var choppable in _countersOrder)
        {
            _capableWatch.Add(choppable.IsChopCapableProp().Skip(1).Subscribe(this, static (_, self) => self.RefreshCapable()));
        }
        RefreshCapable();
    }

    private void RefreshCapable()
    {
        var buffer = _choppablesBuffer;
        buffer.Clear();
        foreach (var choppable in _countersOrder)
        {
            if (choppable.IsChopCapableProp().CurrentValue) buffer.Add(choppable);
        }
        // Newcomers join at the end; the rest keep their places, so observers see only real changes.
        foreach (var choppable in buffer)
        {
            if (!_capableChoppables.Contains(choppable)) _capableChoppables.Add(choppable);
        }
        for (int i = _capableChoppables.Count - 1; i >= 0; i--)
        {
            if (!buffer.Contains(_capableChoppables[i])) _capableChoppables.RemoveAt(i);
        }
        buffer.Clear();
    }
}
