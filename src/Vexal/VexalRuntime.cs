using Newtonsoft.Json.Linq;

namespace Vexal;

/// <summary>
/// The publisher SDK's calls for one run of the game: ads (availability and showing, with the one ad on
/// screen and its countdown), the publisher's tracking calls and the analytics reports. Every call is
/// answered on this machine: ads are cards the game draws from <see cref="CurrentAd"/>, and every report is a
/// line of <see cref="EventLog"/>. One ad is on screen at a time; while it is, no other is available.
/// </summary>
public sealed class VexalRuntime
{
    /// <summary>How long the stand-in's interstitial runs; it can be closed at any time.</summary>
    public const double DefaultInterstitialSeconds = 4;

    /// <summary>How long a rewarded video must be watched to earn its reward.</summary>
    public const double DefaultRewardedSeconds = 5;

    private readonly VexalEventLog _eventLog;
    private Action? _interstitialClose;
    private Action<bool>? _rewardedClose;

    public VexalRuntime(VexalAdMode adMode, VexalEventLog eventLog)
    {
        if (!Enum.IsDefined(adMode)) throw new ArgumentOutOfRangeException(nameof(adMode), adMode, "Unknown ad mode.");
        AdMode = adMode;
        _eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
    }

    public VexalAdMode AdMode { get; }

    public VexalEventLog EventLog => _eventLog;

    public double InterstitialSeconds { get; init; } = DefaultInterstitialSeconds;

    public double RewardedSeconds { get; init; } = DefaultRewardedSeconds;

    /// <summary>The ad on screen, or null.</summary>
    public VexalAdShow? CurrentAd { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public int RewardedWatched { get; private set; }

    public bool IsInterstitialAvailable(string place)
    {
        CheckPlacement(place);
        return AdMode != VexalAdMode.None && CurrentAd == null;
    }

    /// <summary>Shows an interstitial; false when none can be shown now. <paramref name="onCloseCallback"/> runs once when it closes.</summary>
    public bool ShowInterstitial(string place, Action onCloseCallback)
    {
        ArgumentNullException.ThrowIfNull(onCloseCallback);
        if (!IsInterstitialAvailable(place))
        {
            WriteAd("showInterstitial", place, "not_shown");
            return false;
        }
        InterstitialsShown++;
        WriteAd("showInterstitial", place, "shown");
        if (AdMode == VexalAdMode.AutoWatch)
        {
            WriteAd("closeInterstitial", place, "watched");
            onCloseCallback();
            return true;
        }
        _interstitialClose = onCloseCallback;
        CurrentAd = new VexalAdShow(VexalAdKind.Interstitial, place, InterstitialSeconds, OnAdClosed);
        return true;
    }

    public bool IsRewardedAvailable(string place)
    {
        CheckPlacement(place);
        return AdMode != VexalAdMode.None && CurrentAd == null;
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onCloseCallback"/> always runs once, with whether the reward was
    /// earned: at once with false when no video can be shown now.
    /// </summary>
    public void ShowRewarded(string place, Action<bool> onCloseCallback)
    {
        ArgumentNullException.ThrowIfNull(onCloseCallback);
        if (!IsRewardedAvailable(place))
        {
            WriteAd("showRewarded", place, "not_shown");
            onCloseCallback(false);
            return;
        }
        RewardedShown++;
        WriteAd("showRewarded", place, "shown");
        if (AdMode == VexalAdMode.AutoWatch)
        {
            RewardedWatched++;
            WriteAd("closeRewarded", place, "watched");
            onCloseCallback(true);
            return;
        }
        _rewardedClose = onCloseCallback;
        CurrentAd = new VexalAdShow(VexalAdKind.Rewarded, place, RewardedSeconds, OnAdClosed);
    }

    /// <summary>Runs the countdown of the ad on screen by <paramref name="realSeconds"/>; it closes as watched when it runs out.</summary>
    public void Update(double realSeconds) => CurrentAd?.Advance(realSeconds);

    /// <summary>The player closes the ad on screen before its countdown ends: a rewarded video earns nothing.</summary>
    public void CloseCurrentAd() => CurrentAd?.Close(watched: false);

    public void TrackAplicationLoaded() => WriteTrack("trackAplicationLoaded", new JObject());

    public void TrackRewardedOffer(string place)
    {
        CheckPlacement(place);
        WriteTrack("trackRewardedOffer", new JObject { ["placement"] = place });
    }

    public void TrackLevelStarted(int level) => WriteTrack("trackLevelStarted", new JObject { ["level"] = level });

    public void TrackLevelCompleted(int level, int score) => WriteTrack("trackLevelCompleted", new JObject { ["level"] = level, ["score"] = score });

    /// <summary>An analytics event with its parameters.</summary>
    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An event needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new JObject();
        foreach (var (key, value) in parameters) values[key] = value == null ? JValue.CreateNull() : JToken.FromObject(value);
        _eventLog.Write(new JObject { ["kind"] = "event", ["name"] = name, ["parameters"] = values });
    }

    private void OnAdClosed(VexalAdShow show, bool watched)
    {
        if (!ReferenceEquals(show, CurrentAd)) return;
        CurrentAd = null;
        if (show.Kind == VexalAdKind.Interstitial)
        {
            var close = _interstitialClose;
            _interstitialClose = null;
            WriteAd("closeInterstitial", show.Placement, watched ? "watched" : "closed");
            close?.Invoke();
        }
        else
        {
            var close = _rewardedClose;
            _rewardedClose = null;
            if (watched) RewardedWatched++;
            WriteAd("closeRewarded", show.Placement, watched ? "watched" : "canceled");
            close?.Invoke(watched);
        }
    }

    private void WriteTrack(string call, JObject arguments)
    {
        var entry = new JObject { ["kind"] = "track", ["call"] = call };
        foreach (var property in arguments.Properties()) entry.Add(property.Name, property.Value);
        _eventLog.Write(entry);
    }

    private void WriteAd(string call, string place, string result) =>
        _eventLog.Write(new JObject { ["kind"] = "ad", ["call"] = call, ["placement"] = place, ["result"] = result });

    private static void CheckPlacement(string place)
    {
        if (string.IsNullOrWhiteSpace(place)) throw new ArgumentException("An ad placement needs a name.", nameof(place));
    }
}
