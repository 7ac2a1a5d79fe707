using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Boosters;

/// <summary>
/// The HUD's countdown of a running booster: shown while one of its type runs, its bar filled by the share of
/// time left (empty while the booster waits at 0), its label the seconds left. A tap opens the purchase popup
/// to buy more time.
/// </summary>
public sealed class BoosterCoundownButton : Component
{
    private readonly CompositeDisposable _disposables = new();
    private IMessageBroker? _messageBroker;
    private Booster? _booster;

    public BoosterType BoosterType { get; set; }

    public HudButton? Button { get; set; }

    /// <summary>The image whose fill shows the time left.</summary>
    public Image? ProgressBar { get; set; }

    /// <summary>The seconds left as text (optional).</summary>
    public Label? TimeLabel { get; set; }

    /// <summary>The object shown while a booster runs; this component's own object when unset.</summary>
    public GameObject? ShownRoot { get; set; }

    /// <summary>The booster shown, or null.</summary>
    public Booster? Booster => _booster.IsAlive() ? _booster : null;

    public void Construct(IMessageBroker messageBroker) => _messageBroker = messageBroker ?? throw new ArgumentNullException(nameof(messageBroker));

    /// <summary>"1:05", "0:42", rounded up so it reads 0:00 only once the time is out.</summary>
    public static string FormatTimeLeft(float seconds)
    {
        int whole = (int)MathF.Ceiling(MathF.Max(0f, seconds) - 1e-3f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    protected override void Start()
    {
        var messages = _messageBroker ?? throw new InvalidOperationException($"The countdown button on '{GameObject.Name}' was not injected.");
        var button = Button ?? throw new InvalidOperationException($"The countdown button on '{GameObject.Name}' has no button.");
        messages.Receive<BoosterStarted>()
            .Where(this, static (m, self) => m.Booster.BoosterType == self.BoosterType)
            .Subscribe(this, static (m, self) => self.Show(m.Booster))
            .AddTo(_disposables);
        messages.Receive<BoosterEnded>()
            .Where(this, static (m, self) => ReferenceEquals(m.Booster, self._booster))
            .Subscribe(this, static (_, self) => self.Hide())
            .AddTo(_disposables);
        button.OnClickAsObservable()
            .Subscribe((messages, this), static (_, s) => s.messages.Publish(new BoosterPurchasePopupShowRequested(s.Item2.BoosterType)))
            .AddTo(_disposables);
        Hide();
    }

    protected override void Update()
    {
        var booster = Booster;
        if (booster == null) return;
        if (ProgressBar != null) ProgressBar.FillAmount = booster.Duration > 0f ? Math.Clamp(booster.Timeleft / booster.Duration, 0f, 1f) : 0f;
        if (TimeLabel != null) TimeLabel.Text = FormatTimeLeft(booster.Timeleft);
    }

    protected override void OnDestroy() => _disposables.Dispose();

    private void Show(Booster booster)
    {
        _booster = booster;
        Root.SetActive(true);
        Update();
    }

    private void Hide()
    {
        _booster = null;
        Root.SetActive(false);
    }

    private GameObject Root => ShownRoot ?? GameObject;
}
