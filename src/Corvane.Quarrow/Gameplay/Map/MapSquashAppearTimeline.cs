using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// The squash-and-jump entrance shared by tiles and buildings: the owner's direct children are hidden,
/// then (after the tile's planar animation, when asked) shown one by one on a common timeline, each
/// raised and stretched, squashed, dropped back and settled.
/// </summary>
internal sealed class MapSquashAppearTimeline
{
    private readonly List<(Transform Target, Vector3 Scale, Vector3 Position)> _rest = new();
    private CancellationTokenSource? _cts;
    private Sequence? _sequence;

    public bool IsRunning => _cts != null || _sequence is { IsFinished: false };

    /// <summary>Starts (or restarts) the entrance of <paramref name="owner"/>'s children.</summary>
    public void Run(Component owner, bool waitForPlanar)
    {
        Stop();
        RememberRestPoses(owner.Transform);
        foreach (var (target, _, _) in _rest) target.GameObject.SetActive(false);

        var planar = waitForPlanar ? owner.GetComponentInParent<MapTilePlanarAppearAnimation>() : null;
        if (planar == null || planar.HasFinishedOnce)
        {
            Play(owner);
            return;
        }
        var cts = CancellationTokenSource.CreateLinkedTokenSource(owner.DestroyCancellationToken);
        _cts = cts;
        WaitThenPlayAsync(owner, planar, cts).Forget(owner.World.Log, owner);
    }

    public void Stop()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        if (_sequence is { IsFinished: false })
        {
            _sequence.Kill();
            // Whatever was half way goes back to rest, so a replay starts from the real pose.
            foreach (var (target, scale, position) in _rest)
            {
                if (!target.IsAlive()) continue;
                target.LocalScale = scale;
                target.LocalPosition = position;
            }
        }
        _sequence = null;
    }

    private async Task WaitThenPlayAsync(Component owner, MapTilePlanarAppearAnimation planar, CancellationTokenSource cts)
    {
        try
        {
            bool finished = await planar.WaitFinishedInline(cts.Token);
            if (!finished || cts.IsCancellationRequested || !owner.IsAlive()) return;
            if (_cts == cts)
            {
                _cts = null;
                cts.Dispose();
            }
            Play(owner);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Play(Component owner)
    {
        var timeline = TweenManager.Of(owner.World).Sequence();
        for (int i = 0; i < _rest.Count; i++)
        {
            var (target, e, p) = _rest[i];
            if (!target.IsAlive()) continue;
            target.GameObject.SetActive(true);
            target.LocalScale = Vector3.Zero;
            var stretched = e * (Vector3.One + MapTileSquashAppearAnimation.Squash);
            var squashed = e * (Vector3.One - MapTileSquashAppearAnimation.Squash);
            var piece = TweenManager.Of(owner.World).Sequence()
                .Append(target.TweenScale(stretched, MapTileSquashAppearAnimation.RaiseDuration).SetEase(Ease.OutQuad))
                .Join(target.TweenMove(new Vector3(0f, MapTileSquashAppearAnimation.JumpHeight, 0f), MapTileSquashAppearAnimation.RaiseDuration)
                    .SetRelative().SetEase(Ease.OutQuad))
                .Append(target.TweenScale(squashed, MapTileSquashAppearAnimation.FallDuration).SetEase(Ease.InQuad))
                .Append(target.TweenLocalMove(p, MapTileSquashAppearAnimation.FallDuration).SetEase(Ease.InQuad))
                .Append(target.TweenScale(e, MapTileSquashAppearAnimation.FallToIdleDuration).SetEase(Ease.Linear))
                .SetLink(target.GameObject);
            timeline.Insert(i * MapTileSquashAppearAnimation.DelayBetweenTargets, piece);
        }
        _sequence = timeline.SetLink(owner.GameObject);
    }

    private void RememberRestPoses(Transform owner)
    {
        // The first run sees the pieces at rest; a replay must not take a half-way pose for rest.
        if (_rest.Count > 0) return;
        var children = owner.Children;
        for (int i = 0; i < children.Count; i++) _rest.Add((children[i], children[i].LocalScale, children[i].LocalPosition));
    }
}
