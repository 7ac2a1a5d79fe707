namespace Corvane.Engine.Animation;

/// <summary>One animator's view of a controller state: the clip after overrides, its channel map and own behaviours.</summary>
internal sealed class AnimatorStateRuntime
{
    public AnimatorStateRuntime(AnimatorState definition, AnimatorStateBehaviour[] behaviours)
    {
        Definition = definition;
        Behaviours = behaviours;
    }

    public AnimatorState Definition { get; }

    public AnimatorStateBehaviour[] Behaviours { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Clip channel → animator binding slot.</summary>
    public int[] ClipMap { get; set; } = Array.Empty<int>();

    public float Length => Clip?.Length ?? 1f;

    public bool IsLooping => Clip?.IsLooping ?? false;
}
