/*
 * Checks the "saves" section of the state summary against real store files and a recording file
 * system. Damaged files are loaded first, so the recovery record is filled before the contributor
 * reads it. Two save rounds follow, one that succeeds and one on a full disk, with time stepped in
 * between. The contributor only reports what the status service and the recovery record hold, so
 * the order of these steps decides the result.
 */
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Tests.Persistence;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Tests.Diagnostics;

public sealed class SavesStateSummaryContributorTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly StoreFolder _folder = new();

    public SavesStateSummaryContributorTests() => _world.Log.WriteToConsole = false;

    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Saves_lists_failing_files_how_long_ago_all_was_saved_and_what_came_back_or_started_fresh()
    {
        // A lone bracket is broken JSON. The quests have no backup and start fresh, while the
        // reserves fall back to the valid empty list in their .bak file.
        File.WriteAllText(_folder.PathOf("quests.json"), "[");
        File.WriteAllText(_folder.PathOf("reserves.json"), "[");
        File.WriteAllText(_folder.PathOf("reserves.json.bak"), "[]");
        _folder.Quests().LoadIfNeeded();
        _folder.Reserves().LoadIfNeeded();

        var clocks = new GameClocks(_world.GameTimeProvider, _world.RealTimeProvider, _world.FrameProvider);
        // Writing in the foreground means each write has succeeded or failed by the time Write
        // returns, so the test needs no waiting.
        using var writer = new SaveFileWriter(_world.Log, inBackground: false);
        using var status = new SaveStatusService(writer, clocks, _world.Time);
        var contributor = new SavesStateSummaryContributor(status, _folder.Recovery);
        var summary = new JObject();
        contributor.ContributeTo(summary);
        Assert.Equal(
            JObject.Parse("""{"failing": [], "lastSavedSecondsAgo": null, "restoredFromBackup": ["reserves.json"], "startedFresh": ["quests.json"]}"""),
            summary["saves"]);

        var disk = new RecordingFileSystem();
        writer.Write(new SaveFile(_folder.PathOf("map_tiles.json"), disk), () => "[]"u8.ToArray());
        status.RoundQueued();
        _world.Step(2.5);
        // Only the second round meets the full disk. It fails for buildings.json and does not
        // count as a save, so the age still runs from the first round, 2.5 seconds back.
        disk.FillDisk();
        writer.Write(new SaveFile(_folder.PathOf("buildings.json"), disk), () => "[]"u8.ToArray());
        status.RoundQueued();
        contributor.ContributeTo(summary = new JObject());
        Assert.Equal(new[] { "buildings.json" }, summary["saves"]!["failing"]!.Values<string>());
        Assert.Equal(2.5, (double)summary["saves"]!["lastSavedSecondsAgo"]!, 1);
    }
}
