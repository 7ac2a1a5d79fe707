using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>
/// What a chop looks like: the plant's earn burst shows the credited reserves flying out (the counter held
/// back until they are picked up), the chop effect plays, the plant sways and, if asked, the camera shakes.
/// </summary>
public sealed class ChoppablePlantChoppingView : Component
{
    /// <summary>Seconds a copy of the chop effect lives.</summary>
    public const float ChopFxLifetime = 2f;

    public const float ShakeSeconds = 0.3f;
    public const float ShakeStrengthMin = 10f;
    public const float ShakeStrengthMax = 20f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    private IReservesService _reservesService = null!;
    private ReserveEarnParticleSystem.Factory _earnPsFactory = null!;
    private CameraShakeService _cameraShakeService = null!;
    private Random _random = new(0);
    private ReserveEarnParticleSystem? _earnPsCopy;

    /// <summary>Where the chop effect and the earn burst appear (set by the content).</summary>
    public Transform? PsRoot { get; set; }

    /// <summary>The effect played at every chop (set by the content; none plays nothing).</summary>
    public ObjectTemplate? ChopFxTemplate { get; set; }

    public bool ShakeCameraOnChop { get; set; }

    /// <summary>The transform that sways on a chop; unset, nothing sways.</summary>
    public Transform? ShakeRoot { get; set; }

    /// <summary>The plant's earn burst, made at its first chop.</summary>
    public ReserveEarnParticleSystem? EarnParticleSystem => _earnPsCopy;

    public void Construct(IReservesService reservesService, ReserveEarnParticleSystem.Factory earnPsFactory, CameraShakeService cameraShakeService)
    {
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
        _earnPsFactory = earnPsFactory ?? throw new ArgumentNullException(nameof(earnPsFactory));
        _cameraShakeService = cameraShakeService ?? throw new ArgumentNullException(nameof(cameraShakeService));
        _random = new Random(0);
    }

    /// <summary>
    /// Shows <paramref name="reserveAmount"/> just credited: the displayed amount of the kind stays that much
    /// below the wallet until the burst's items are picked up. Also for an amount of 0.
    /// </summary>
    public void PlayReservesEarnedFeedback(int reserveAmount, ReserveKind reserveKind)
    {
        ArgumentNullException.ThrowIfNull(reserveKind);
        if (reserveAmount < 0) throw new ArgumentOutOfRangeException(nameof(reserveAmount), reserveAmount, "An earning cannot be negative.");
        var factory = _earnPsFactory ?? throw new InvalidOperationException($"The chopping view on '{GameObject.Name}' was not injected.");
        if (!_earnPsCopy.IsAlive()) _earnPsCopy = factory.Create(new ReserveEarnParticleSystemParameters(reserveKind, RequirePsRoot()));
        var offset = _reservesService.CreateReserveAmountVisualOffset(reserveKind, -reserveAmount, 1);
        _earnPsCopy!.Emit(offset);
        if (ShakeCameraOnChop) _cameraShakeService.Shake();
        PlayImmediateFeedback();
    }

    /// <summary>The chop effect and the sway, without any earning (a drone's harvest).</summary>
    public void PlayImmediateFeedback()
    {
        if (ChopFxTemplate != null)
        {
            var copy = ChopFxTemplate.Instantiate(RequirePsRoot());
            DestroyLaterAsync(copy, DestroyCancellationToken).Forget(World.Log, this);
        }
        if (ShakeRoot is not { } shakeRoot || !shakeRoot.IsAlive()) return;
        shakeRoot.KillTweens();
        shakeRoot.LocalRotation = Quaternion.Identity;
        float x = Mathf.Lerp(ShakeStrengthMin, ShakeStrengthMax, (float)_random.NextDouble());
        float z = Mathf.Lerp(ShakeStrengthMin, ShakeStrengthMax, (float)_random.NextDouble());
        shakeRoot.TweenShakeRotation(ShakeSeconds, new Vector3(x, 0f, z), ShakeVibrato, ShakeRandomness, fadeOut: true).SetLink(shakeRoot.GameObject);
    }

    private async Task DestroyLaterAsync(GameObject copy, CancellationToken cancellationToken)
    {
        try
        {
            await World.Tasks.Delay(ChopFxLifetime, cancellationToken);
        }
        finally
        {
            GameObject.Destroy(copy);
        }
    }

    private Transform RequirePsRoot() =>
        PsRoot ?? throw new InvalidOperationException($"The chopping view on '{GameObject.Name}' has no effect root.");
}
