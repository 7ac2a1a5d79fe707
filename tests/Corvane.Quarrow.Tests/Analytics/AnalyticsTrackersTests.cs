/*
 * Follows analytics from a game event to the JSON lines written for it. The constructor gives a
 * fake unlock service a history of tiles and opens gameplay scopes with the analytics installer. A
 * test then unlocks a tile, publishes a message or creates a building, and reads the file again.
 * Lines of kind "event" carry a name and parameters, while lines of kind "track" carry a call with
 * an optional level, score or placement.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Analytics;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Tests.Gameplay.Map;
using Corvane.Utils.Messaging;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Tests.Analytics;

/// <summary>The trackers in a gameplay scope over the real project scope; every report is read back from the SDK's events file.</summary>
public sealed class AnalyticsTrackersTests : IDisposable
{
    private readonly FakeMapTileUnlockService _unlocks;
    private readonly GameplayScopes _scopes;

    public AnalyticsTrackersTests()
    {
        // Twelve tiles were unlocked by payment in earlier runs.
        _unlocks = new FakeMapTileUnlockService(Enumerable.Range(0, 12).Select(x => new Vector2Int(x, 0)).ToArray());
        _scopes = new GameplayScopes(null, new UnlockServiceInstaller(_unlocks), new GameplayAnalyticsInstaller());
    }

    public void Dispose()
    {
        // The scopes are closed before the fake service, so the trackers in them are gone before
        // the service they were given is disposed.
        _scopes.Dispose();
        _unlocks.Dispose();
    }

    /// <summary>
    /// Reads the file anew on each call and keeps its order, so a test can check the sequence, act,
    /// and check the longer sequence. Each line must be a complete JSON object, or parsing throws.
    /// </summary>
    private List<JObject> Lines(string kind) =>
        File.ReadAllLines(Path.Combine(_scopes.Folder, QuarrowGame.AnalyticsFileName))
            .Select(JObject.Parse)
            .Where(line => (string?)line["kind"] == kind)
            .ToList();

    private List<string> Events() => Lines("event").Select(e => $"{e["name"]} {e["parameters"]!.ToString(Newtonsoft.Json.Formatting.None)}").ToList();

    /// <summary>
    /// Calls without a level or score leave blanks at the end, which TrimEnd removes: a start of
    /// level 13 without a score reads "trackLevelStarted 13".
    /// </summary>
    private List<string> Tracks() => Lines("track").Select(t => $"{t["call"]} {t["level"]} {t["score"]}".TrimEnd()).ToList();

    [Fact]
    public void The_level_funnel_starts_after_the_earlier_runs_and_each_unlock_reports_its_tile_and_the_total()
    {
        // The funnel's level is the number of unlocked tiles plus one: 12 earlier unlocks put the
        // player at level 13.
        Assert.Equal(new[] { "trackAplicationLoaded", "trackLevelStarted 13" }, Tracks());
        Assert.Empty(Events());

        // The thirteenth unlock completes level 13 and starts level 14, whereas the event reports
        // the total of 13 tiles.
        _unlocks.Unlock(new Vector2Int(3, 5));
        Assert.Equal(new[] { "TileUnlocked {\"TileCoordinate\":\"(3, 5)\",\"TotalUnlockedTilesCount\":13}" }, Events());
        Assert.Equal(new[] { "trackAplicationLoaded", "trackLevelStarted 13", "trackLevelCompleted 13 0", "trackLevelStarted 14" }, Tracks());
    }

    [Fact]
    public void Stage_ups_and_new_buildings_each_send_one_event_with_their_value()
    {
        var messages = _scopes.Get<IMessagePublisher>();
        messages.Publish(new LevelStageUp(2));
        messages.Publish(new LevelStageUp(3));
        var buildings = _scopes.Get<BuildingsStorageService>();
        buildings.Create(new TileIdModel { TileId = "gazebo" });
        buildings.Create(new TileIdModel { TileId = "clock" });
        // The building events carry a running total, not the id of the building, so the second
        // creation reports 2. Parameters are compared as compact JSON text, so names and spacing
        // must match exactly.
        Assert.Equal(new[]
        {
            "LevelStageUp {\"LevelStage\":2}",
            "LevelStageUp {\"LevelStage\":3}",
            "BuildingUnlocked {\"TotalUnlockedBuildingsCount\":1}",
            "BuildingUnlocked {\"TotalUnlockedBuildingsCount\":2}",
        }, Events());
    }

    [Fact]
    public void The_app_is_reported_loaded_once_however_often_the_scene_starts_and_an_offer_is_tracked_with_its_placement()
    {
        // A second gameplay scope under the same project scope starts the trackers again, as
        // reloading the scene would. The loaded report must be remembered beyond a single gameplay
        // scope for the count to stay at one.
        using (var second = _scopes.Project.CreateChild("Gameplay2", new IInstaller[] { new GameplayStorageServicesInstaller(), new UnlockServiceInstaller(_unlocks), new GameplayAnalyticsInstaller() }))
        {
            second.Start();
        }
        _scopes.Project.Resolve<VexalRewardedVideoOfferTrackingService>().Track("rewarded_booster_vehicle_ufo");
        Assert.Single(Tracks(), t => t == "trackAplicationLoaded");
        // Single also fails if the offer was tracked more than once.
        Assert.Equal("rewarded_booster_vehicle_ufo", (string?)Lines("track").Single(t => (string?)t["call"] == "trackRewardedOffer")["placement"]);
    }

    [Fact]
    public void A_development_log_line_lists_the_parameters()
    {
        var line = SdkAnalyticsService.FormatLine("TileUnlocked", new Dictionary<string, object?> { ["TileCoordinate"] = "(1, 2)", ["TotalUnlockedTilesCount"] = 3 });
        Assert.Equal("[SdkAnalyticsService] TileUnlocked -> [(TileCoordinate : (1, 2)), (TotalUnlockedTilesCount : 3)]", line);
    }

    private sealed class UnlockServiceInstaller : IInstaller
    {
        private readonly IMapTileUnlockService _service;

        public UnlockServiceInstaller(IMapTileUnlockService service) => _service = service;

        /// <summary>
        /// Binds the ready-made instance, so the object a test calls Unlock on is the very one the
        /// trackers resolve. The same fake can also be shared by two scopes.
        /// </summary>
        public void InstallBindings(Binder binder) => binder.Bind<IMapTileUnlockService>().FromInstance(_service);
    }
}
