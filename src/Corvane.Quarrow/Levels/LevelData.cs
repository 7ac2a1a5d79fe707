namespace Corvane.Quarrow.Levels;

/// <summary>
/// One level's designer data: its experience stages, its happiness stages, how time changes happiness while
/// the game runs and while it is away, and the happiness rewards. Both stage lists ascend strictly and hold at
/// least one entry, which the stage computation relies on.
/// </summary>
public sealed class LevelData
{
    private readonly LevelStageData[] _stages;
    private readonly LevelHappinessStageData[] _happinessStages;
    private readonly int[] _stageThresholds;
    private readonly int[] _happinessThresholds;

    public LevelData(LevelId id, IEnumerable<LevelStageData> stages, IEnumerable<LevelHappinessStageData> happinessStages,
        LevelHappinessRegenerateData onlineHappinessRegeneration, LevelHappinessRegenerateData offlineHappinessRegeneration,
        LevelHappinessRewardsData happinessRewards)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        _stages = (stages ?? throw new ArgumentNullException(nameof(stages))).ToArray();
        _happinessStages = (happinessStages ?? throw new ArgumentNullException(nameof(happinessStages))).ToArray();
        OnlineHappinessRegeneration = onlineHappinessRegeneration ?? throw new ArgumentNullException(nameof(onlineHappinessRegeneration));
        OfflineHappinessRegeneration = offlineHappinessRegeneration ?? throw new ArgumentNullException(nameof(offlineHappinessRegeneration));
        HappinessRewards = happinessRewards ?? throw new ArgumentNullException(nameof(happinessRewards));
        _stageThresholds = Thresholds(_stages.Select(s => s?.Experience), nameof(stages), "level stages");
        _happinessThresholds = Thresholds(_happinessStages.Select(s => s?.Experience), nameof(happinessStages), "happiness stages");
    }

    public LevelId Id { get; }

    /// <summary>The level stages in ascending order of experience.</summary>
    public IReadOnlyList<LevelStageData> Stages => _stages;

    /// <summary>The happiness stages in ascending order of happiness.</summary>
    public IReadOnlyList<LevelHappinessStageData> HappinessStages => _happinessStages;

    public LevelHappinessRegenerateData OnlineHappinessRegeneration { get; }

    public LevelHappinessRegenerateData OfflineHappinessRegeneration { get; }

    public LevelHappinessRewardsData HappinessRewards { get; }

    /// <summary>The experience of every stage boundary, in order.</summary>
    public IReadOnlyList<int> StageThresholds => _stageThresholds;

    /// <summary>The happiness of every happiness stage boundary, in order.</summary>
    public IReadOnlyList<int> HappinessThresholds => _happinessThresholds;

    private static int[] Thresholds(IEnumerable<int?> values, string parameter, string what)
    {
        var list = values.ToList();
        if (list.Count == 0) throw new ArgumentException($"A level needs at least one of its {what}.", parameter);
        var result = new int[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            result[i] = list[i] ?? throw new ArgumentException($"Entry {i} of the {what} is empty.", parameter);
            if (i > 0 && result[i] <= result[i - 1])
                throw new ArgumentException($"The {what} must ascend: entry {i} ({result[i]}) does not lie above entry {i - 1} ({result[i - 1]}).", parameter);
        }
        return result;
    }
}
