using Corvane.Engine;
using Corvane.Engine.Scenes;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Persistence;
using Corvane.Utils.Messaging;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// The island's happiness: the amount of the happiness reserve kind in the wallet, with stages of its own
/// whose multipliers scale shop earnings. Unlocks and customers raise it; time changes it by a fixed step per
/// interval, on a timer of game time while the game runs and as a catch-up for the time the app was away
/// (measured from the "OfflineAt" preference written whenever the app goes away, and every second of play). Every stage passed, up or
/// down, is announced with <see cref="LevelHappinessStageChanged"/>.
/// </summary>
public sealed class LevelHappinessProvider : Component, IProgressProvider
{
    private IMessageBroker _messages = null!;
    private LevelData _levelData = null!;
    private IReservesService _reservesService = null!;
    private IQuarrowPrefsService _prefs = null!;
    private GameClocks _clocks = null!;
    private AppLifecycle _app = null!;
    private ReactiveProperty<Progress>? _progress;
    private int _stage;
    private DateTimeOffset _onlineAt;
    private bool _isOnlineRegenerationPaused;
    private int _latestAmount;
    private bool _isApplying;
    private bool _isDirty;

    /// <summary>The reserve kind that holds the happiness (set by the content).</summary>
    public ReserveKind? HappinessReserveKind { get; set; }

    /// <summary>The wall clock the time away is measured with; the system clock unless a test sets another.</summary>
    public TimeProvider UtcClock { get; set; } = TimeProvider.System;

    /// <summary>The current happiness stage, from 1.</summary>
    public int Stage => _stage;

    /// <summary>The progress inside the current happiness stage.</summary>
    public ReadOnlyReactiveProperty<Progress> Progress =>
        _progress ?? throw new InvalidOperationException($"The happiness on '{GameObject.Name}' is read before the level object was created.");

    public bool IsOnlineRegenerationPaused => _isOnlineRegenerationPaused;

    public void Construct(IMessageBroker messages, LevelData levelData, IReservesService reservesService, IQuarrowPrefsService prefs,
        GameClocks clocks, AppLifecycle app)
    {
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _levelData = levelData ?? throw new ArgumentNullException(nameof(levelData));
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        _clocks = clocks ?? throw new ArgumentNullException(nameof(clocks));
        _app = app ?? throw new ArgumentNullException(nameof(app));
    }

    /// <summary>The data of the current stage; above the last threshold, the last stage's.</summary>
    public LevelHappinessStageData GetCurrentHappinessData()
    {
        var stages = RequireData().HappinessStages;
        int index = Math.Clamp(_stage - 1, 0, stages.Count - 1);
        return stages[index];
    }

    public void GiveCustomerConsumeHappiness() => _reservesService.AddReserveAmount(RequireKind(), RequireData().HappinessRewards.CustomerConsume);

    public void GiveShopUnlockHappiness() => _reservesService.AddReserveAmount(RequireKind(), RequireData().HappinessRewards.ShopUnlock);

    public void GiveTileUnlockHappiness() => _reservesService.AddReserveAmount(RequireKind(), RequireData().HappinessRewards.TileUnlock);

    /// <summary>While paused, the online timer's steps are skipped (a tutorial, say); the catch-up for time away is not.</summary>
    public void SetOnlineRegenerationPaused(bool isPaused) => _isOnlineRegenerationPaused = isPaused;

    /// <summary>The happiness stage and the progress inside it for a happiness amount.</summary>
    public LevelHappinessProgress CalcLevelHappinessProgress(int experience)
    {
        var (stage, progress) = StageCalculator.Calc(RequireData().HappinessThresholds, experience);
        return new LevelHappinessProgress(stage, progress);
    }

    /// <summary>
    /// Adds a positive amount; takes a negative one only when the wallet holds all of it, so a decay larger
    /// than what is left is skipped whole and happiness never falls below zero.
    /// </summary>
    public void AddOrRemoveHappiness(int amount)
    {
        if (amount == 0) return;
        var kind = RequireKind();
        if (amount > 0)
        {
            _reservesService.AddReserveAmount(kind, amount);
            return;
        }
        // The magnitude of int.MinValue does not fit an int, and no wallet could hold it anyway.
        if (amount == int.MinValue) return;
        int take = -amount;
        if (_reservesService.CanConsumeReserveAmount(kind, take)) _reservesService.ConsumeReserveAmount(kind, take);
    }

    public void GiveOfflineHappiness() => AddOrRemoveHappiness(CalcOfflineHappinessRegeneration());

