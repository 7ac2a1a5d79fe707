namespace Corvane.Quarrow.Ads;

/// <summary>The game's view of the publisher SDK's ads.</summary>
public interface IVexalAds
{
    bool IsInterstitialAvailable(string placement);

    /// <summary>Whether the ad started; <paramref name="onCloseCallback"/> runs when it closes.</summary>
    bool ShowInterstitial(string placement, Action onCloseCallback);

    bool IsRewardedAvailable(string placement);

    /// <summary><paramref name="onCloseCallback"/> receives whether the reward was earned.</summary>
    void ShowRewarded(string placement, Action<bool> onCloseCallback);
}
