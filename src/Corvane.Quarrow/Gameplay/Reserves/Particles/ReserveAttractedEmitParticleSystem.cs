using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// An attracted burst: a handful of items that fly from where the effect stands to its target (from the
/// player to a building being loaded, from a plant to a drone). Added to each created burst object.
/// </summary>
public sealed partial class ReserveAttractedEmitParticleSystem : Component
{
    /// <summary>However much is moved, one burst shows at most this many items.</summary>
    public const int MaxParticlesPerEmit = 10;

    private ParticleSystem _ps = null!;
    private bool _destroyWhenEmpty;

    public void Construct(ParticleSystem ps) => _ps = ps;

    /// <summary>The burst's particle system.</summary>
    public ParticleSystem ParticleSystem => _ps;

    /// <summary>Emits one item per unit, at most <see cref="MaxParticlesPerEmit"/>.</summary>
    public void EmitAsMuchAsPossible(int particlesCount)
    {
        if (particlesCount < 0) throw new ArgumentOutOfRangeException(nameof(particlesCount), particlesCount, "Cannot emit a negative number of items.");
        _ps.Emit(Math.Min(particlesCount, MaxParticlesPerEmit));
    }

    /// <summary>From now on, the first frame without a live item destroys the burst's object.</summary>
    public void DestroySelfWhenAllParticlesDie() => _destroyWhenEmpty = true;

    protected override void Update()
    {
        if (_destroyWhenEmpty && (!_ps.IsAlive() || _ps.ParticleCount <= 0)) GameObject.Destroy(GameObject);
    }
}
