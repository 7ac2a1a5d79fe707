using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>
/// What being vacuumed looks like: a looping vacuum effect, the plant shaking without pause, and each
/// credit shown as a small amount toast near the plant (the counter's toast is told too) instead of a burst.
/// </summary>
public sealed class ChoppablePlantVacuumingView : Component
{
    public const float ShakeSeconds = 0.3f;
    public const float ShakeStrengthMin = 10f;
    public const float ShakeStrengthMax = 20f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public const float ToastRadiusMin = 0.2f;
    public const float ToastRadiusMax = 0.4f;

    // Tags every shake of this view, so they can be told apart from the chop's sway and stopped together.
    private readonly object _tweenId = new();
    private TemplateReserveAmountChangeToastFactory _toastFactory = null!;
    private IMessagePublisher _messagePublisher = null!;
    private Random _random = new(0);
    private ParticleSystem? _vacuumingPs;

    /// <summary>The transforms that shake while the plant is vacuumed (set by the content).</summary>
    public List<Transform> ShakeRoots { get; } = new();

    /// <summary>The looping vacuum effect (set by the content; none shows no effect).</summary>
    public ObjectTemplate? VacuumFxTemplate { get; set; }

    /// <summary>Where the vacuum effect and the toasts appear (set by the content).</summary>
    public Transform? FxRoot { get; set; }

    /// <summary>The vacuum effect's particle system, made on first use.</summary>
    public ParticleSystem? VacuumingParticleSystem => _vacuumingPs;

    public bool IsShaking => World.TryGetFeature<TweenManager>()?.IsTweening(_tweenId) ?? false;

    public void Construct(TemplateReserveAmountChangeToastFactory toastFactory, IMessagePublisher messagePublisher)
    {
        _toastFactory = toastFactory ?? throw new ArgumentNullException(nameof(toastFactory));
        _messagePublisher = messagePublisher ?? throw new ArgumentNullException(nameof(messagePublisher));
        _random = new Random(0);
    }

    public void SetVacuuming(bool isVacuuming)
    {
        if (isVacuuming) StartVacuuming();
        else StopVacuuming();
    }

    /// <summary>A toast of <paramref name="reserveAmount"/> at a random point near the effect root; nothing for 0 or less.</summary>
    public void PlayReservesEarnedFeedbackIfNeeded(int reserveAmount, ReserveKind reserveKind)
    {
        ArgumentNullException.ThrowIfNull(reserveKind);
        if (reserveAmount <= 0) return;
        var root = RequireFxRoot();
        float angle = (float)_random.NextDouble() * 360f;
        float radius = Mathf.Lerp(ToastRadiusMin, ToastRadiusMax, (float)_random.NextDouble());
        var local = Vector3.Transform(Vector3.UnitY * radius, Rotations.AngleAxis(angle, Vector3.UnitZ));
        var position = root.TransformPoint(local);
        var factory = _toastFactory ?? throw new InvalidOperationException($"The vacuuming view on '{GameObject.Name}' was not injected.");
        factory.Create(new ReserveAmountChangeToastCreationParameters(reserveKind, position, reserveAmount));
        _messagePublisher.Publish(new ReserveAmountCounterToastRequested(reserveKind, reserveAmount));
    }

    private void StartVacuuming()
    {
        if (!_vacuumingPs.IsAlive())
        {
            _vacuumingPs = null;
            if (VacuumFxTemplate != null)
            {
                var copy = VacuumFxTemplate.Instantiate(RequireFxRoot());
                _vacuumingPs = copy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
                if (_vacuumingPs != null)
                {
                    _vacuumingPs.Main.Looping = true;
                    _vacuumingPs.Play();
                }
            }
        }
        else
        {
            _vacuumingPs!.Play();
        }

        var tweens = TweenManager.Of(World);
        if (tweens.IsTweening(_tweenId)) return;
        foreach (var root in ShakeRoots)
        {
            if (!root.IsAlive()) continue;
            root.LocalRotation = Quaternion.Identity;
            float x = Mathf.Lerp(ShakeStrengthMin, ShakeStrengthMax, (float)_random.NextDouble());
            float z = Mathf.Lerp(ShakeStrengthMin, ShakeStrengthMax, (float)_random.NextDouble());
            root.TweenShakeRotation(ShakeSeconds, new Vector3(x, 0f, z), ShakeVibrato, ShakeRandomness, fadeOut: true)
                .SetLoops(-1)
                .SetId(_tweenId)
                .SetLink(root.GameObject);
        }
    }

    private void StopVacuuming()
    {
        if (_vacuumingPs.IsAlive()) _vacuumingPs!.Stop();
        World.TryGetFeature<TweenManager>()?.Kill(_tweenId);
        foreach (var root in ShakeRoots)
        {
            if (root.IsAlive()) root.LocalRotation = Quaternion.Identity;
        }
    }

    private Transform RequireFxRoot() =>
        FxRoot ?? throw new InvalidOperationException($"The vacuuming view on '{GameObject.Name}' has no effect root.");
}
