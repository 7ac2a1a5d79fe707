using Corvane.Engine.Async;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Utils.Ads;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Boosters;

/// <summary>
/// Offers a booster for a rewarded video. Each press of the purchase button asks for a video; a watched one
/// buys <see cref="BoosterDuration"/> seconds and closes the popup, anything else leaves it open for another
/// try (with a word on why, when it has a status label). The close button closes it.
/// </summary>
public sealed class BoosterPurchasePopup : Component
{
    public const string NotAvailableText = "No video right now. Try again in a moment!";
    public const string CanceledText = "Watch the whole video to get the booster.";

    private IMessagePublisher? _messages;
    private IRewardedVideoService? _rewardedVideo;
    private IDisposable? _closeSubscription;

    public BoosterType BoosterType { get; set; }

    /// <summary>Seconds one watched video buys.</summary>
    public float BoosterDuration { get; set; } = 60f;

    public HudButton? ButtonPurchase { get; set; }

    public HudButton? ButtonClose { get; set; }

    public ScriptablePlacement? RewardedVideoPlacement { get; set; }

    /// <summary>Says why the last try bought nothing (optional).</summary>
    public Label? StatusLabel { get; set; }

    /// <summary>True while a video asked for from here is under way.</summary>
    public bool IsWaitingForVideo { get; private set; }

    public void Construct(IMessagePublisher messages, IRewardedVideoService rewardedVideo)
    {
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _rewardedVideo = rewardedVideo ?? throw new ArgumentNullException(nameof(rewardedVideo));
    }

    protected override void Start()
    {
        var messages = _messages ?? throw NotInjected();
        var close = ButtonClose ?? throw NotSet(nameof(ButtonClose));
        _ = ButtonPurchase ?? throw NotSet(nameof(ButtonPurchase));
        _ = RewardedVideoPlacement ?? throw NotSet(nameof(RewardedVideoPlacement));
        if (StatusLabel != null) StatusLabel.Text = "";
        _closeSubscription = close.OnClickAsObservable()
            .Subscribe((messages, BoosterType), static (_, s) => s.messages.Publish(new BoosterPurchasePopupHideRequested(s.BoosterType)));
        RunPurchaseLoopAsync(DestroyCancellationToken).Forget(World.Log, this);
    }

    protected override void OnDestroy() => _closeSubscription?.Dispose();

    private async Task RunPurchaseLoopAsync(CancellationToken cancellationToken)
    {
        var messages = _messages!;
        var rewardedVideo = _rewardedVideo!;
        while (!cancellationToken.IsCancellationRequested)
        {
            await ButtonPurchase!.OnClickAsObservable().FirstAsync(cancellationToken);
            RewardedVideoShowResult result;
            IsWaitingForVideo = true;
            try
            {
                result = await rewardedVideo.TryShowRewardedVideoAsync(RewardedVideoPlacement!, cancellationToken);
            }
            finally
            {
                IsWaitingForVideo = false;
            }
            if (result == RewardedVideoShowResult.Watched)
            {
                messages.Publish(new BoosterRequested(BoosterType, BoosterDuration));
                messages.Publish(new BoosterPurchasePopupHideRequested(BoosterType));
                return;
            }
            if (StatusLabel.IsAlive()) StatusLabel!.Text = result == RewardedVideoShowResult.None ? NotAvailableText : CanceledText;
        }
    }

    private InvalidOperationException NotInjected() => new($"The purchase popup on '{GameObject.Name}' was not injected.");

    private InvalidOperationException NotSet(string what) => new($"The purchase popup on '{GameObject.Name}' has no {what} set.");
}
