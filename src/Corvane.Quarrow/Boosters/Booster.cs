using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Boosters;

/// <summary>
/// A timed advantage. It counts down in real time, so a paused or slowed game does not stretch it. At 0 it ends,
/// unless its ending is locked, in which case it waits at 0 (still updated every frame, so it can lift the lock)
/// and ends on the first frame it is not. Time bought while it runs or waits is added on; it starts only once.
/// </summary>
public class Booster : Component
{
    private IMessagePublisher? _messages;
    private BoosterData? _boosterData;
    private bool _isEndingLocked;
    private bool _isStarted;
    private bool _isEnded;

    /// <summary>Seconds left; 0 when not running or waiting to end.</summary>
    public float Timeleft { get; private set; }

    /// <summary>Seconds granted since it started, for the progress shown.</summary>
    public float Duration { get; private set; }

    public BoosterType BoosterType => _boosterData?.BoosterType ?? BoosterType.None;

    /// <summary>Started and not yet ended: running, or waiting at 0 for its lock to lift.</summary>
    public bool IsActive => _isStarted && !_isEnded;

    public bool IsEnded => _isEnded;

    public bool IsEndingLocked => _isEndingLocked;

    protected PlayerCharacterAppearance PlayerAppearance => _playerAppearance ?? throw NotInjected();

    protected MapModel MapModel => _mapModel ?? throw NotInjected();

    protected IMapTileUnlockService MapTileUnlockService => _mapTileUnlockService ?? throw NotInjected();

    private PlayerCharacterAppearance? _playerAppearance;
    private MapModel? _mapModel;
    private IMapTileUnlockService? _mapTileUnlockService;

    public void Construct(IMessagePublisher messages, MapModel mapModel, IMapTileUnlockService mapTileUnlockService, PlayerCharacterAppearance playerAppearance)
    {
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _mapTileUnlockService = mapTileUnlockService ?? throw new ArgumentNullException(nameof(mapTileUnlockService));
        _playerAppearance = playerAppearance ?? throw new ArgumentNullException(nameof(playerAppearance));
    }

    public void SetData(BoosterData boosterData) => _boosterData = boosterData ?? throw new ArgumentNullException(nameof(boosterData));

    /// <summary>Adds <paramref name="duration"/> seconds, starting the booster first if it has not started.</summary>
    public void IncreaseDuration(float duration)
    {
        if (!(duration > 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A booster's time must be a positive number of seconds.");
        if (_isEnded) throw new InvalidOperationException("The booster has ended; a new one must be made.");
        if (!_isStarted) BoosterStart();
        Timeleft += duration;
        Duration += duration;
    }

    public void SetEndingLock(bool value) => _isEndingLocked = value;

    public void BoosterStart()
    {
        if (_isStarted) return;
        _isStarted = true;
        Timeleft = 0f;
        Duration = 0f;
        OnBoosterStart();
        Messages.Publish(new BoosterStarted(this));
    }

    public void BoosterEnd()
    {
        if (!_isStarted || _isEnded) return;
        _isEnded = true;
        Timeleft = 0f;
        OnBoosterEnd();
        Messages.Publish(new BoosterEnded(this));
    }

    protected virtual void OnBoosterStart()
    {
    }

    protected virtual void OnBoosterEnd()
    {
    }

    /// <summary>Every frame until it ends, at 0 too.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected override void Update()
    {
        if (!IsActive) return;
        Timeleft -= Time.UnscaledDeltaTime;
        if (Timeleft <= 0f)
        {
            Timeleft = 0f;
            if (!_isEndingLocked)
            {
                BoosterEnd();
                return;
            }
        }
        OnUpdate();
    }

    private IMessagePublisher Messages => _messages ?? throw NotInjected();

    private InvalidOperationException NotInjected() => new($"The booster on '{GameObject.Name}' was not injected.");
}
