/*
 * Builds the game's real project and gameplay scopes over a temporary folder and checks how the
 * persistence services are wired together. The constructor starts the project scope; tests that
 * need the gameplay stores then start a child scope, which also loads them. Changes are made
 * through resolved services, and the world is stepped or its app events raised to set off saves.
 * Since the writer works in the background by default, a test must wait until it is idle before it
 * looks at the files.
 */
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class PersistenceCompositionTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly GameWorld _world = new();
    private readonly Scope _project;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own folder, world
    /// and project scope.
    /// </summary>
    public PersistenceCompositionTests()
    {
        _world.Log.WriteToConsole = false;
        _project = Scope.CreateRoot("Project", _world, QuarrowGame.ProjectInstallers(_folder.DataFolder));
        _project.Start();
    }

    /// <summary>
    /// The scope ends before the world it was created in, and the folder it saves to goes last.
    /// </summary>
    public void Dispose()
    {
        _project.Dispose();
        _world.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The child scope adds the gameplay stores to what the project scope already provides.
    /// </summary>
    private Scope StartGameplay()
    {
        var gameplay = _project.CreateChild("Gameplay", new IInstaller[] { new GameplayStorageServicesInstaller() });
        gameplay.Start();
        return gameplay;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_one_writer_of_the_save_files_works_in_the_background_unless_a_replay_asks_for_the_loop_thread(bool inBackground)
    {
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        // Whether saves run in the background is settled when the installers are created, so this
        // test needs a scope of its own beside the one from the constructor.
        using var project = Scope.CreateRoot("Project", world, QuarrowGame.ProjectInstallers(_folder.DataFolder, savesInBackground: inBackground));
        project.Start();
        var writer = project.Resolve<SaveFileWriter>();
        Assert.Equal(inBackground, writer.IsInBackground);
        Assert.Same(writer, project.Resolve<SaveStatusService>().Writer);
    }

    [Fact]
    public void Every_store_gets_its_own_serializer_and_no_other_class_sees_one()
    {
        var gameplay = StartGameplay();
        // The second argument is the class that asks: the binding depends on it, and two askers
        // must get two serializers.
        var first = gameplay.Resolve(typeof(JsonSerializer), typeof(MapTilesStorageService));
        var second = gameplay.Resolve(typeof(JsonSerializer), typeof(ReserveKindsStorageService));
        Assert.NotSame(first, second);
        // Refused both to another class and to a request that names no asker.
        Assert.False(gameplay.IsBound(typeof(JsonSerializer), typeof(GameplayStorageServicesAutoLoadSave)));
        Assert.False(gameplay.IsBound(typeof(JsonSerializer)));
    }

    [Fact]
    public void The_scene_start_loads_all_six_stores_and_the_interval_saves_all_six_project_store_included()
    {
        File.WriteAllText(_folder.PathOf("quests.json"), "garbage");
        var gameplay = StartGameplay();
        // No store has been touched by the test yet, so the one recovered file shows that starting
        // the scope did the loading.
        Assert.Single(_project.Resolve<SaveFileRecoveryService>().Recovered);

        // The reserves live in the project scope, the other five stores in the gameplay scope; one
        // interval has to save both groups.
        _project.Resolve<ReserveKindsStorageService>().Add("kind", 3);
        gameplay.Resolve<MapTilesStorageService>().GetOrAdd(new Vector2Int(3, -2));
        gameplay.Resolve<ConversionPointsStorageService>().GetOrAdd("point");
        gameplay.Resolve<BuildingsStorageService>().GetOrCreate(new TileIdModel { TileId = "t" });
        gameplay.Resolve<QuestsStorageService>().GetOrCreate(new QuestSourceIdModel { SourceId = "s" });
        gameplay.Resolve<MapCollectablesStorageService>().GetOrCreate(new IdModel { Id = "c" });
        Assert.Equal(1, gameplay.Resolve<BuildingsStorageService>().UnlockedBuildingsCountProp.CurrentValue);

        _world.Step(1.0, 0.25f);
        // Stepping the world only hands the saves to the background writer; without this wait the
        // listing could come too early.
        Assert.True(_project.Resolve<SaveFileWriter>().WaitUntilIdle(TimeSpan.FromSeconds(30)));
        // The filter drops backups and the quests file kept aside, whose names end differently.
        // The comparison heeds order, so it relies on FileNames returning sorted names.
        var files = _folder.FileNames().Where(n => n.EndsWith(".json", StringComparison.Ordinal) && n != "prefs.json");
        Assert.Equal(new[] { "buildings.json", "conversion_points.json", "map_collectables.json", "map_tiles.json", "quests.json", "reserves.json" }, files);
        gameplay.Dispose();
    }

    [Fact]
    public void A_fresh_install_writes_nothing_until_something_is_stored()
    {
        StartGameplay();
        _world.Step(3, 0.25f);
        // Three seconds of intervals, a pause and a quit are each an occasion to save, and none
        // may create an empty store file.
        _world.App.RaisePause(true);
        _world.App.RaiseQuit();
        // Only the preferences (and their backup), with the moment the player was last here.
        Assert.True(_project.Resolve<SaveFileWriter>().WaitUntilIdle(TimeSpan.FromSeconds(30)));
        Assert.All(_folder.FileNames(), n => Assert.StartsWith("prefs.json", n, StringComparison.Ordinal));
    }

    [Fact]
    public void Preferences_reach_the_disk_through_the_one_save_writer()
    {
        var prefs = _project.Resolve<IQuarrowPrefsService>();
        var writer = _project.Resolve<SaveFileWriter>();
        // Taken before the changes, so that a higher count afterwards shows they were queued on
        // this very writer.
        long queued = writer.QueuedCount;
        prefs.SetBool(QuarrowPrefsKeys.BarnTutorialMessageShowed, true);
        prefs.SetString(QuarrowPrefsKeys.OfflineAt, "1700000000");
        Assert.True(writer.IsInBackground);
        Assert.True(writer.QueuedCount > queued);
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));

        // A separate service without the writer reads the file again, so the values can't come
        // from the memory of the first.
        var reread = new QuarrowPrefsService(new PrefsStore(_folder.DataFolder, _world.Log), _folder.Recovery);
        Assert.True(reread.GetBool(QuarrowPrefsKeys.BarnTutorialMessageShowed, false));
        Assert.Equal("1700000000", reread.GetString(QuarrowPrefsKeys.OfflineAt));
    }
}
