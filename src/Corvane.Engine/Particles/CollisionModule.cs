using Corvane.Engine.Scenes;

namespace Corvane.Engine.Particles;

/// <summary>
/// Collision with one world-space plane, the floor: particles that reach it are pushed back onto it and
/// bounce. The plane is <see cref="Plane"/>'s position and up axis when set, else the horizontal plane at
/// <see cref="Height"/>.
/// </summary>
public sealed class CollisionModule
{
    private float _height;
    private float _bounce = 1f;
    private float _dampen;
    private float _lifetimeLoss;
    private float _minKillSpeed;
    private float _radiusScale = 1f;

    internal CollisionModule()
    {
    }

    public bool Enabled { get; set; }

    /// <summary>A transform whose position and up axis define the plane; null (or destroyed) falls back to <see cref="Height"/>.</summary>
    public Transform? Plane { get; set; }

    /// <summary>World Y of the horizontal floor used while <see cref="Plane"/> is unset.</summary>
    public float Height
    {
        get => _height;
        set => _height = ParticleChecks.Finite(value, nameof(Height));
    }

    /// <summary>Share of the speed into the plane kept, reversed, after a hit (0: no bounce, 1: elastic).</summary>
    public float Bounce
    {
        get => _bounce;
        set => _bounce = ParticleChecks.AtLeast(value, 0f, nameof(Bounce));
    }

    /// <summary>Share of the whole speed lost at each hit (also acts as friction while lying on the floor).</summary>
    public float Dampen
    {
        get => _dampen;
        set => _dampen = ParticleChecks.Fraction(value, nameof(Dampen));
    }

    /// <summary>Share of its start lifetime a particle loses at each hit.</summary>
    public float LifetimeLoss
    {
        get => _lifetimeLoss;
        set => _lifetimeLoss = ParticleChecks.Fraction(value, nameof(LifetimeLoss));
    }

    /// <summary>Particles slower than this after a hit die (0: never).</summary>
    public float MinKillSpeed
    {
        get => _minKillSpeed;
        set => _minKillSpeed = ParticleChecks.AtLeast(value, 0f, nameof(MinKillSpeed));
    }

    /// <summary>Factor on half the particle size giving the radius kept above the plane (0: the centre touches it).</summary>
    public float RadiusScale
    {
        get => _radiusScale;
        set => _radiusScale = ParticleChecks.AtLeast(value, 0f, nameof(RadiusScale));
    }
}
