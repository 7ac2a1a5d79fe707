using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Persistence;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// Tells the player on screen, once per run, which save files could not be read and whether each came back from
/// the previous save or starts fresh: one panel lists them all. The message stays at least a moment, then goes
/// at the next press anywhere or after a while.
/// </summary>
public sealed class SaveFileRecoveryNotice : Component
{
    /// <summary>Seconds of real time the message stays before a press can close it.</summary>
    public const float MinimumShowSeconds = 1.5f;

    /// <summary>Seconds of real time after which the message goes by itself.</summary>
    public const float AutoHideSeconds = 12f;

    /// <summary>Characters on one line of the message.</summary>
    public const int LineLength = 50;

    /// <summary>Height of the card's title strip and margins, and of one line of the message, in reference pixels.</summary>
    public const float FrameHeight = 110f;
    public const float LineHeight = 29f;

    private SaveFileRecoveryService _recovery = null!;
    private GameplayMessagePanel.Factory _messagePanelFactory = null!;
    private readonly List<SaveFileRecovered> _told = new();
    private GameplayMessagePanel? _panel;
    private double _shownAt;
    private bool _isHiding;

    /// <summary>The message panel; its message label gets the text (set by the content).</summary>
    public ObjectTemplate? PanelTemplate { get; set; }

    /// <summary>The message on screen, if any.</summary>
    public GameplayMessagePanel? Panel => _panel;

    public void Construct(SaveFileRecoveryService recovery, GameplayMessagePanel.Factory messagePanelFactory)
    {
        _recovery = recovery ?? throw new ArgumentNullException(nameof(recovery));
        _messagePanelFactory = messagePanelFactory ?? throw new ArgumentNullException(nameof(messagePanelFactory));
    }

    protected override void Start()
    {
        if (PanelTemplate == null) throw new InvalidOperationException($"The save notice '{GameObject.Name}' has no panel template.");
        // The stream replays failures from before this scene, so a file that broke while loading is still told.
        _recovery.SaveFileRecoveredAsObservable()
            .Subscribe(this, static (recovery, notice) => notice.OnRecovered(recovery))
            .RegisterTo(DestroyCancellationToken);
    }

    protected override void Update()
    {
        if (_panel == null || _isHiding) return;
        double shown = Time.RealTime - _shownAt;
        bool pressed = World.Input.PointerPressedThisFrame && shown >= MinimumShowSeconds;
        if (pressed || shown >= AutoHideSeconds) HideAsync(_panel).Forget(World.Log, this);
    }

    private void OnRecovered(SaveFileRecovered recovery)
    {
        if (!_recovery.TryClaimOnScreenNotice(recovery)) return;
        if (_panel == null || _isHiding)
        {
            _told.Clear();
            _panel = _messagePanelFactory.Create(PanelTemplate!);
            _shownAt = Time.RealTime;
        }
        _told.Add(recovery);
        var text = MessageText.Wrap(SaveFileRecoveryService.PlayerMessage(_told), LineLength);
        _panel.SetMessage(text);
        // The card grows with the list, so every file fits however many failed.
        if (_panel.GetComponent<RectTransform>() is { } card)
        {
            int lines = text.Count(c => c == '\n') + 1;
            card.SizeDelta = new Vector2(card.SizeDelta.X, MathF.Max(card.SizeDelta.Y, FrameHeight + lines * LineHeight));
        }
    }

    private async Task HideAsync(GameplayMessagePanel panel)
    {
        _isHiding = true;
        try
        {
            await panel.HideAndDestroyAsync(panel.DestroyCancellationToken);
        }
        finally
        {
            if (_panel == panel) _panel = null;
            _isHiding = false;
        }
    }
}
