using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Common;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// Gates a piece of the scene by level stage: the locked look until the level reaches
/// <see cref="UnlockStage"/>, the unlocked look from then on. A piece that sees its own stage arrive during
/// play pops in with its appear animations, after the camera has come to look at it when the piece carries a
/// camera target; a piece already past its stage (at load, or on a tile added later) is simply unlocked.
/// Once unlocked it stays so.
/// </summary>
public sealed class LevelStageBasedStates : Component
{
    /// <summary>Seconds between the camera's arrival and the reveal.</summary>
    public const float RevealDelaySeconds = 0.25f;

    /// <summary>Seconds the camera stays on the revealed piece.</summary>
    public const float RevealHoldSeconds = 1f;

    private readonly ReactiveProperty<UnlockStates> _state = new(UnlockStates.None);
    private LevelProgressProvider _levelProgressProvider = null!;
    private IMessageReceiver _messages = null!;
    private ICameraTarget? _cameraTarget;
    private int _unlockStage = 1;
    private bool _isUnlocked;
    private bool _isWaitingForCamera;
    private bool _isCameraHeld;

    /// <summary>The stage from which the piece is unlocked (set by the content, 1 or more).</summary>
    public int UnlockStage
    {
        get => _unlockStage;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "Level stages start at 1.");
            _unlockStage = value;
        }
    }

    /// <summary>The look until the unlock (set by the content).</summary>
    public GameObject? LockedState { get; set; }

    /// <summary>The look from the unlock on (set by the content).</summary>
    public GameObject? UnlockedState { get; set; }

    /// <summary>Played when the unlock is shown (set by the content; optional).</summary>
    public OneShotFxSpawner? UnlockFxSpawner { get; set; }

    public ReadOnlyReactiveProperty<UnlockStates> State => _state;

    public bool IsUnlocked => _isUnlocked;

    /// <summary>Whether a camera target on this object makes the camera come for the reveal.</summary>
    public bool HasCameraTarget => _cameraTarget != null;

    public void Construct(LevelProgressProvider levelProgressProvider, IMessageReceiver messages)
    {
        _levelProgressProvider = levelProgressProvider ?? throw new ArgumentNullException(nameof(levelProgressProvider));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
    }

    /// <summary>Shows the look for <paramref name="stage"/>; the unlock is decided once and then kept.</summary>
    public void UpdateUnlock(int stage, bool requestCamera)
    {
        if (_isUnlocked) return;
        if (stage < _unlockStage)
        {
            SetState(UnlockStates.Locked);
            return;
        }
        _isUnlocked = true;
        if (stage > _unlockStage || !requestCamera || _cameraTarget == null)
        {
            SetState(UnlockStates.Unlocked);
            return;
        }
        _isWaitingForCamera = true;
        _cameraTarget.Focused += OnCameraFocused;
        _cameraTarget.RequestCamera();
    }

    public void SetState(UnlockStates state)
    {
        switch (state)
        {
            case UnlockStates.Unlocked:
                LockedState?.SetActive(false);
                UnlockedState?.SetActive(true);
                if (_state.Value == UnlockStates.Locked) RunUnlockAnimations();
                break;
            case UnlockStates.Locked:
                LockedState?.SetActive(true);
                UnlockedState?.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "A gated piece is set either locked or unlocked.");
        }
        _state.Value = state;
    }

    protected override void Awake() => _cameraTarget = GetComponent<ICameraTarget>();

    protected override void Start()
    {
        var provider = _levelProgressProvider ?? throw new InvalidOperationException($"The gated piece '{GameObject.Name}' was not injected.");
        UpdateUnlock(provider.Stage, false);
        _messages.Receive<LevelStageUp>()
            .Subscribe(this, static (message, states) => states.UpdateUnlock(message.Stage, states._cameraTarget != null))
            .RegisterTo(DestroyCancellationToken);
    }

    protected override void OnDestroy()
    {
        // A piece that goes while the camera still waits for it must not keep the camera: the focus handler
        // stays and lets the camera go at once, and a reveal cut short lets it go too.
        if (_isCameraHeld) ReleaseCamera();
        _state.Dispose();
    }

    private void OnCameraFocused()
    {
        var target = _cameraTarget!;
        target.Focused -= OnCameraFocused;
        _isWaitingForCamera = false;
        if (IsDestroyed)
        {
            target.FinishCameraFocus();
            return;
        }
        _isCameraHeld = true;
        TweenManager.Of(World).Sequence()
            .AppendInterval(RevealDelaySeconds)
            .AppendCallback(Reveal)
            .AppendInterval(RevealHoldSeconds)
            .AppendCallback(ReleaseCamera)
            .SetLink(GameObject);
    }

    private void Reveal()
    {
        SetState(UnlockStates.Unlocked);
        UnlockFxSpawner?.Play();
    }

    private void ReleaseCamera()
    {
        if (!_isCameraHeld) return;
        _isCameraHeld = false;
        _cameraTarget!.FinishCameraFocus();
    }

    private void RunUnlockAnimations()
    {
        var unlocked = UnlockedState;
        if (unlocked == null) return;
        unlocked.GetComponent<MapTilePlanarAppearAnimation>()?.Run();
        foreach (var squash in unlocked.GetComponentsInChildren<MapTileSquashAppearAnimation>(includeInactive: true)) squash.Run();
    }

    /// <summary>True between the camera request and the camera's arrival.</summary>
    internal bool IsWaitingForCamera => _isWaitingForCamera;
}
