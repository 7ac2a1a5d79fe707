using Corvane.Engine.Async;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Persistence;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// Tells the player on screen while saves fail: why ("Progress can't be saved: the disk is full", "… the folder
/// is read-only") and in which folder. The notice stays until saving works again, and then goes by itself.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    /// <summary>Characters on one line of the message.</summary>
    public const int LineLength = 66;

    private SaveStatusService _status = null!;
    private GameplayMessagePanel.Factory _messagePanelFactory = null!;
    private GameplayMessagePanel? _panel;

    /// <summary>The message panel; its message label gets the text (set by the content).</summary>
    public ObjectTemplate? PanelTemplate { get; set; }

    /// <summary>The notice on screen, if any.</summary>
    public GameplayMessagePanel? Panel => _panel;

    public void Construct(SaveStatusService status, GameplayMessagePanel.Factory messagePanelFactory)
    {
        _status = status ?? throw new ArgumentNullException(nameof(status));
        _messagePanelFactory = messagePanelFactory ?? throw new ArgumentNullException(nameof(messagePanelFactory));
    }

    /// <summary>The notice's text for a problem.</summary>
    public static string Message(SaveProblem problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        return MessageText.Wrap(problem.PlayerMessage, LineLength);
    }

    protected override void Start()
    {
        if (PanelTemplate == null) throw new InvalidOperationException($"The save failure notice '{GameObject.Name}' has no panel template.");
        _status.ProblemProp
            .Subscribe(this, static (problem, notice) => notice.OnProblem(problem))
            .RegisterTo(DestroyCancellationToken);
    }

    private void OnProblem(SaveProblem? problem)
    {
        if (problem == null)
        {
            var shown = _panel;
            _panel = null;
            shown?.HideAndDestroyAsync(shown.DestroyCancellationToken).Forget(World.Log, this);
            return;
        }
        _panel ??= _messagePanelFactory.Create(PanelTemplate!);
        _panel.SetMessage(Message(problem));
    }
}
