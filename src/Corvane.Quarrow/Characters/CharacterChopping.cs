using Corvane.Engine.Async;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Utils.Reactive;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The chopping tool. While it is the active tool and something in reach can take a chop, the character
/// plays its chop animation with the axe out. The animation keeps the rhythm: in each swing window the
/// axe's swing volume is live and every capable choppable it touches takes exactly one chop. When nothing
/// capable is left, the running swing still ends before the animation stops.
/// </summary>
public sealed class CharacterChopping : Component, ICharacterToolController
{
    private readonly ReactiveProperty<bool> _isToolActiveProp = new(false);
    private readonly ReactiveProperty<PlayerCharacterSkin?> _skinProp = new(null);
    private readonly ReactiveProperty<bool> _isChopToolGoActive = new(false);
    private readonly ReactiveProperty<bool> _isChopSweepGoActive = new(false);
    private readonly HashSet<IChoppable> _choppedThisSwing = new();
    private readonly CompositeDisposable _disposables = new();
    private ReadOnlyReactiveProperty<bool>? _isChoppingRequestedProp;
    private CancellationToken _swingToken;

    public CharacterCapableChoppablesTrigger? CapableChoppablesTrigger { get; set; }

    public CharacterSkinAnimationsProxy? Animations { get; set; }

    public bool IsToolActive => _isToolActiveProp.Value;

    /// <summary>True while the axe is shown.</summary>
    public bool IsChopToolGoActive => _isChopToolGoActive.Value;

    /// <summary>True while the axe's swing volume is live.</summary>
    public bool IsChopSweepGoActive => _isChopSweepGoActive.Value;

    /// <summary>True when the tool is active and something in reach can take a chop.</summary>
    public ReadOnlyReactiveProperty<bool> IsChoppingRequestedProp => _isChoppingRequestedProp ??= BuildChoppingRequested();

    public void SetActive(bool isActive) => _isToolActiveProp.Value = isActive;

    public void SetSkin(PlayerCharacterSkin? skin) => _skinProp.Value = skin;

    protected override void Start()
    {
        _ = RequireTrigger();
        _ = RequireAnimations();
        _ = IsChoppingRequestedProp;

        // The axe's parts follow the flags on whichever skin is worn.
        _skinProp.CombineLatest(_isChopSweepGoActive, static (skin, active) => (skin, active))
            .Subscribe(static pair =>
            {
                if (pair.skin.IsAlive()) pair.skin!.ChoppingTool.SetSweepActive(pair.active);
            })
            .AddTo(_disposables);
        _skinProp.CombineLatest(_isChopToolGoActive, static (skin, active) => (skin, active))
            .Subscribe(static pair =>
            {
                if (pair.skin.IsAlive()) pair.skin!.ChoppingTool.SetToolVisible(pair.active);
            })
            .AddTo(_disposables);
        _skinProp
            .Select(static skin => skin.IsAlive()
                ? skin!.Animations.IsChoppingSweepTrailActiveProp.Select(skin, static (active, s) => (s, active))
                : Observable.Empty<(PlayerCharacterSkin, bool)>())
            .Switch()
            .Subscribe(static pair => pair.Item1.ChoppingTool.SetTrailActive(pair.Item2))
            .AddTo(_disposables);

        RunChoppingVisualsLoopAsync(DestroyCancellationToken).Forget(World.Log, this);
        RunChopWhileSweepingLoopAsync(DestroyCancellationToken).Forget(World.Log, this);
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _isChoppingRequestedProp?.Dispose();
        _isToolActiveProp.Dispose();
        _skinProp.Dispose();
        _isChopToolGoActive.Dispose();
        _isChopSweepGoActive.Dispose();
    }

    private ReadOnlyReactiveProperty<bool> BuildChoppingRequested() =>
        RequireTrigger().CapableChoppables.CountProp
            .CombineLatest(_isToolActiveProp, static (count, active) => count > 0 && active)
            .ToReadOnlyReactiveProperty(false);

    private async Task RunChoppingVisualsLoopAsync(CancellationToken cancellationToken)
    {
        var requested = IsChoppingRequestedProp;
        var sweeping = RequireAnimations().IsChoppingSweepActiveProp;
        // Each wait resumes inside the change that ends it; one that ends with its property (the scene going) ends the loop.
        while (true)
        {
            if (!await requested.WaitUntilAsync(static v => v, cancellationToken)) return;
            RequireAnimations().SetChopping(true);
            _isChopToolGoActive.Value = true;
            if (!await requested.WaitUntilAsync(static v => !v, cancellationToken)) return;
            // A swing under way is never cut short.
            if (!await sweeping.WaitUntilAsync(static v => !v, cancellationToken)) return;
            RequireAnimations().SetChopping(false);
            _isChopToolGoActive.Value = false;
        }
    }

    private async Task RunChopWhileSweepingLoopAsync(CancellationToken cancellationToken)
    {
        var sweeping = RequireAnimations().IsChoppingSweepActiveProp;
        while (true)
        {
            if (!await sweeping.WaitUntilAsync(static v => v, cancellationToken)) return;
            using var swing = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            using var swingEnd = sweeping.Where(static active => !active).Take(1).Subscribe(swing, static (_, cts) => cts.Cancel());
            _isChopSweepGoActive.Value = true;
            try
            {
                await ChopWhileSweepingAsync(swing.Token);
            }
            catch (OperationCanceledException) when (swing.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
            {
                // The swing window closed: the swing is over.
            }
            finally
            {
                _choppedThisSwing.Clear();
                if (!IsDestroyed) _isChopSweepGoActive.Value = false;
            }
        }
    }

    /// <summary>Until the swing ends, chops every capable choppable whose collider enters the swing volume, each once.</summary>
    private async Task ChopWhileSweepingAsync(CancellationToken swingToken)
    {
        _swingToken = swingToken;
        var entered = _skinProp
            .Select(static skin => skin.IsAlive() ? skin!.ChoppingTool.OnSweepTriggerEnterAsObservable() : Observable.Never<Collider>())
            .Switch()
            .Subscribe(this, static (collider, self) => self.OnSweepEnter(collider));
        await using var stop = swingToken.Register(static state => ((IDisposable)state!).Dispose(), entered);
        try
        {
            await Task.Delay(Timeout.Infinite, swingToken);
        }
        finally
        {
            entered.Dispose();
        }
    }

    private void OnSweepEnter(Collider collider)
    {
        if (_swingToken.IsCancellationRequested) return;
        var choppable = collider.GameObject.GetComponent<IChoppable>();
        if (choppable == null || !choppable.IsChopCapableProp().CurrentValue) return;
        if (!_choppedThisSwing.Add(choppable)) return;
        choppable.Chop();
    }

    private CharacterCapableChoppablesTrigger RequireTrigger() =>
        CapableChoppablesTrigger ?? throw new InvalidOperationException($"The chopping on '{GameObject.Name}' has no reach.");

    private CharacterSkinAnimationsProxy RequireAnimations() =>
        Animations ?? throw new InvalidOperationException($"The chopping on '{GameObject.Name}' has no animation proxy.");
}
