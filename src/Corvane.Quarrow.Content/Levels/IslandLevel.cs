using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Levels;

/// <summary>
/// The island's level data. The first tile a new player buys already reaches stage 2, the next few stages
/// come every few tiles, and later ones need more of the island; the last stage asks for nearly all of it.
/// Happiness starts neutral, rises with every unlock and customer, and fades slowly with time: a little while
/// playing and less while away, never below its first stage.
/// </summary>
public static class IslandLevel
{
    public static readonly LevelId Id = new(ScriptableId.GuidFromName("level/island"), "Island");

    /// <summary>The experience at which each stage begins (stage 1 at 0).</summary>
    public static readonly IReadOnlyList<int> StageExperience = new[] { 0, 15, 60, 150, 300, 520, 820, 1200, 1700, 2300, 3000 };

    /// <summary>Happiness at which each happiness stage begins, with its earnings multiplier.</summary>
    public static readonly IReadOnlyList<(int Happiness, float Multiplier)> HappinessStages = new[]
    {
        (0, 1f), (16, 1.1f), (40, 1.25f), (80, 1.5f), (140, 2f),
    };

    /// <summary>While playing, a point of happiness fades every 40 seconds of game time.</summary>
    public static readonly LevelHappinessRegenerateData OnlineRegeneration = new(40f, -1);

    /// <summary>While away, a point fades every 10 minutes (six an hour).</summary>
    public static readonly LevelHappinessRegenerateData OfflineRegeneration = new(600f, -1);

    /// <summary>A product sold, a shop opened, a tile unlocked.</summary>
    public static readonly LevelHappinessRewardsData Rewards = new(CustomerConsume: 1, ShopUnlock: 20, TileUnlock: 8);

    public static LevelsData CreateLevelsData() => new(new[] { CreateLevelData() });

    public static LevelData CreateLevelData()
    {
        var icons = new[] { HappinessIcons.Calm(), HappinessIcons.Smiling(), HappinessIcons.Beaming(), HappinessIcons.InLove(), HappinessIcons.StarStruck() };
        return new LevelData(
            Id,
            StageExperience.Select(e => new LevelStageData(e)),
            HappinessStages.Select((s, i) => new LevelHappinessStageData(s.Happiness, s.Multiplier, icons[i])),
            OnlineRegeneration,
            OfflineRegeneration,
            Rewards);
    }
}
