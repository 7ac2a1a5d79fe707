namespace Corvane.Engine.Particles;

/// <summary>When new particles appear: a steady rate and timed bursts within each cycle.</summary>
public sealed class EmissionModule
{
    private float _rateOverTime = 10f;

    internal EmissionModule()
    {
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while the system emits.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = ParticleChecks.AtLeast(value, 0f, nameof(RateOverTime));
    }

    /// <summary>Bursts by time within the cycle; edit freely between frames.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Replaces the bursts.</summary>
    public void SetBursts(params ParticleBurst[] bursts)
    {
        ArgumentNullException.ThrowIfNull(bursts);
        Bursts.Clear();
        foreach (var b in bursts)
        {
            ArgumentNullException.ThrowIfNull(b, nameof(bursts));
            Bursts.Add(b);
        }
    }
}
