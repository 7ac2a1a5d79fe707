namespace Corvane.Engine.Animation;

/// <summary>
/// A procedural clip: a length, a loop flag, the child paths it poses (relative to the animator's object,
/// "" for the object itself, names joined by '/'), a sampler that writes those channels for a time, and
/// events at normalised times. Immutable, so one clip serves every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationSampler? _sampler;
    private readonly string[] _paths;
    private readonly AnimationEvent[] _events;

    public AnimationClip(
        string name,
        float length,
        bool loop = false,
        IEnumerable<string>? paths = null,
        AnimationSampler? sampler = null,
        IEnumerable<AnimationEvent>? events = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animation clip needs a name.", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' must last a positive, finite number of seconds.");
        Name = name;
        Length = length;
        IsLooping = loop;
        _paths = paths?.ToArray() ?? Array.Empty<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in _paths)
        {
            if (p == null) throw new ArgumentException($"Clip '{name}' has a null path.", nameof(paths));
            if (!seen.Add(p)) throw new ArgumentException($"Clip '{name}' lists the path '{p}' twice.", nameof(paths));
        }
        _sampler = sampler;
        var list = events?.ToList() ?? new List<AnimationEvent>();
        if (list.Any(e => e == null)) throw new ArgumentException($"Clip '{name}' has a null event.", nameof(events));
        // Stable sort: events at the same time keep the order they were given in.
        _events = list.Select((e, i) => (e, i)).OrderBy(x => x.e.NormalizedTime).ThenBy(x => x.i).Select(x => x.e).ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds one cycle lasts.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<string> Paths => _paths;

    /// <summary>The events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;

    internal string[] PathArray => _paths;

    internal void Sample(float time, AnimationPose pose) => _sampler?.Invoke(time, pose);

    public override string ToString() => Name;
}
