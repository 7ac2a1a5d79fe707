namespace Corvane.Utils.Analytics;

/// <summary>
/// Builds the parameters of one analytics event. Every <c>Add…</c> inserts one key and returns the builder;
/// a key given twice fails with the dictionary's duplicate-key error. <see cref="Build"/> hands out the
/// dictionary itself, so a builder serves one event.
/// </summary>
public sealed class MessageBuilder
{
    private readonly Dictionary<string, object?> _message = new();

    public MessageBuilder AddAdType(AdType adType) => Add("ad_type", adType switch
    {
        AdType.Interstitial => "interstitial",
        AdType.Rewarded => "rewarded",
        AdType.Banner => "banner",
        _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "No report name for this ad type."),
    });

    public MessageBuilder AddAdPlacement(string placement) => Add("placement", placement);

    public MessageBuilder AddAdAvailable(bool isAvailable) => Add("result", isAvailable ? "success" : "not_available");

    public MessageBuilder AddAdConnection(NetworkConnection connection) => Add("connection", connection switch
    {
        NetworkConnection.Present => true,
        NetworkConnection.NotAvailable => false,
        _ => throw new ArgumentOutOfRangeException(nameof(connection), connection, "No report value for this connection state."),
    });

    public MessageBuilder AddAdStartSucceededResult() => Add("result", "start");

    public MessageBuilder AddAdStartCanceledResult() => Add("result", "cancel");

    public MessageBuilder AddAdWatchResult(AdWatchResult watchResult) => Add("result", watchResult switch
    {
        AdWatchResult.Watched => "watched",
        AdWatchResult.Clicked => "clicked",
        AdWatchResult.Canceled => "canceled",
        _ => throw new ArgumentOutOfRangeException(nameof(watchResult), watchResult, "No report name for this watch result."),
    });

    public MessageBuilder AddAdWatchCount(int count) => Add("watch_count", count);

    /// <summary>The level's number within a loop of <paramref name="loopSize"/> levels, counted from 1.</summary>
    public MessageBuilder AddLevelNumber(int progressLevelIndex, int loopSize)
    {
        if (loopSize == 0) throw new ArgumentOutOfRangeException(nameof(loopSize), loopSize, "A level loop needs at least one level.");
        return Add("level_number", progressLevelIndex % loopSize + 1);
    }

    public MessageBuilder AddLevelNumber(int dataLevelIndex) => Add("level_number", dataLevelIndex + 1);

    public MessageBuilder AddLevelName(string name) => Add("level_name", name);

    public MessageBuilder AddLevelCount(int count) => Add("level_count", count);

    public MessageBuilder AddLevelLoop(int progressLevelIndex) => Add("level_loop", progressLevelIndex + 1);

    public MessageBuilder AddResultWin() => Add("result", "win");

    /// <summary>Whole seconds, rounded up.</summary>
    public MessageBuilder AddTime(float seconds) => Add("time", (int)MathF.Ceiling(seconds));

    /// <summary>Percent from 0 to 100, rounded up; the noise of a float's last digit does not tip it to the next percent.</summary>
    public MessageBuilder AddProgress(float progress)
    {
        float percent = Math.Clamp(progress, 0f, 1f) * 100f;
        return Add("progress", (int)MathF.Ceiling(percent - PercentTolerance));
    }

    public MessageBuilder AddContinueIfNeeded(int count) => count > 0 ? Add("continue", count) : this;

    public MessageBuilder AddLevelRandom(bool isRandom) => Add("level_random", isRandom ? 1 : 0);

    public MessageBuilder AddNormalLevelType() => Add("level_type", "normal");

    public MessageBuilder AddBonusLevelType() => Add("level_type", "bonus");

    public MessageBuilder AddClassicGameMode() => Add("game_mode", "classic");

    public MessageBuilder AddNormalLevelDiff() => Add("level_diff", "normal");

    public MessageBuilder AddArbitrary(string key, object? value) => Add(key, value);

    /// <summary>Takes every key of <paramref name="other"/>, its values replacing equal keys here.</summary>
    public MessageBuilder MergeWith(MessageBuilder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (key, value) in other._message) _message[key] = value;
        return this;
    }

    public Dictionary<string, object?> Build() => _message;

    private const float PercentTolerance = 1e-3f;

    private MessageBuilder Add(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _message.Add(key, value);
        return this;
    }
}
