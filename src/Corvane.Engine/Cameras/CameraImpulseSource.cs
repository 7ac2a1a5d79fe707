using Corvane.Engine.Scenes;

namespace Corvane.Engine.Cameras;

/// <summary>
/// Makes short camera shakes that every <see cref="CameraBrain"/> of the world adds to its camera: a
/// burst of smooth noise, strongest at once and gone after <see cref="Duration"/> seconds of game time.
/// Shakes from several impulses add up. The n-th impulse of a source always shakes the same way for the
/// same <see cref="Seed"/>.
/// </summary>
public sealed class CameraImpulseSource : Component
{
    private float _strength = 0.12f;
    private float _duration = 0.3f;
    private float _frequency = 22f;
    private uint _generated;

    /// <summary>Largest offset of the default impulse, in world units.</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = CheckStrength(value);
    }

    /// <summary>Seconds a shake lasts.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An impulse must last a finite, positive number of seconds.");
    }

    /// <summary>Main shakes per second of the noise.</summary>
    public float Frequency
    {
        get => _frequency;
        set => _frequency = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The frequency must be a finite, positive number.");
    }

    /// <summary>Chooses the shake pattern; impulses of one source differ from each other but repeat run to run.</summary>
    public int Seed { get; set; }

    /// <summary>Starts one shake of <see cref="Strength"/>.</summary>
    public void GenerateImpulse() => GenerateImpulse(_strength);

    /// <summary>Starts one shake whose largest offset is <paramref name="strength"/> world units; 0 does nothing.</summary>
    public void GenerateImpulse(float strength)
    {
        CheckStrength(strength);
        if (strength == 0f) return;
        var world = World;
        uint seed = unchecked((uint)Seed * 0x2C1B3C6Du + _generated++ * 0x297A2D39u);
        CameraSystem.Of(world).AddImpulse(new CameraImpulse(world.Time.GameTime, _duration, strength, _frequency, seed));
    }

    private static float CheckStrength(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An impulse strength must be a finite number, 0 or more.");
}
