using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// The stream of items from the player to a building or an unlock zone while a reserves transaction pays:
/// its rate follows the transaction's speed curve over the time since it started playing, capped so that the
/// stream stays readable however fast the payment runs. Added to each created stream object.
/// </summary>
public sealed partial class ReservesTransactionParticleSystem : Component
{
    /// <summary>Most items per second a stream shows.</summary>
    public const float MaxParticlesPerSecond = 10f;

    private ParticleSystem _ps = null!;
    private Curve _transactionSpeedCurve = null!;
    private bool _destroyWhenEmpty;

    public void Construct(ParticleSystem ps, Curve transactionSpeedCurve)
    {
        _ps = ps;
        _transactionSpeedCurve = transactionSpeedCurve;
    }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }

    /// <summary>The stream's particle system.</summary>
    public ParticleSystem ParticleSystem => _ps;

    public void Play()
    {
        PlayTime = 0f;
        _ps.Emission.RateOverTime = Rate(0f);
        _ps.Play();
    }

    /// <summary>Advances the play time and sets the emission rate for it.</summary>
    public void OnUpdate(float deltaTime)
    {
        PlayTime += deltaTime;
        _ps.Emission.RateOverTime = Rate(PlayTime);
    }

    /// <summary>Stops emitting; items in flight finish their way.</summary>
    public void Stop() => _ps.Stop();

    /// <summary>From now on, the first frame without a live item destroys the stream's object.</summary>
    public void DestroySelfWhenAllParticlesDie() => _destroyWhenEmpty = true;

    protected override void Update()
    {
        if (_destroyWhenEmpty && (!_ps.IsAlive() || _ps.ParticleCount <= 0)) GameObject.Destroy(GameObject);
    }

    // A curve that dips below zero means "no items", not an error in the middle of a payment.
    private float Rate(float playTime)
    {
        float rate = MathF.Min(_transactionSpeedCurve.Evaluate(playTime), MaxParticlesPerSecond);
        return float.IsNaN(rate) || rate < 0f ? 0f : rate;
    }
}
