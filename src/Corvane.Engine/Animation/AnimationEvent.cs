/*
 * Holds a clip mark whose values are checked once in the constructor and cannot change afterwards,
 * so clips can sort and share events without checking the range again.
 */
namespace Corvane.Engine.Animation;

/// <summary>A named mark on a clip at a normalised time (0 = start, 1 = end), with optional arguments.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string name, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animation event needs a name.", nameof(name));
        // The negated test also rejects NaN, which fails both comparisons. Both ends are allowed:
        // on a 2-second clip, 0.25 falls half a second in.
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Animation event '{name}' must sit between 0 and 1 of its clip.");
        NormalizedTime = normalizedTime;
        Name = name;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        StringParameter = stringParameter;
    }

    public float NormalizedTime { get; }

    public string Name { get; }

    public int IntParameter { get; }

    public float FloatParameter { get; }

    public string? StringParameter { get; }

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
