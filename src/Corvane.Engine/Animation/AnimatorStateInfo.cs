namespace Corvane.Engine.Animation;

/// <summary>A snapshot of a playing state: which one, how far along and how long its clip is.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, float speed, bool isLooping)
    {
        _name = name;
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        IsLooping = isLooping;
    }

    /// <summary>The state's name; empty when there is no state.</summary>
    public string Name => _name ?? string.Empty;

    public int NameHash { get; }

    /// <summary>Cycles played: the whole part counts finished loops, the fraction is the position in the clip.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of the state's clip (1 for a state without a clip).</summary>
    public float Length { get; }

    /// <summary>The state's playback rate including its speed parameter (not the animator's speed).</summary>
    public float Speed { get; }

    public bool IsLooping { get; }

    public bool IsValid => _name != null;

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(no state)";
}
