using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>The character's move speed in world units per second: the base speed unless something (a vehicle) sets another.</summary>
public sealed class CharacterSpeed : Component
{
    private float _speed = 7.5f;
    private float? _override;

    /// <summary>The base move speed (set by the content).</summary>
    public float BaseSpeed
    {
        get => _speed;
        set => _speed = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A move speed must be a finite number, 0 or more.");
    }

    /// <summary>The current move speed.</summary>
    public float Speed => _override ?? _speed;

    public void SetSpeed(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A move speed must be a finite number, 0 or more.");
        _override = value;
    }

    /// <summary>Back to the base speed.</summary>
    public void ResetSpeed() => _override = null;
}
