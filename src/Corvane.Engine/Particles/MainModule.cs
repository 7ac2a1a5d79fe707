namespace Corvane.Engine.Particles;

/// <summary>A system's core settings: timing, start values of new particles, space, capacity and clocks.</summary>
public sealed class MainModule
{
    /// <summary>Most particles one system may hold.</summary>
    public const int MaxParticlesLimit = 1_000_000;

    private readonly ParticleSystem _owner;
    private float _duration = 5f;
    private MinMaxFloat _startDelay = 0f;
    private MinMaxFloat _startLifetime = 5f;
    private MinMaxFloat _startSpeed = 5f;
    private MinMaxFloat _startSize = 1f;
    private MinMaxFloat _startRotation = 0f;
    private float _gravityModifier;
    private int _maxParticles = 1000;
    private float _simulationSpeed = 1f;

    internal MainModule(ParticleSystem owner) => _owner = owner;

    /// <summary>Seconds of one emission cycle (bursts and rate run within it).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = ParticleChecks.AtLeast(value, 0.01f, nameof(Duration));
    }

    /// <summary>Whether the cycle starts over at its end instead of stopping emission.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds after <see cref="ParticleSystem.Play"/> before the cycle starts.</summary>
    public MinMaxFloat StartDelay
    {
        get => _startDelay;
        set => _startDelay = ParticleChecks.AtLeast(value, 0f, nameof(StartDelay));
    }

    /// <summary>Seconds a new particle lives.</summary>
    public MinMaxFloat StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = ParticleChecks.AtLeast(value, 0f, nameof(StartLifetime));
    }

    /// <summary>Units per second along the shape's direction.</summary>
    public MinMaxFloat StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    public MinMaxFloat StartSize
    {
        get => _startSize;
        set => _startSize = ParticleChecks.AtLeast(value, 0f, nameof(StartSize));
    }

    /// <summary>Degrees.</summary>
    public MinMaxFloat StartRotation
    {
        get => _startRotation;
        set => _startRotation = value;
    }

    public MinMaxColor StartColor { get; set; } = Rendering.Color.White;

    /// <summary>Multiple of the world's gravity pulling on the particles (0: none).</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = ParticleChecks.Finite(value, nameof(GravityModifier));
    }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Capacity of the particle buffer; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0 || value > MaxParticlesLimit)
                throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, $"MaxParticles must lie between 0 and {MaxParticlesLimit}.");
            if (value == _maxParticles) return;
            _maxParticles = value;
            _owner.OnCapacityChanged();
        }
    }

    /// <summary>Whether the system starts playing whenever its object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleSystemScalingMode ScalingMode { get; set; } = ParticleSystemScalingMode.Hierarchy;

    /// <summary>Factor on the clock that drives this system.</summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = ParticleChecks.AtLeast(value, 0f, nameof(SimulationSpeed));
    }

    /// <summary>Run on real time, so the effect keeps moving while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleSystemStopAction StopAction { get; set; } = ParticleSystemStopAction.None;
}
