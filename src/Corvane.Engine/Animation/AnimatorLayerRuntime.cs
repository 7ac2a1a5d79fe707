namespace Corvane.Engine.Animation;

/// <summary>One animator's playback of a layer: the current state, the state being faded in, and the weight.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorLayer definition, AnimatorStateRuntime[] states)
    {
        Definition = definition;
        States = states;
        Weight = definition.Index == 0 ? 1f : definition.DefaultWeight;
        ResetToDefault();
    }

    public AnimatorLayer Definition { get; }

    public int Index => Definition.Index;

    public AnimatorStateRuntime[] States { get; }

    public float Weight;

    public int Current;
    public double CurrentTime;

    /// <summary>The next advance of the current state counts an event sitting exactly at its start time.</summary>
    public bool CurrentIncludeStart;

    /// <summary>Enter behaviours have run for the current state.</summary>
    public bool CurrentEntered;

    /// <summary>Exit behaviours have run for the current state (it is only fading out now).</summary>
    public bool CurrentExited;

    /// <summary>The current state was cut off mid-blend: it no longer plays, the layer fades from <see cref="Snapshot"/>.</summary>
    public bool CurrentFrozen;

    public int Next = -1;
    public double NextTime;
    public bool NextIncludeStart;
    public float TransitionElapsed;
    public float TransitionDuration;

    public PoseBuffer? Snapshot;

    // A jump asked for by a behaviour while the layer updates; applied once the update is done.
    public int PendingState = -1;
    public float PendingTime;
    public float PendingFadeSeconds;

    public AnimatorStateRuntime? CurrentState => Current >= 0 ? States[Current] : null;

    public AnimatorStateRuntime? NextState => Next >= 0 ? States[Next] : null;

    public float TransitionWeight => TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public void ResetToDefault()
    {
        Current = Definition.DefaultState?.Index ?? -1;
        CurrentTime = 0;
        CurrentIncludeStart = true;
        CurrentEntered = false;
        CurrentExited = false;
        CurrentFrozen = false;
        Next = -1;
        NextTime = 0;
        NextIncludeStart = false;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
        PendingState = -1;
    }
}
