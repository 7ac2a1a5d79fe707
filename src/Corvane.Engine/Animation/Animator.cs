/*
 * Runs a layered state machine once per Advance and hands the result to a pose evaluator. A call
 * first brings clips and bindings up to date, then updates the layers in index order, applies the
 * jumps and resets that callbacks asked for meanwhile, evaluates the pose and delivers the clip
 * events queued on the way. A layer plays its Current state and, during a fade, also Next; their
 * times are normalised, so 1 is one pass of the clip. Parameter values live in one array shared by
 * the layers. The _advancing flag separates the update, in which structural changes are refused or
 * parked, from event delivery, in which they are allowed.
 */
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Engine.Animation;

/// <summary>
/// Plays an animator controller on its object's child transforms: parameters drive transitions between
/// states, layers stack their poses, clip events reach the object's <see cref="IAnimationEventReceiver"/>s
/// and <see cref="EventsAsObservable"/>. It advances once a frame after Update (scaled time unless
/// <see cref="UpdateMode"/> says otherwise); the steady frame allocates nothing.
/// </summary>
public sealed class Animator : Component
{
    private RuntimeAnimatorController? _controller;
    private AnimatorController? _definition;
    /// <summary>
    /// The controller's override version that RefreshClips last copied into the states; Advance
    /// compares the two and refreshes when they differ.
    /// </summary>
    private int _overridesVersion;
    /// <summary>
    /// Filled by position in the definition's parameter list and read through
    /// AnimatorParameter.Index, so those two numberings have to agree.
    /// </summary>
    private ParameterValue[] _values = Array.Empty<ParameterValue>();
    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    private float _speed = 1f;

    private readonly AnimatorBindings _bindings = new();
    private readonly AnimatorPoseEvaluator _poses;
    /// <summary>
    /// Filled by UpdateLayer while clocks move and emptied by DispatchEvents once the pose is
    /// applied, so handlers see the finished frame.
    /// </summary>
    private readonly AnimationEventQueue _pendingEvents = new();

    /// <summary>
    /// Scratch list for Deliver, kept as a field so that delivering an event does not allocate a
    /// new list.
    /// </summary>
    private readonly List<IAnimationEventReceiver> _receivers = new();
    /// <summary>
    /// Stays null until someone calls EventsAsObservable, which lets Deliver skip the stream when
    /// it was not asked for.
    /// </summary>
    private Subject<AnimationEvent>? _events;
    /// <summary>
    /// True from the first layer update until the pose is evaluated. While it is set, a controller
    /// change or a nested Advance throws, Jump parks its request and OnDisable postpones its reset,
    /// because the update loop is still working on the layers.
    /// </summary>
    private bool _advancing;
    /// <summary>
    /// True while queued events are delivered; a nested DispatchEvents then returns at once and
    /// leaves its events to the outer loop.
    /// </summary>
    private bool _dispatching;
    /// <summary>
    /// Set when the animator is disabled from inside its own update; Advance carries out the reset
    /// after the layers are done.
    /// </summary>
    private bool _resetPending;

    internal int SystemSlot = -1;

    /// <summary>
    /// The evaluator gets the same bindings instance that RefreshClips and ResolveBindings work on,
    /// so both sides share one set of resolved paths.
    /// </summary>
    public Animator() => _poses = new AnimatorPoseEvaluator(_bindings);

