using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Reserves.Particles;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>
/// A gradual payment from the wallet while the player stands in a paying zone: the first unit is available
/// at once, later ones as the rate of the speed curve accumulates, while a stream of items flies from the
/// player to the zone. A wallet that runs dry stops the flow; it restarts when a unit is there again.
/// </summary>
public sealed class ReservesTransactionHandler : IDisposable
{
    private readonly ReserveKind _reserveKind;
    private readonly IReservesService _reservesService;
    private readonly Curve _transactionSpeedCurve;
    private readonly ReservesTransactionParticleSystem.Factory _transactionPsFactory;
    private readonly Transform _particlesSourceAnchor;
    private readonly Transform _particlesTargetAnchor;
    private bool _isTransactionPsPlaying;
    private float _transactionAmountAcc;
    private ReservesTransactionParticleSystem? _transactionPs;
    private bool _isDisposed;

    public ReservesTransactionHandler(ReserveKind reserveKind, IReservesService reservesService, Curve transactionSpeedCurve,
        ReservesTransactionParticleSystem.Factory transactionPsFactory, Transform particlesSourceAnchor, Transform particlesTargetAnchor)
    {
        _reserveKind = reserveKind;
        _reservesService = reservesService;
        _transactionSpeedCurve = transactionSpeedCurve;
        _transactionPsFactory = transactionPsFactory;
        _particlesSourceAnchor = particlesSourceAnchor;
        _particlesTargetAnchor = particlesTargetAnchor;
    }

    /// <summary>Whether a flow is running (for tests and effects).</summary>
    public bool IsFlowing => _isTransactionPsPlaying;

    /// <summary>Advances the flow by one physics step of game time.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (_isDisposed) throw new ObjectDisposedException(nameof(ReservesTransactionHandler));
        if (_isTransactionPsPlaying)
        {
            Stream()?.OnUpdate(deltaTime);
        }
        else
        {
            if (!_reservesService.CanConsumeReserveAmount(_reserveKind, 1)) return;
            _isTransactionPsPlaying = true;
            _transactionAmountAcc = 1f;
            if (Stream() == null)
            {
                var target = new WorldPointAttractionTargetProvider(_particlesTargetAnchor.Position);
                _transactionPs = _transactionPsFactory.Create(
                    new ReserveAttractedParticleSystemParams(_reserveKind, _particlesSourceAnchor, target), _transactionSpeedCurve);
            }
            Stream()?.Play();
        }
        if (_isTransactionPsPlaying)
            _transactionAmountAcc += _transactionSpeedCurve.Evaluate(Stream()?.PlayTime ?? 0f) * deltaTime;
    }

    /// <summary>Takes from the wallet at most <paramref name="desiredConsumeAmount"/> and at most what the rate allows; returns what was taken.</summary>
    public int ConsumeMaximumPossibleTransactionAmount(int desiredConsumeAmount)
    {
        if (_isDisposed) throw new ObjectDisposedException(nameof(ReservesTransactionHandler));
        int desired = Math.Min(desiredConsumeAmount, (int)MathF.Floor(_transactionAmountAcc));
        if (desired < 0) desired = 0;
        int taken = _reservesService.ConsumeMaximumPossibleReserveAmount(_reserveKind, desired);
        if (taken < desired)
        {
            _isTransactionPsPlaying = false;
            _transactionAmountAcc = 0f;
            Stream()?.Stop();
        }
        else
        {
            _transactionAmountAcc -= taken;
        }
        return taken;
    }

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        var ps = Stream();
        if (ps == null) return;
        ps.Stop();
        ps.DestroySelfWhenAllParticlesDie();
    }

    // The stream's object may have gone with its parent (the player's particle root); a missing stream only loses the effect.
    private ReservesTransactionParticleSystem? Stream() => _transactionPs.IsAlive() ? _transactionPs : null;
}