    /// <summary>
    /// The catch-up for the time between the last time the app went away and the last time it came back:
    /// whole offline intervals times the offline amount. None without a readable "OfflineAt", and none when
    /// the clock reads earlier than "OfflineAt" (set back while away): a clock change is no time spent away.
    /// </summary>
    public int CalcOfflineHappinessRegeneration()
    {
        if (!TryGetOfflineAt(out var offlineAt)) return 0;
        float elapsed = (float)(_onlineAt - offlineAt).TotalSeconds;
        if (!(elapsed > 0f)) return 0;
        var regeneration = RequireData().OfflineHappinessRegeneration;
        float steps = MathF.Floor(elapsed / regeneration.Interval);
        double result = (double)steps * regeneration.Amount;
        return (int)Math.Clamp(result, int.MinValue, int.MaxValue);
    }

    /// <summary>The moment "OfflineAt" holds; false when it is absent or not a whole number of Unix seconds.</summary>
    public bool TryGetOfflineAt(out DateTimeOffset offlineAt)
    {
        return OfflineAtStamp.TryParse(_prefs.GetString(QuarrowPrefsKeys.OfflineAt), out offlineAt);
    }

    /// <summary>Remembers now as the moment the app came to the foreground.</summary>
    public void MoveOnline() => _onlineAt = UtcClock.GetUtcNow();

    /// <summary>Writes now to "OfflineAt": the moment the app went away.</summary>
    public void MoveOffline() =>
        _prefs.SetString(QuarrowPrefsKeys.OfflineAt, OfflineAtStamp.Format(UtcClock.GetUtcNow()));

    protected override void Awake()
    {
        var start = CalcLevelHappinessProgress(_reservesService.GetReserveAmountProp(RequireKind()).CurrentValue);
        _stage = start.Stage;
        _progress = new ReactiveProperty<Progress>(start.Progress);
    }

    protected override void Start()
    {
        var kind = RequireKind();
        var data = RequireData();
        var token = DestroyCancellationToken;
        _reservesService.GetReserveAmountProp(kind)
            .Subscribe(this, static (amount, provider) => provider.OnHappinessChanged(amount))
            .RegisterTo(token);

        int onlineAmount = data.OnlineHappinessRegeneration.Amount;
        Observable.Interval(TimeSpan.FromSeconds(data.OnlineHappinessRegeneration.Interval), _clocks.GameTime)
            .Subscribe((Provider: this, Amount: onlineAmount), static (_, state) => state.Provider.OnOnlineTick(state.Amount))
            .RegisterTo(token);

        // "OfflineAt" follows the game second by second as the auto-save does, so after a crash or a kill the
        // time away is measured from the last second played; while the app is away it stays at the moment it left.
        Observable.Interval(TimeSpan.FromSeconds(GameplayStorageServicesAutoLoadSave.SaveIntervalSeconds), _clocks.GameTime)
            .Subscribe(this, static (_, provider) =>
            {
                if (!provider._app.IsPaused && !provider._app.IsQuitting) provider.MoveOffline();
            })
            .RegisterTo(token);

        _app.PauseChangedAsObservable()
            .Subscribe(this, static (paused, provider) =>
            {
                if (paused)
                {
                    provider.MoveOffline();
                    return;
                }
                provider.MoveOnline();
                provider.GiveOfflineHappiness();
            })
            .RegisterTo(token);
        _app.QuittingAsObservable().Take(1)
            .Subscribe(this, static (_, provider) => provider.MoveOffline())
            .RegisterTo(token);

        MoveOnline();
        AddOrRemoveHappiness(CalcOfflineHappinessRegeneration());
    }

    protected override void OnDestroy() => _progress?.Dispose();

    private void OnOnlineTick(int amount)
    {
        if (_isOnlineRegenerationPaused) return;
        AddOrRemoveHappiness(amount);
    }

    // Like the level's, but the stage can also fall; each stage passed is announced once, in the order passed.
    private void OnHappinessChanged(int amount)
    {
        _latestAmount = amount;
        if (_isApplying)
        {
            _isDirty = true;
            return;
        }
        _isApplying = true;
        try
        {
            do
            {
                _isDirty = false;
                var computed = CalcLevelHappinessProgress(_latestAmount);
                while (_stage < computed.Stage && !_isDirty)
                {
                    _stage++;
                    _messages.Publish(new LevelHappinessStageChanged(_stage));
                }
                while (_stage > computed.Stage && !_isDirty)
                {
                    _stage--;
                    _messages.Publish(new LevelHappinessStageChanged(_stage));
                }
                if (!_isDirty) _progress!.Value = computed.Progress;
            }
            while (_isDirty);
        }
        finally
        {
            _isApplying = false;
        }
    }

    private ReserveKind RequireKind() =>
        HappinessReserveKind ?? throw new InvalidOperationException($"The happiness on '{GameObject.Name}' has no happiness reserve kind.");

    private LevelData RequireData() =>
        _levelData ?? throw new InvalidOperationException($"The happiness on '{GameObject.Name}' was not injected: it has no level data.");
}
