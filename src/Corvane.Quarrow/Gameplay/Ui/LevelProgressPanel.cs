using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Formatting;
using Corvane.Utils.Messaging;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// The level bar: the stage number, the progress inside the stage and the experience against the next
/// boundary. At each new stage the level-up panel takes the bar's place until its show animation has
/// played, and <see cref="OnLevelUp"/> is raised.
/// </summary>
public sealed class LevelProgressPanel : Component
{
    private LevelProgressProvider _levelProgressProvider = null!;
    private IMessageReceiver _messages = null!;
    private string _experienceFormat = "{0}/{1}";
    private LevelUpPanel? _listenedLevelUpPanel;

    /// <summary>Raised at every stage reached (scene-wired).</summary>
    public event Action? OnLevelUp;

    /// <summary>The panel's normal content (set by the content).</summary>
    public GameObject? Root { get; set; }

    /// <summary>Filled with the progress inside the stage (set by the content).</summary>
    public Image? ProgressImage { get; set; }

    public Label? LevelLabel { get; set; }

    /// <summary>Its text when the panel is injected is the format: {0} the experience now, {1} the next boundary (set by the content).</summary>
    public Label? ExperienceLabel { get; set; }

    public LevelUpPanel? LevelUpPanel { get; set; }

    public string ExperienceFormat => _experienceFormat;

    public void Construct(LevelProgressProvider levelProgressProvider, IMessageReceiver messages)
    {
        _levelProgressProvider = levelProgressProvider ?? throw new ArgumentNullException(nameof(levelProgressProvider));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        if (ExperienceLabel != null) _experienceFormat = ExperienceLabel.Text;
    }

    protected override void OnEnable()
    {
        _listenedLevelUpPanel = LevelUpPanel;
        if (_listenedLevelUpPanel != null) _listenedLevelUpPanel.OnShown += OnLevelUpShown;
        // Switched off while a level-up was showing and on again after it went: the bar comes back.
        if (Root != null && !Root.ActiveSelf && (LevelUpPanel == null || !LevelUpPanel.GameObject.ActiveSelf)) Root.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_listenedLevelUpPanel != null) _listenedLevelUpPanel.OnShown -= OnLevelUpShown;
        _listenedLevelUpPanel = null;
    }

    protected override void Start()
    {
        var provider = _levelProgressProvider ?? throw new InvalidOperationException($"The level panel '{GameObject.Name}' was not injected.");
        provider.Progress
            .Subscribe(this, static (progress, panel) => panel.Show(progress))
            .RegisterTo(DestroyCancellationToken);
        _messages.Receive<LevelStageUp>()
            .Subscribe(this, static (message, panel) => panel.OnStageUp(message.Stage))
            .RegisterTo(DestroyCancellationToken);
    }

    private void Show(Progress progress)
    {
        if (ProgressImage != null) ProgressImage.FillAmount = progress.Value;
        if (LevelLabel != null) LevelLabel.Text = _levelProgressProvider.Stage.ToString(CultureInfo.CurrentCulture);
        if (ExperienceLabel != null)
            ExperienceLabel.Text = string.Format(CultureInfo.CurrentCulture, _experienceFormat, AcronymedPrint.ToString(progress.Now), AcronymedPrint.ToString(progress.To));
    }

    private void OnStageUp(int stage)
    {
        if (LevelUpPanel != null)
        {
            LevelUpPanel.SetLevelStage(stage);
            LevelUpPanel.GameObject.SetActive(true);
        }
        Root?.SetActive(false);
        OnLevelUp?.Invoke();
    }

    private void OnLevelUpShown()
    {
        LevelUpPanel?.GameObject.SetActive(false);
        Root?.SetActive(true);
    }
}
