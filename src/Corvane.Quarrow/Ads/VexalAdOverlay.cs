using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Ui;
using R3;
using Vexal;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// Shows the publisher SDK's ad on screen: a card over everything, which takes every press meant for the game,
/// with the ad's kind, its placement and a countdown. The countdown runs in real time (the game is paused
/// under it); the close button ends the ad early, which for a rewarded video means no reward.
/// </summary>
public sealed class VexalAdOverlay : Component
{
    public const string InterstitialTitle = "Advert";
    public const string RewardedTitle = "Rewarded video";
    public const string InterstitialMessage = "An advert would play here.";
    public const string RewardedMessage = "Watch to the end for your reward!";
    public const string InterstitialCloseText = "Close";
    public const string RewardedCloseText = "Close (no reward)";

    private IDisposable? _closeSubscription;

    public VexalRuntime? Sdk { get; set; }

    /// <summary>The card and its screen-wide backing, shown while an ad is up.</summary>
    public GameObject? Card { get; set; }

    public Label? TitleLabel { get; set; }

    public Label? MessageLabel { get; set; }

    public Label? PlacementLabel { get; set; }

    public Label? CountdownLabel { get; set; }

    /// <summary>Fills as the countdown runs.</summary>
    public Image? ProgressBar { get; set; }

    public HudButton? CloseButton { get; set; }

    public Label? CloseLabel { get; set; }

    /// <summary>Whole seconds left, rounded up: "5", "4" ... "1".</summary>
    public static string FormatCountdown(double remainingSeconds) =>
        ((int)Math.Ceiling(Math.Max(0, remainingSeconds) - 1e-6)).ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (CloseButton != null) _closeSubscription = CloseButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Sdk?.CloseCurrentAd());
        Refresh();
    }

    protected override void Update()
    {
        Sdk?.Update(Time.UnscaledDeltaTime);
        Refresh();
    }

    protected override void OnDestroy() => _closeSubscription?.Dispose();

    private void Refresh()
    {
        var ad = Sdk?.CurrentAd;
        if (Card != null && Card.ActiveSelf != (ad != null)) Card.SetActive(ad != null);
        if (ad == null) return;
        bool rewarded = ad.Kind == VexalAdKind.Rewarded;
        if (TitleLabel != null) TitleLabel.Text = rewarded ? RewardedTitle : InterstitialTitle;
        if (MessageLabel != null) MessageLabel.Text = rewarded ? RewardedMessage : InterstitialMessage;
        if (PlacementLabel != null) PlacementLabel.Text = ad.Placement;
        if (CountdownLabel != null) CountdownLabel.Text = FormatCountdown(ad.RemainingSeconds);
        if (ProgressBar != null) ProgressBar.FillAmount = (float)ad.Progress;
        if (CloseLabel != null) CloseLabel.Text = rewarded ? RewardedCloseText : InterstitialCloseText;
    }
}
