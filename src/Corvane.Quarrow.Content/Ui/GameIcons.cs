using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Every icon the gameplay scene shows, at the sizes it shows them. The game starts painting them all (on worker
/// threads) when it boots, so they are ready by the time the loading screen gives way to the island.
/// </summary>
public static class GameIcons
{
    /// <summary>Starts painting every icon, returns at once; the sprites are the ones the scene's builders will get.</summary>
    public static IReadOnlyList<Sprite> StartPainting() => new[]
    {
        ReserveIcons.Coins(), ReserveIcons.Coins(HappinessHudBuilder.BonusCoinSize), ReserveIcons.Coffee(), ReserveIcons.Wheat(), ReserveIcons.Flour(), ReserveIcons.Cotton(),
        ReserveIcons.Yarn(), ReserveIcons.Bamboo(), ReserveIcons.Potato(), ReserveIcons.Stone(), ReserveIcons.Experience(),
        ReserveIcons.Experience(LevelHudBuilder.SparkIconSize), ReserveIcons.Happiness(), ReserveIcons.Customer(),
        LevelItemIcons.Badge(), LevelItemIcons.Badge(LevelHudBuilder.LevelUpBadgeSize), LevelItemIcons.Garden(), LevelItemIcons.Windmill(),
        LevelItemIcons.Bunting(), LevelItemIcons.Fountain(), LevelItemIcons.Lighthouse(),
        HappinessIcons.Calm(), HappinessIcons.Smiling(), HappinessIcons.Beaming(), HappinessIcons.InLove(), HappinessIcons.StarStruck(),
    };
}
