namespace Corvane.Engine.Particles;

/// <summary>Slows particles: a speed limit that excess speed is pulled back to, and air drag.</summary>
public sealed class LimitVelocityOverLifetimeModule
{
    private MinMaxFloat _limit = 1f;
    private float _dampen = 1f;
    private float _drag;

    internal LimitVelocityOverLifetimeModule()
    {
    }

    public bool Enabled { get; set; }

    /// <summary>Speed, units per second, above which particles are slowed.</summary>
    public MinMaxFloat Limit
    {
        get => _limit;
        set => _limit = ParticleChecks.AtLeast(value, 0f, nameof(Limit));
    }

    /// <summary>
    /// Share of the speed above the limit removed per 1/60 second (scaled to the actual step, so the effect
    /// does not depend on the frame rate); 1 clamps to the limit at once.
    /// </summary>
    public float Dampen
    {
        get => _dampen;
        set => _dampen = ParticleChecks.Fraction(value, nameof(Dampen));
    }

    /// <summary>Drag per second: speed decays by e^(−drag·t).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = ParticleChecks.AtLeast(value, 0f, nameof(Drag));
    }

    /// <summary>Bigger particles feel more drag (drag times size).</summary>
    public bool MultiplyDragBySize { get; set; }
}
