/*
 * Holds the event keys and parameter names that the trackers hand to the analytics service, so
 * that each name is spelled in one place. A tracker pairs one key with its parameters:
 * TileUnlocked goes out with TileCoordinate and TotalUnlockedTilesCount.
 */
namespace Corvane.Quarrow.Analytics;

/// <summary>The names of the game's analytics events and of their parameters.</summary>
public static class QuarrowAnalytics
{
    public static class Keys
    {
        public const string TileUnlocked = "TileUnlocked";
        public const string LevelStageUp = "LevelStageUp";
        public const string BuildingUnlocked = "BuildingUnlocked";
        public const string QuestCompleted = "QuestCompleted";
    }

    public static class Parameters
    {
        public const string TileCoordinate = "TileCoordinate";
        public const string TotalUnlockedTilesCount = "TotalUnlockedTilesCount";
        public const string LevelStage = "LevelStage";
        public const string TotalUnlockedBuildingsCount = "TotalUnlockedBuildingsCount";
        public const string TotalCompletedQuestsCount = "TotalCompletedQuestsCount";
    }
}
