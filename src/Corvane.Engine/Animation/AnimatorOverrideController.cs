namespace Corvane.Engine.Animation;

/// <summary>
/// Another controller's graph with some clips swapped, named by the original clip's name. An animator that
/// switches between a controller and an override of it keeps its parameters and playing states.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);
    private int _version;

    public AnimatorOverrideController(RuntimeAnimatorController baseController, string? name = null)
    {
        BaseController = baseController ?? throw new ArgumentNullException(nameof(baseController));
        baseController.Definition.Freeze();
        Name = name ?? baseController.Name + " (overrides)";
    }

    public override string Name { get; }

    public RuntimeAnimatorController BaseController { get; }

    public override AnimatorController Definition => BaseController.Definition;

    internal override int OverridesVersion => _version + BaseController.OverridesVersion;

    /// <summary>The clip playing in place of the clip named <paramref name="originalClipName"/>; null clears the override.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get
        {
            var original = FindOriginal(originalClipName);
            return ResolveClip(original);
        }
        set
        {
            FindOriginal(originalClipName);
            if (value == null)
            {
                if (_overrides.Remove(originalClipName)) _version++;
                return;
            }
            if (_overrides.TryGetValue(originalClipName, out var current) && current == value) return;
            _overrides[originalClipName] = value;
            _version++;
        }
    }

    /// <summary>The override set here for the named clip, or null.</summary>
    public AnimationClip? GetOverride(string originalClipName) => _overrides.TryGetValue(originalClipName, out var c) ? c : null;

    public void ClearOverrides()
    {
        if (_overrides.Count == 0) return;
        _overrides.Clear();
        _version++;
    }

    public override AnimationClip? ResolveClip(AnimationClip? original)
    {
        if (original == null) return null;
        return _overrides.TryGetValue(original.Name, out var replacement) ? replacement : BaseController.ResolveClip(original);
    }

    private AnimationClip FindOriginal(string originalClipName)
    {
        ArgumentNullException.ThrowIfNull(originalClipName);
        foreach (var clip in Definition.OriginalClips)
        {
            if (clip.Name == originalClipName) return clip;
        }
        throw new ArgumentException($"Controller '{Definition.Name}' plays no clip named '{originalClipName}'.", nameof(originalClipName));
    }
}