    /// <summary>
    /// The controller played. Switching to another view of the same graph (an override of it, or back)
    /// keeps parameters, weights and playing states and only swaps clips; a different graph starts afresh.
    /// </summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            // State behaviours run inside the update loop; a swap from there would replace _layers
            // and _values while UpdateLayer is using them.
            if (_advancing) throw new InvalidOperationException($"The controller of the animator on '{GameObjectName}' cannot change while it updates.");
            if (value == _controller) return;
            if (value == null)
            {
                _controller = null;
                // Forgetting the definition as well means that assigning the same controller later
                // rebuilds everything from defaults instead of resuming.
                _definition = null;
                _values = Array.Empty<ParameterValue>();
                _layers = Array.Empty<AnimatorLayerRuntime>();
                _pendingEvents.Clear();
                return;
            }
            var definition = value.Definition;
            // Comes before BuildRuntime, whose arrays are sized from the definition's parameters,
            // layers and states and would stop lining up if those lists changed afterwards.
            definition.Freeze();
            _controller = value;
            if (definition != _definition)
            {
                _definition = definition;
                BuildRuntime(definition);
            }
            // Needed on both paths: BuildRuntime assigns no clips itself, and another view of the
            // same graph may resolve to different ones.
            RefreshClips();
        }
    }

    public bool HasController => _controller != null;

    /// <summary>Multiplies the playback rate of every layer; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            // Written as a negated comparison so that NaN, for which value >= 0 is false, is
            // rejected too; value < 0 would let it through.
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be finite and not negative.");
            _speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>
    /// When false (the default), disabling the animator or its object sends every layer back to its default
    /// state for the next enable, as a freshly shown object expects. Parameter values are kept either way.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>Clip events of this animator, after the frame's pose is applied, in the order they were crossed.</summary>
    public Observable<AnimationEvent> EventsAsObservable() => _events ??= new Subject<AnimationEvent>();

    /// <summary>A stable hash of a parameter or state name, for the id-taking overloads.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the two bytes of each UTF-16 unit. Unlike string.GetHashCode, which .NET
        // seeds per process, the result is the same in each run, so ids can be stored. It is
        // case-sensitive.
        ArgumentNullException.ThrowIfNull(name);
        // The multiplications are meant to wrap at 32 bits; unchecked keeps that true in a build
        // that has overflow checks turned on.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                // Low byte first, then high byte, taken by shifting, so the hash does not depend
                // on the machine's byte order.
                hash = (hash ^ (byte)c) * 16777619;
                hash = (hash ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)hash;
        }
    }

    // ---- parameters ----------------------------------------------------------------------------------

    public bool HasParameter(string name) => _definition?.FindParameter(name) != null;

    /// <summary>
    /// Find looks the parameter up or throws, Value checks its type and returns a reference into
    /// _values, and the assignment writes straight to that element. A trigger is refused here
    /// although GetBool can read one.
    /// </summary>
    public void SetBool(string name, bool value) => Value(Find(name), AnimatorParameterType.Bool).Bool = value;

    public void SetBool(int id, bool value) => Value(Find(id), AnimatorParameterType.Bool).Bool = value;

    /// <summary>The bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => BoolOrTrigger(Find(name)).Bool;

    public bool GetBool(int id) => BoolOrTrigger(Find(id)).Bool;

    /// <summary>
    /// Types must match exactly, with no conversion: setting a Float parameter through SetInteger
    /// throws.
    /// </summary>
    public void SetInteger(string name, int value) => Value(Find(name), AnimatorParameterType.Int).Int = value;

    public void SetInteger(int id, int value) => Value(Find(id), AnimatorParameterType.Int).Int = value;

    public int GetInteger(string name) => Value(Find(name), AnimatorParameterType.Int).Int;

    public int GetInteger(int id) => Value(Find(id), AnimatorParameterType.Int).Int;

    /// <summary>
    /// The left side runs first, so an unknown name or a wrong type is reported before a NaN value.
    /// Infinities are accepted.
    /// </summary>
    public void SetFloat(string name, float value) => Value(Find(name), AnimatorParameterType.Float).Float = CheckFloat(value, name);

    // The id is only spelled out for the error, so a steady stream of values allocates nothing.
    public void SetFloat(int id, float value) =>
        Value(Find(id), AnimatorParameterType.Float).Float = float.IsNaN(value) ? CheckFloat(value, id.ToString(System.Globalization.CultureInfo.InvariantCulture)) : value;

    public float GetFloat(string name) => Value(Find(name), AnimatorParameterType.Float).Float;

    public float GetFloat(int id) => Value(Find(id), AnimatorParameterType.Float).Float;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Value(Find(name), AnimatorParameterType.Trigger).Bool = true;

    /// <summary>
    /// A trigger is stored in the Bool field, so a condition tests it like a bool; ConsumeTriggers
    /// clears it when a transition that names it is taken.
    /// </summary>
    public void SetTrigger(int id) => Value(Find(id), AnimatorParameterType.Trigger).Bool = true;

    /// <summary>
    /// Withdraws a trigger that no transition has used yet; on a trigger that is not set it changes
    /// nothing.
    /// </summary>
    public void ResetTrigger(string name) => Value(Find(name), AnimatorParameterType.Trigger).Bool = false;

    public void ResetTrigger(int id) => Value(Find(id), AnimatorParameterType.Trigger).Bool = false;

    // ---- layers and states ---------------------------------------------------------------------------

    public string GetLayerName(int layerIndex) => Layer(layerIndex).Definition.Name;

    /// <summary>
    /// Without a controller this answers -1, whereas the index-taking layer methods throw.
    /// </summary>
    public int GetLayerIndex(string name) => _definition?.GetLayerIndex(name) ?? -1;

    /// <summary>The layer's weight; the first layer always counts fully.</summary>
    public float GetLayerWeight(int layerIndex)
    {
        var layer = Layer(layerIndex);
        // Matches UpdateLayer, which likewise treats layer 0 as audible whatever its stored
        // weight.
        return layerIndex == 0 ? 1f : layer.Weight;
    }

    /// <summary>Sets a layer's weight, clamped to 0..1. The first layer ignores it: it is the base every other layer covers.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = Layer(layerIndex);
        // Math.Clamp passes NaN through, so it has to be caught here. The check precedes the layer
        // 0 shortcut, so a NaN is reported for that layer as well.
        if (float.IsNaN(weight)) throw new ArgumentOutOfRangeException(nameof(weight), weight, "A layer weight cannot be NaN.");
        if (layerIndex == 0) return;
        // For example, 1.5 is stored as 1 and -0.2 as 0; a layer at 0 keeps its clock running but
        // queues no clip events.
        layer.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex);
        // A negative Current means the layer has no state to report. The time is not wrapped at
        // the end of a loop: 2.25 is a quarter into the third pass.
        return layer.Current < 0 ? default : Info(layer.States[layer.Current], layer.CurrentTime);
    }

    /// <summary>The state being faded in, or an invalid info when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex);
        return layer.Next < 0 ? default : Info(layer.States[layer.Next], layer.NextTime);
    }

    /// <summary>
    /// A transition of zero length does not show up here, since StartTransition then replaces
    /// Current without setting Next.
    /// </summary>
    public bool IsInTransition(int layerIndex) => Layer(layerIndex).Next >= 0;

    /// <summary>Jumps straight to a state (no blend). <paramref name="layerIndex"/> −1 picks the first layer that has it.</summary>
    public void Play(string stateName, int layerIndex = -1, float normalizedTime = 0f) =>
        Jump(FindStateLayer(stateName, layerIndex, out var s), s, normalizedTime, 0f);

    /// <summary>
    /// A fade of 0 takes the immediate path in JumpNow. Called from a state behaviour during an
    /// update, it takes effect once the layers have been updated.
    /// </summary>
    public void Play(int stateNameHash, int layerIndex = -1, float normalizedTime = 0f) =>
        Jump(FindStateLayer(stateNameHash, layerIndex, out var s), s, normalizedTime, 0f);

    /// <summary>Blends from whatever plays to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layerIndex = -1, float normalizedTime = 0f)
    {
        // NaN fails the first test and infinity the second. A fade of 0 is allowed and acts like
        // Play. The fade runs on time multiplied by Speed, so 0.5 seconds at Speed 2 ends after
        // 0.25 seconds of the animator's clock.
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A cross-fade must last a finite, non-negative time.");
        Jump(FindStateLayer(stateName, layerIndex, out var s), s, normalizedTime, seconds);
    }

    /// <summary>
    /// Resolves every animated path again under this object, for when the rig changed (a new skin model, say).
    /// Parameters, weights and playing states carry on; a transform found again keeps its rest pose, a new
    /// one is taken as it stands now.
    /// </summary>
    public void Rebind()
    {
        // Unlike RefreshClips, which leaves resolving to the next Advance, this looks the paths up
        // at once when the animator has an object.
        _bindings.MarkAllUnresolved();
        ResolveBindings();
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> of its clock now (the loop calls this each frame).</summary>
    public void Advance(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An animator advances by a finite, non-negative time.");
        // Reached when a state behaviour calls Advance. An event handler may call it, because
        // _advancing is cleared before events go out.
        if (_advancing) throw new InvalidOperationException($"The animator on '{GameObjectName}' is already updating.");
        if (_controller == null) return;
        // Must precede the layer updates, which divide by the state's length and queue events from
        // its clip, and the path resolving below, which serves the clips mapped here.
        if (_controller.OverridesVersion != _overridesVersion) RefreshClips();
        if (_bindings.NeedsResolve) ResolveBindings();

        _advancing = true;
        try
        {
            // At Speed 0 the clocks stand still, yet UpdateLayer still tests transitions and
            // updates behaviours, so a parameter can still start a transition.
            float dt = seconds * _speed;
            for (int i = 0; i < _layers.Length; i++) UpdateLayer(_layers[i], dt);
            // Parked jumps wait until the layers have all been updated, so a behaviour on one
            // layer cannot change another halfway through the pass.
            for (int i = 0; i < _layers.Length; i++) ApplyPendingJump(_layers[i]);
            if (_resetPending)
            {
                // Comes after the jumps, so when a callback both plays a state and disables the
                // animator, the reset wins.
                _resetPending = false;
                ResetLayers();
            }
            // Evaluated last, so the pose reflects transitions, jumps and a reset made in this
            // same call.
            _poses.Evaluate(_layers);
        }
        finally
        {
            // Report can throw when there is no log; if the flag stayed set, later calls to
            // Advance would be refused.
            _advancing = false;
        }
        // Runs with _advancing already false, so handlers may play states, change the controller
        // or advance again directly.
        DispatchEvents();
    }

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void OnEnable() => AnimatorSystem.For(World).Register(this);

    protected override void OnDisable()
    {
        // The object or its world may already be gone at this point, so a missing link in the
        // chain just skips the unregistering.
        GameObjectOrNull?.World?.TryGetFeature<AnimatorSystem>()?.Unregister(this);
        if (KeepStateOnDisable) return;
        // Resetting now would change Current and Next under the running UpdateLayer, so during an
        // update the reset is left to Advance.
        if (_advancing) _resetPending = true;
        else ResetLayers();
    }

    protected override void OnDestroy()
    {
        // Subscribers are told the stream has ended before it is disposed; clearing the field then
        // makes Deliver skip it.
        _events?.OnCompleted();
        _events?.Dispose();
        _events = null;
    }

    internal void AdvanceFromLoop()
    {
        var time = World.Time;
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
    }

    // ---- state machine -------------------------------------------------------------------------------

    private void UpdateLayer(AnimatorLayerRuntime layer, float dt)
    {
        // A layer without a current state has no clock, events or transitions to process.
        if (layer.Current < 0) return;
        if (!layer.CurrentEntered)
        {
            // A state that was not reached through a jump or transition gets its OnStateEnter
            // here, on the layer's first update.
            layer.CurrentEntered = true;
            Enter(layer, layer.Current, layer.CurrentTime);
        }
        // A silent layer keeps time but raises no events: what it would pose is not seen.
        bool audible = layer.Index == 0 || layer.Weight > 0f;

        // The start of the time window is saved before the clock moves, because event crossing and
        // the exit-time tests both need the span covered by this update.
        double windowFrom = layer.CurrentTime;
        bool windowInclusive = layer.CurrentIncludeStart;
        // After an interruption the layer fades from a captured pose, so the clock of its Current
        // state stands still and crosses no events.
        if (!layer.CurrentFrozen)
        {
            var current = layer.States[layer.Current];
            // Converts seconds to passes of the clip: 0.1 s at state speed 2 on a 0.5 s clip adds
            // 0.4.
            layer.CurrentTime += dt * EffectiveSpeed(current) / current.Length;
            if (audible) _pendingEvents.QueueCrossed(current.Clip, windowFrom, layer.CurrentTime, windowInclusive);
            // The first window after entry includes its start, so an event exactly at the entry
            // time is seen; later windows leave the start out, or that event would fire twice.
            layer.CurrentIncludeStart = false;
        }

        if (layer.Next >= 0)
        {
            var next = layer.States[layer.Next];
            double nextFrom = layer.NextTime;
            bool nextInclusive = layer.NextIncludeStart;
            layer.NextTime += dt * EffectiveSpeed(next) / next.Length;
            if (audible) _pendingEvents.QueueCrossed(next.Clip, nextFrom, layer.NextTime, nextInclusive);
            layer.NextIncludeStart = false;
            // The fade counts plain dt, not the speed of either state, so a state held at speed 0
            // can still be faded out.
            layer.TransitionElapsed += dt;
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                FinishTransition(layer);
                // Current is now the state that was fading in, so the window must be that state's
                // too; comparing its time with the old state's start would give wrong exit-time
                // results.
                windowFrom = nextFrom;
                windowInclusive = nextInclusive;
            }
        }

        // Called once per update, so a layer takes at most one automatic transition per Advance.
        // That may be in the very update in which a fade finished.
        var taken = ChooseTransition(layer, windowFrom, windowInclusive);
        if (taken != null)
        {
            // Cleared before StartTransition runs the enter and exit callbacks, so a trigger that
            // a callback sets again survives.
            ConsumeTriggers(taken);
            StartTransition(layer, taken.Destination.Index, TransitionSeconds(taken, layer), taken.Offset);
        }

        // Current may already have had its exit, after an interruption or a restart of the same
        // state, and must not be updated after that. A state entered a moment ago gets its first
        // update in this same pass.
        if (layer.Current >= 0 && !layer.CurrentExited) UpdateBehaviours(layer, layer.Current, layer.CurrentTime);
        if (layer.Next >= 0) UpdateBehaviours(layer, layer.Next, layer.NextTime);
    }

    private AnimatorTransition? ChooseTransition(AnimatorLayerRuntime layer, double from, bool inclusive)
    {
        // Any-state transitions come first, in list order, and the first match wins. They can cut
        // into a running fade; the state's own transitions cannot.
        var any = layer.Definition.AnyStateTransitions;
        // During a fade the state fading in counts as the playing one, so an any-state transition
        // to it does not restart it unless CanTransitionToSelf is set.
        int playing = layer.Next >= 0 ? layer.Next : layer.Current;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination.Index == playing) continue;
            // Exit times are measured on the Current state's clock, even during a fade; a frozen
            // clock cannot reach one.
            if (t.HasExitTime && (layer.CurrentFrozen || !ExitTimeReached(layer, t.ExitTime, from, inclusive))) continue;
            if (ConditionsHold(t)) return t;
        }
        if (layer.Next >= 0 || layer.CurrentFrozen) return null;
        var own = layer.States[layer.Current].Definition.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.HasExitTime && !ExitTimeReached(layer, t.ExitTime, from, inclusive)) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    private static bool ExitTimeReached(AnimatorLayerRuntime layer, float exitTime, double from, bool inclusive)
    {
        double to = layer.CurrentTime;
        // Without looping, the test stays true once the time is passed, so conditions may become
        // true later. A looping state gets one chance per pass instead.
        if (!layer.States[layer.Current].IsLooping) return to >= exitTime;
        // Looping: the marks are exitTime, exitTime + 1, ...; the window (from, to] must hold one.
        double mark = exitTime + Math.Max(0.0, Math.Ceiling(from - exitTime));
        // A window starting exactly on a mark leaves it to the previous window: from 1.75 the next
        // mark is 2.75. In the first window after entry the start counts.
        if (mark <= from && !inclusive) mark += 1.0;
        return mark <= to;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        // Conditions are combined with and; a transition with none holds at once, leaving its exit
        // time, if it has one, as its sole test.
        var conditions = transition.Resolved;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            ref readonly var v = ref _values[c.ParameterIndex];
            // Ints are compared as floats, which are exact up to 16,777,216 in size; beyond that,
            // neighbouring values can compare equal.
            float number = c.Type == AnimatorParameterType.Int ? v.Int : v.Float;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v.Bool,
                AnimatorConditionMode.IfNot => !v.Bool,
                AnimatorConditionMode.Greater => number > c.Threshold,
                AnimatorConditionMode.Less => number < c.Threshold,
                AnimatorConditionMode.Equal => number == c.Threshold,
                AnimatorConditionMode.NotEqual => number != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Resolved;
        for (int i = 0; i < conditions.Length; i++)
        {
            // Values are shared by the layers, which update in index order: a trigger used by
            // layer 0 reads as unset when layer 1 tests it in the same update.
            if (conditions[i].Type == AnimatorParameterType.Trigger) _values[conditions[i].ParameterIndex].Bool = false;
        }
    }

    private static float TransitionSeconds(AnimatorTransition t, AnimatorLayerRuntime layer)
    {
        if (t.HasFixedDuration) return t.Duration;
        // A relative duration is a fraction of the clip being left, which during a fade is the one
        // fading in: 0.25 of a 2 s clip gives 0.5 s. It must be worked out before StartTransition
        // changes Next.
        var source = layer.Next >= 0 ? layer.States[layer.Next] : layer.States[layer.Current];
        return t.Duration * source.Length;
    }

    private void StartTransition(AnimatorLayerRuntime layer, int destination, float seconds, float offset)
    {
        // Afterwards Current is the frozen former destination with its exit already delivered, so
        // oldLive below is false and it does not exit twice.
        if (layer.Next >= 0) Interrupt(layer);
        int old = layer.Current;
        double oldTime = layer.CurrentTime;
        bool oldLive = old >= 0 && layer.CurrentEntered && !layer.CurrentExited;
        // The same behaviour instances serve both ends of a restart, so they must hear the exit first.
        bool restart = oldLive && old == destination;
        if (restart)
        {
            // Marked before the callback and kept for the length of the fade, so FinishTransition
            // does not send a second exit for the same state.
            layer.CurrentExited = true;
            Exit(layer, old, oldTime);
        }

        if (seconds <= 0f)
        {
            // With no fade the destination replaces Current at once. Between two different states
            // the new one is entered before the old one exits, the same order as in a timed fade.
            layer.Current = destination;
            layer.CurrentTime = offset;
            layer.CurrentIncludeStart = true;
            layer.CurrentEntered = true;
            layer.CurrentExited = false;
            layer.CurrentFrozen = false;
            Enter(layer, destination, offset);
            if (oldLive && !restart) Exit(layer, old, oldTime);
            return;
        }

        // Current keeps playing beside Next; its exit is delivered by FinishTransition when the
        // fade ends.
        layer.Next = destination;
        layer.NextTime = offset;
        layer.NextIncludeStart = true;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = seconds;
        Enter(layer, destination, offset);
    }

    private void FinishTransition(AnimatorLayerRuntime layer)
    {
        int old = layer.Current;
        double oldTime = layer.CurrentTime;
        // Read before the fields are overwritten; it is false if the old state already had its
        // exit through a restart or an interruption.
        bool oldLive = !layer.CurrentExited;
        layer.Current = layer.Next;
        layer.CurrentTime = layer.NextTime;
        layer.CurrentIncludeStart = layer.NextIncludeStart;
        layer.CurrentEntered = true;
        layer.CurrentExited = false;
        layer.CurrentFrozen = false;
        layer.Next = -1;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = 0f;
        // Sent after the layer has moved on, so a callback that queries the animator sees the new
        // state. No Enter is needed, as StartTransition called it when the fade began.
        if (oldLive) Exit(layer, old, oldTime);
    }

    /// <summary>A new transition cuts into a running one: freeze the blend as it looks now and fade from that.</summary>
    private void Interrupt(AnimatorLayerRuntime layer)
    {
        // Taken before Current and Next are changed, since it has to capture the blend of those
        // two.
        _poses.CaptureSnapshot(layer);

        if (!layer.CurrentExited)
        {
            layer.CurrentExited = true;
            Exit(layer, layer.Current, layer.CurrentTime);
        }
        int next = layer.Next;
        double nextTime = layer.NextTime;
        layer.Current = next;
        layer.CurrentTime = nextTime;
        layer.CurrentEntered = true;
        // Both ends of the cut fade are now done: the old one exited above, and this one exits
        // below with the flag already set. Freezing stops its clock while the layer fades from the
        // snapshot.
        layer.CurrentExited = true;
        layer.CurrentFrozen = true;
        layer.Next = -1;
        Exit(layer, next, nextTime);
    }

    private void Jump(AnimatorLayerRuntime layer, int state, float normalizedTime, float fadeSeconds)
    {
        // Checked before parking, so a bad time throws to the caller rather than later in Advance.
        // Values above 1 are allowed and start in a later pass.
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "A state starts at a finite normalised time of at least 0.");
        if (_advancing)
        {
            // One request is kept per layer, so when several callbacks jump the same layer in one
            // update, the last one wins.
            layer.PendingState = state;
            layer.PendingTime = normalizedTime;
            layer.PendingFadeSeconds = fadeSeconds;
            return;
        }
        JumpNow(layer, state, normalizedTime, fadeSeconds);
    }

    private void ApplyPendingJump(AnimatorLayerRuntime layer)
    {
        if (layer.PendingState < 0) return;
        int state = layer.PendingState;
        // Cleared before the jump runs its callbacks, because _advancing is still set and they may
        // park a new jump, which then waits for a later pass.
        layer.PendingState = -1;
        JumpNow(layer, state, layer.PendingTime, layer.PendingFadeSeconds);
    }

    private void JumpNow(AnimatorLayerRuntime layer, int state, float normalizedTime, float fadeSeconds)
    {
        // A fade needs something to fade from; on a layer whose state was not yet entered, the
        // jump falls through to an immediate start.
        if (fadeSeconds > 0f && layer.CurrentEntered)
        {
            StartTransition(layer, state, fadeSeconds, normalizedTime);
            return;
        }
        // An immediate jump exits the live states first, Current and then Next, and enters the new
        // one last, unlike a zero-length transition between different states.
        if (layer.CurrentEntered && !layer.CurrentExited)
        {
            layer.CurrentExited = true;
            Exit(layer, layer.Current, layer.CurrentTime);
        }
        if (layer.Next >= 0)
        {
            int next = layer.Next;
            layer.Next = -1;
            Exit(layer, next, layer.NextTime);
        }
        layer.Current = state;
        layer.CurrentTime = normalizedTime;
        layer.CurrentIncludeStart = true;
        layer.CurrentEntered = true;
        layer.CurrentExited = false;
        layer.CurrentFrozen = false;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = 0f;
        Enter(layer, state, normalizedTime);
    }

    private void ResetLayers()
    {
        // Does not go through Exit, so behaviours get no OnStateExit from here. Parameter values
        // stay as they are.
        foreach (var layer in _layers) layer.ResetToDefault();
    }

    // ---- behaviours ----------------------------------------------------------------------------------

    private void Enter(AnimatorLayerRuntime layer, int state, double time)
    {
        var s = layer.States[state];
        for (int i = 0; i < s.Behaviours.Length; i++)
        {
            // Caught per behaviour, so with a log present one failing callback does not keep the
            // rest from running. Info is rebuilt for each call, as an earlier behaviour may have
            // changed the speed parameter.
            try { s.Behaviours[i].OnStateEnter(this, Info(s, time), layer.Index); }
            catch (Exception e) { Report(e, s.Behaviours[i]); }
        }
    }

    private void UpdateBehaviours(AnimatorLayerRuntime layer, int state, double time)
    {
        var s = layer.States[state];
        for (int i = 0; i < s.Behaviours.Length; i++)
        {
            try { s.Behaviours[i].OnStateUpdate(this, Info(s, time), layer.Index); }
            catch (Exception e) { Report(e, s.Behaviours[i]); }
        }
    }

    private void Exit(AnimatorLayerRuntime layer, int state, double time)
    {
        var s = layer.States[state];
        for (int i = 0; i < s.Behaviours.Length; i++)
        {
            try { s.Behaviours[i].OnStateExit(this, Info(s, time), layer.Index); }
            catch (Exception e) { Report(e, s.Behaviours[i]); }
        }
    }

    private AnimatorStateInfo Info(AnimatorStateRuntime s, double time) =>
        new(s.Definition.Name, s.Definition.NameHash, (float)time, s.Length, EffectiveSpeed(s), s.IsLooping);

    private float EffectiveSpeed(AnimatorStateRuntime s)
    {
        float speed = s.Definition.Speed;
        int p = s.Definition.SpeedParameterIndex;
        // State speed 1.5 with a parameter at 2 gives 3. The animator's own Speed is not part of
        // this; Advance has already multiplied it into dt.
        if (p >= 0) speed *= _values[p].Float;
        // Clips only play forwards; a negative multiplier holds the state where it is.
        return speed > 0f ? speed : 0f;
    }

    // ---- events --------------------------------------------------------------------------------------

    private void DispatchEvents()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Handlers may advance this animator again; whatever that queues is delivered in the same pass.
            for (int i = 0; i < _pendingEvents.Count; i++) Deliver(_pendingEvents.Take(i));
        }
        finally
        {
            // Emptied after the whole pass, also when a callback failure was rethrown, so old
            // events are not delivered again on the next frame.
            _pendingEvents.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(AnimationEvent e)
    {
        var go = GameObjectOrNull;
        if (go != null)
        {
            // Receivers are gathered before the first call, since a callback may add or remove
            // components while the list would be walked.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IAnimationEventReceiver r && components[i].IsActiveAndEnabled) _receivers.Add(r);
            }
            for (int i = 0; i < _receivers.Count; i++)
            {
                var receiver = _receivers[i];
                // An earlier receiver may have switched a later one off.
                if (receiver is Component c && !c.IsActiveAndEnabled) continue;
                try { receiver.OnAnimationEvent(e); }
                catch (Exception ex) { Report(ex, receiver); }
            }
            _receivers.Clear();
        }
        if (_events != null)
        {
            try { _events.OnNext(e); }
            catch (Exception ex) { Report(ex, this); }
        }
    }

    private void Report(Exception e, object context)
    {
        var log = GameObjectOrNull?.World?.Log;
        // With no log to write to, the failure is wrapped and thrown so that it is not lost; this
        // ends the running update or delivery.
        if (log == null) throw new InvalidOperationException($"An animation callback of the animator on '{GameObjectName}' failed.", e);
        log.Exception(e, context);
    }

    // ---- bindings ------------------------------------------------------------------------------------

    private void BuildRuntime(AnimatorController definition)
    {
        var parameters = definition.Parameters;
        _values = new ParameterValue[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            // The three defaults are copied whatever the type; Value later gives access just to
            // the field that suits the parameter.
            _values[i] = new ParameterValue { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
        var layers = definition.Layers;
        _layers = new AnimatorLayerRuntime[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            var states = layers[i].States;
            var runtimes = new AnimatorStateRuntime[states.Count];
            for (int s = 0; s < states.Count; s++) runtimes[s] = new AnimatorStateRuntime(states[s], states[s].CreateBehaviours());
            _layers[i] = new AnimatorLayerRuntime(layers[i], runtimes);
        }
        // Events still queued come from the previous graph's clips. When a handler changes the
        // controller, this also drops the rest of that delivery.
        _pendingEvents.Clear();
    }

    private void RefreshClips()
    {
        var controller = _controller!;
        // Playing times are left alone. As they are normalised, a state halfway through a 2 s clip
        // carries on halfway through a 4 s replacement.
        _overridesVersion = controller.OverridesVersion;
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                var clip = controller.ResolveClip(state.Definition.Clip);
                state.Clip = clip;
                state.ClipMap = clip == null ? Array.Empty<int>() : _bindings.MapClip(clip);
            }
        }
        // Paths are resolved on the next advance, not here: a template usually adds its animator before
        // the children it animates exist.
    }

    private void ResolveBindings()
    {
        var go = GameObjectOrNull;
        // Without an object there is nothing to search, so the call does nothing; Advance asks
        // again while the bindings still need resolving.
        if (go != null) _bindings.Resolve(go);
    }

    // ---- helpers -------------------------------------------------------------------------------------

    private string GameObjectName => GameObjectOrNull?.Name ?? "(detached)";

    private AnimatorController RequireDefinition() =>
        _definition ?? throw new InvalidOperationException($"The animator on '{GameObjectName}' has no controller.");

    private AnimatorParameter Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var definition = RequireDefinition();
        return definition.FindParameter(name)
               ?? throw new ArgumentException($"Animator controller '{definition.Name}' has no parameter named '{name}'.", nameof(name));
    }

    private AnimatorParameter Find(int id)
    {
        var definition = RequireDefinition();
        return definition.FindParameter(id)
               ?? throw new ArgumentException($"Animator controller '{definition.Name}' has no parameter with hash {id}.", nameof(id));
    }

    /// <summary>
    /// Returns a reference into the current array, so it should be used at once and not kept across
    /// a controller change, which may replace _values.
    /// </summary>
    private ref ParameterValue Value(AnimatorParameter p, AnimatorParameterType expected)
    {
        if (p.Type != expected)
            throw new ArgumentException($"Parameter '{p.Name}' of controller '{_definition!.Name}' is a {p.Type}, not a {expected}.");
        return ref _values[p.Index];
    }

    private ref ParameterValue BoolOrTrigger(AnimatorParameter p)
    {
        if (p.Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
            throw new ArgumentException($"Parameter '{p.Name}' of controller '{_definition!.Name}' is a {p.Type}, not a Bool.");
        return ref _values[p.Index];
    }

    private static float CheckFloat(float value, string name)
    {
        // NaN would make Greater, Less and Equal conditions false and NotEqual true, whatever the
        // threshold.
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Float parameter '{name}' cannot be NaN.");
        return value;
    }

    private AnimatorLayerRuntime Layer(int index)
    {
        // Checked first so that a missing controller is reported as such and not as an index
        // outside 0 layers.
        RequireDefinition();
        // The cast turns a negative index into a very large number, so one comparison covers both
        // ends of the range.
        if ((uint)index >= (uint)_layers.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The animator on '{GameObjectName}' has {_layers.Length} layers.");
        return _layers[index];
    }

    private AnimatorLayerRuntime FindStateLayer(string stateName, int layerIndex, out int state)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var definition = RequireDefinition();
        if (layerIndex >= 0)
        {
            var layer = Layer(layerIndex);
            var s = layer.Definition.FindState(stateName)
                    ?? throw new ArgumentException($"Layer '{layer.Definition.Name}' of controller '{definition.Name}' has no state named '{stateName}'.", nameof(stateName));
            // The index is a position in the layer's States array, which BuildRuntime fills in the
            // order of the definition's states.
            state = s.Index;
            return layer;
        }
        if (layerIndex != -1) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Give a layer index, or -1 for the first layer with the state.");
        // Layers are searched in index order, so when several have a state of this name, the
        // lowest layer is the one that jumps.
        foreach (var layer in _layers)
        {
            var s = layer.Definition.FindState(stateName);
            if (s == null) continue;
            state = s.Index;
            return layer;
        }
        throw new ArgumentException($"Controller '{definition.Name}' has no state named '{stateName}'.", nameof(stateName));
    }

    /// <summary>
    /// Follows the same rules as the name overload, but matches on the hash: a layer index of 0 or
    /// more must contain the state, -1 searches, and other negative values throw.
    /// </summary>
    private AnimatorLayerRuntime FindStateLayer(int stateNameHash, int layerIndex, out int state)
    {
        var definition = RequireDefinition();
        if (layerIndex >= 0)
        {
            var layer = Layer(layerIndex);
            var s = layer.Definition.FindState(stateNameHash)
                    ?? throw new ArgumentException($"Layer '{layer.Definition.Name}' of controller '{definition.Name}' has no state with hash {stateNameHash}.", nameof(stateNameHash));
            state = s.Index;
            return layer;
        }
        if (layerIndex != -1) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Give a layer index, or -1 for the first layer with the state.");
        foreach (var layer in _layers)
        {
            var s = layer.Definition.FindState(stateNameHash);
            if (s == null) continue;
            state = s.Index;
            return layer;
        }
        throw new ArgumentException($"Controller '{definition.Name}' has no state with hash {stateNameHash}.", nameof(stateNameHash));
    }
}
