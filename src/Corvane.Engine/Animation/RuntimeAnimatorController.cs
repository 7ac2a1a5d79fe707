namespace Corvane.Engine.Animation;

/// <summary>What an animator plays: a controller graph, possibly seen through clip overrides.</summary>
public abstract class RuntimeAnimatorController
{
    private protected RuntimeAnimatorController()
    {
    }

    public abstract string Name { get; }

    /// <summary>The states, layers and parameters underneath any overrides.</summary>
    public abstract AnimatorController Definition { get; }

    /// <summary>The clip that plays in place of <paramref name="original"/> (itself when not overridden).</summary>
    public abstract AnimationClip? ResolveClip(AnimationClip? original);

    /// <summary>Changes whenever an override changes, so animators can refresh their clips cheaply.</summary>
    internal abstract int OverridesVersion { get; }

    /// <summary>Every distinct clip played through this controller, after overrides.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var result = new List<AnimationClip>();
            foreach (var original in Definition.OriginalClips)
            {
                var clip = ResolveClip(original);
                if (clip != null && !result.Contains(clip)) result.Add(clip);
            }
            return result;
        }
    }

    public override string ToString() => Name;
}
