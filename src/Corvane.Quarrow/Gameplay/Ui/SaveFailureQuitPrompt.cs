using Corvane.Engine;
using Corvane.Engine.Async;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Persistence;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// Holds back closing the window while saves fail and asks the player, once, whether to quit anyway: "Quit
/// anyway" quits, "Keep playing" closes the question. Closing the window again while it asks quits as well.
/// While saving works, the window closes at once.
/// </summary>
public sealed class SaveFailureQuitPrompt : Component
{
    /// <summary>Names of the prompt's buttons inside its template.</summary>
    public const string QuitButtonName = "QuitAnyway";
    public const string StayButtonName = "KeepPlaying";

    /// <summary>Characters on one line of the question.</summary>
    public const int LineLength = 48;

    private SaveStatusService _status = null!;
    private AppLifecycle _app = null!;
    private GameplayMessagePanel.Factory _messagePanelFactory = null!;
    private GameplayMessagePanel? _panel;

    /// <summary>The question panel, with a <see cref="HudButton"/> named <see cref="QuitButtonName"/> and one named <see cref="StayButtonName"/> (set by the content).</summary>
    public ObjectTemplate? PanelTemplate { get; set; }

    /// <summary>The question on screen, if any.</summary>
    public GameplayMessagePanel? Panel => _panel;

    public void Construct(SaveStatusService status, AppLifecycle app, GameplayMessagePanel.Factory messagePanelFactory)
    {
        _status = status ?? throw new ArgumentNullException(nameof(status));
        _app = app ?? throw new ArgumentNullException(nameof(app));
        _messagePanelFactory = messagePanelFactory ?? throw new ArgumentNullException(nameof(messagePanelFactory));
    }

    /// <summary>The question for a problem, with how long ago everything was last saved when that is known.</summary>
    public static string Message(SaveProblem problem, double? lastSavedSecondsAgo)
    {
        ArgumentNullException.ThrowIfNull(problem);
        string since = lastSavedSecondsAgo is double seconds
            ? $"What you did in the last {Describe(seconds)} is not on the disk and will be lost if you quit now."
            : "What you did in this session is not on the disk and will be lost if you quit now.";
        return MessageText.Wrap($"{problem.Headline}.\n{since}", LineLength);
    }

    protected override void Start()
    {
        if (PanelTemplate == null) throw new InvalidOperationException($"The quit prompt '{GameObject.Name}' has no panel template.");
        _app.AddCloseGuard(HoldsClose).RegisterTo(DestroyCancellationToken);
    }

    private bool HoldsClose()
    {
        if (_panel != null) return false;
        _status.Refresh();
        var problem = _status.ProblemProp.CurrentValue;
        if (problem == null) return false;
        var panel = _messagePanelFactory.Create(PanelTemplate!);
        panel.SetMessage(Message(problem, _status.LastSavedSecondsAgo));
        Button(panel, QuitButtonName).OnClickAsObservable()
            .Subscribe(this, static (_, prompt) => prompt._app.RequestQuit())
            .RegisterTo(panel.DestroyCancellationToken);
        Button(panel, StayButtonName).OnClickAsObservable()
            .Subscribe(this, static (_, prompt) => prompt.Dismiss())
            .RegisterTo(panel.DestroyCancellationToken);
        _panel = panel;
        return true;
    }

    private void Dismiss()
    {
        var panel = _panel;
        _panel = null;
        panel?.HideAndDestroyAsync(panel.DestroyCancellationToken).Forget(World.Log, this);
    }

    private static HudButton Button(GameplayMessagePanel panel, string name) =>
        panel.GameObject.GetComponentsInChildren<HudButton>().FirstOrDefault(b => b.GameObject.Name == name)
        ?? throw new InvalidOperationException($"The quit prompt '{panel.GameObject.Name}' has no button \"{name}\".");

    private static string Describe(double seconds)
    {
        int whole = (int)Math.Max(1, Math.Round(seconds));
        if (whole < 120) return whole == 1 ? "second" : $"{whole} seconds";
        int minutes = whole / 60;
        return minutes < 120 ? $"{minutes} minutes" : $"{minutes / 60} hours";
    }
}
