using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Utils.Reactive;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Spreads a tile built during play out of its centre: flat along x and z at first, overshooting a little
/// and settling. Tiles that were there when the scene started appear in their final pose.
/// </summary>
public sealed class MapTilePlanarAppearAnimation : Component
{
    public const float Overshoot = 1.2f;
    public const float GrowDuration = 0.3f;
    public const float SettleDuration = 0.2f;

    private readonly List<Waiter> _waiters = new();
    private Sequence? _sequence;
    private Vector3 _restScale = Vector3.One;
    private bool _hasFinishedOnce;

    /// <summary>Whether the tile existed when the scene started.</summary>
    public bool IsCreatedOnInit { get; private set; } = true;

    /// <summary>True once the animation has run to its end at least once, and for a tile that needs none.</summary>
    public bool HasFinishedOnce => _hasFinishedOnce;

    /// <summary>False while the animation plays.</summary>
    public bool IsFinished { get; private set; } = true;

    public void Construct(bool isCreatedOnInit)
    {
        IsCreatedOnInit = isCreatedOnInit;
        // A tile built during play counts as not yet shown from the start, so waiting pieces never slip past it.
        _hasFinishedOnce = isCreatedOnInit;
    }

    protected override void Start()
    {
        if (!IsCreatedOnInit) Run();
    }

    /// <summary>Plays the animation from the tile's rest scale (a replay starts over from it).</summary>
    public void Run()
    {
        if (_sequence is { IsFinished: false })
        {
            _sequence.Kill();
            Transform.LocalScale = _restScale;
        }
        IsFinished = false;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(0f, _restScale.Y, 0f);
        _sequence = TweenManager.Of(World).Sequence()
            .Append(Transform.TweenScale(_restScale * Overshoot, GrowDuration).SetEase(Ease.InCubic))
            .Append(Transform.TweenScale(_restScale, SettleDuration).SetEase(Ease.OutCubic))
            .AppendCallback(OnFinished)
            .SetLink(GameObject);
    }

    /// <summary>True as soon as the animation has finished once (at once if it has); false if the tile goes first.</summary>
    public Task<bool> TryWaitAnimationFinishAsync(CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled<bool>(cancellationToken);
        if (_hasFinishedOnce) return Task.FromResult(true);
        if (IsDestroyed) return Task.FromResult(false);
        var tcs = new TaskCompletionSource<bool>();
        Register(result => tcs.TrySetResult(result), () => tcs.TrySetCanceled(cancellationToken), cancellationToken);
        return tcs.Task;
    }

    /// <summary>The same wait for the tile's own pieces, resuming inside the animation's last step.</summary>
    internal InlineWait WaitFinishedInline(CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return InlineWait.FromCanceled(cancellationToken);
        if (_hasFinishedOnce) return InlineWait.FromResult(true);
        if (IsDestroyed) return InlineWait.FromResult(false);
        var wait = new InlineWait();
        Register(result => wait.TrySetResult(result), () => wait.TrySetCanceled(cancellationToken), cancellationToken);
        return wait;
    }

    private void Register(Action<bool> onFinished, Action onCancelled, CancellationToken cancellationToken)
    {
        var waiter = new Waiter(onFinished);
        _waiters.Add(waiter);
        if (!cancellationToken.CanBeCanceled) return;
        waiter.Registration = cancellationToken.Register(() =>
        {
            if (!_waiters.Remove(waiter)) return;
            onCancelled();
        });
    }

    protected override void OnDestroy() => Release(false);

    private void OnFinished()
    {
        IsFinished = true;
        _hasFinishedOnce = true;
        Release(true);
    }

    private void Release(bool result)
    {
        if (_waiters.Count == 0) return;
        var waiters = _waiters.ToArray();
        _waiters.Clear();
        foreach (var w in waiters)
        {
            w.Registration.Dispose();
            w.OnFinished(result);
        }
    }

    private sealed class Waiter
    {
        public Waiter(Action<bool> onFinished) => OnFinished = onFinished;

        public Action<bool> OnFinished { get; }

        public CancellationTokenRegistration Registration { get; set; }
    }
}
