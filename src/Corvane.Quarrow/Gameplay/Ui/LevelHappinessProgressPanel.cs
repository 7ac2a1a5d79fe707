using System.Globalization;
using Corvane.Engine.Animation;
using Corvane.Engine.Async;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Messaging;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// The happiness panel: the progress towards the next happiness stage, the stage's icon and the earnings
/// bonus it gives (+25%, 0%, -10%) in a colour for gain, none or loss. A press on the panel opens a hint
/// about happiness; the next press anywhere closes it.
/// </summary>
public sealed class LevelHappinessProgressPanel : Component
{
    public const string BounceTrigger = "Bounce";

    private static readonly int BounceTriggerHash = Animator.StringToHash(BounceTrigger);

    private LevelHappinessProvider _happinessProvider = null!;
    private GameplayMessagePanel.Factory _messagePanelFactory = null!;
    private IMessageReceiver _messages = null!;
    private GameplayMessagePanel? _hintPanel;
    private bool _isHintHiding;

    /// <summary>Plays the bounce at each change (set by the content; optional).</summary>
    public Animator? Animator { get; set; }

    /// <summary>Opens the hint (set by the content).</summary>
    public HudButton? Button { get; set; }

    /// <summary>Filled with the progress inside the happiness stage (set by the content).</summary>
    public Image? ProgressImage { get; set; }

    public Image? StageIcon { get; set; }

    public Label? BonusAmountLabel { get; set; }

    public Color BonusPositiveColor { get; set; } = Color.FromHex(0x5BE37A);

    public Color BonusNeutralColor { get; set; } = Color.White;

    public Color BonusNegativeColor { get; set; } = Color.FromHex(0xFF6B6B);

    /// <summary>The message panel of the happiness hint (set by the content).</summary>
    public ObjectTemplate? HintPanelTemplate { get; set; }

    /// <summary>The hint on screen, if any.</summary>
    public GameplayMessagePanel? HintPanel => _hintPanel;

    public void Construct(LevelHappinessProvider happinessProvider, GameplayMessagePanel.Factory messagePanelFactory, IMessageReceiver messages)
    {
        _happinessProvider = happinessProvider ?? throw new ArgumentNullException(nameof(happinessProvider));
        _messagePanelFactory = messagePanelFactory ?? throw new ArgumentNullException(nameof(messagePanelFactory));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
    }

    /// <summary>The bonus of a multiplier in whole percent, halves to the even neighbour: 1.25 → 25, 0.9 → -10, 1.125 → 12.</summary>
    public static int BonusPercent(float multiplier) => (int)MathF.Round((multiplier - 1f) * 100f, MidpointRounding.ToEven);

    /// <summary>The bonus as the panel writes it: "+25%", "0%", "-10%".</summary>
    public static string BonusText(int bonusPercent) => bonusPercent switch
    {
        < 0 => string.Format(CultureInfo.CurrentCulture, "-{0}%", -(long)bonusPercent),
        > 0 => string.Format(CultureInfo.CurrentCulture, "+{0}%", bonusPercent),
        _ => string.Format(CultureInfo.CurrentCulture, "{0}%", 0),
    };

    protected override void Start()
    {
        var provider = _happinessProvider ?? throw new InvalidOperationException($"The happiness panel '{GameObject.Name}' was not injected.");
        var token = DestroyCancellationToken;
        provider.Progress
            .Subscribe(this, static (progress, panel) => panel.OnProgress(progress))
            .RegisterTo(token);
        _messages.Receive<LevelHappinessStageChanged>()
            .Subscribe(this, static (_, panel) => panel.ShowStage())
            .RegisterTo(token);
        Button?.OnClickAsObservable()
            .Subscribe(this, static (_, panel) => panel.OnButtonClick())
            .RegisterTo(token);
    }

    protected override void Update()
    {
        if (_hintPanel == null || _isHintHiding || !World.Input.PointerPressedThisFrame) return;
        HideHintAsync(_hintPanel).Forget(World.Log, this);
    }

    private void OnProgress(Progress progress)
    {
        if (ProgressImage != null) ProgressImage.FillAmount = progress.Value;
        Animator?.SetTrigger(BounceTriggerHash);
        ShowStage();
    }

    private void ShowStage()
    {
        var data = _happinessProvider.GetCurrentHappinessData();
        if (StageIcon != null) StageIcon.Sprite = data.Icon;
        if (BonusAmountLabel == null) return;
        int bonus = BonusPercent(data.Multiplier);
        BonusAmountLabel.Text = BonusText(bonus);
        BonusAmountLabel.Color = bonus < 0 ? BonusNegativeColor : bonus > 0 ? BonusPositiveColor : BonusNeutralColor;
    }

    private void OnButtonClick()
    {
        if (_hintPanel != null) return;
        var template = HintPanelTemplate ?? throw new InvalidOperationException($"The happiness panel '{GameObject.Name}' has no hint template.");
        _hintPanel = _messagePanelFactory.Create(template);
    }

    private async Task HideHintAsync(GameplayMessagePanel hint)
    {
        _isHintHiding = true;
        try
        {
            await hint.HideAndDestroyAsync(hint.DestroyCancellationToken);
        }
        finally
        {
            if (_hintPanel == hint) _hintPanel = null;
            _isHintHiding = false;
        }
    }
}
