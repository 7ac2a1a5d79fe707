using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Analytics;
using Corvane.Quarrow.Content.Haptics;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Project;
using Vexal;

namespace Corvane.Quarrow.Content;

/// <summary>Starts the game in a world: registers the scenes, sets up the project scope, opens the loading scene.</summary>
public static class QuarrowGame
{
    public const string LoadingSceneName = "Loading";

    /// <summary>The file in the data folder where the publisher SDK's stand-in keeps every report, one JSON object a line.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Whether a development build also writes each analytics event to the log (the SDK's stand-in logs them anyway).</summary>
    public const bool ShouldLogAnalyticsInDevelopmentBuild = false;

    /// <summary>
    /// Boots into the loading scene; the loading flow moves on to "Gameplay" by itself once <paramref name="sdkStatus"/>
    /// reports ready (without one, the publisher SDK is started and asked). With <paramref name="savesInBackground"/>
    /// false, save files are written on the loop thread as they are asked for, so when a save is done depends on
    /// frames alone (for replays that must repeat exactly). A host that reads the preferences before the game starts
    /// passes its <paramref name="prefs"/>, so that one store writes the file. Ads are answered as
    /// <paramref name="adMode"/> says and shown on a card that outlives scene loads. Returns the publisher SDK of this run.
    /// </summary>
    public static VexalRuntime Boot(GameWorld world, PersistentDataFolder dataFolder, ISdkInitializationStatus? sdkStatus = null,
        bool savesInBackground = true, PrefsStore? prefs = null, VexalAdMode adMode = VexalAdMode.Fill)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (sdkStatus == null)
        {
            VexalSdk.Start();
            sdkStatus = new VexalSdkInitializationStatus();
        }
        // Painted on worker threads while the loading screen waits, so the island's HUD is ready when it appears.
        GameIcons.StartPainting();
        var sdk = CreateSdk(dataFolder, adMode, world.Log.Info, world.Log.Warning);
        world.Scenes.DontDestroyOnLoad(AdOverlayTemplate.Build(sdk).GameObject);
        RegisterScenes(world, sdkStatus);
        ProjectContext.Configure(world, () => ProjectInstallers(dataFolder, savesInBackground, prefs, sdk));
        world.Scenes.LoadSceneNow(LoadingSceneName);
        return sdk;
    }

    /// <summary>The publisher SDK of one run, keeping its reports in <see cref="AnalyticsFileName"/> in the data folder.</summary>
    public static VexalRuntime CreateSdk(PersistentDataFolder dataFolder, VexalAdMode adMode, Action<string>? log = null, Action<string>? warning = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        return new VexalRuntime(adMode, new VexalEventLog(dataFolder.FilePath(AnalyticsFileName), log, warning));
    }

    public static void RegisterScenes(GameWorld world, ISdkInitializationStatus? sdk = null)
    {
        world.Scenes.Register(new LoadingSceneDefinition(sdk ?? new VexalSdkInitializationStatus()));
        world.Scenes.Register(new GameplaySceneDefinition());
    }

    /// <summary>The project scope's installers; without <paramref name="sdk"/>, a publisher SDK that fills every ad request is made.</summary>
    public static IEnumerable<IInstaller> ProjectInstallers(PersistentDataFolder dataFolder, bool savesInBackground = true, PrefsStore? prefs = null,
        VexalRuntime? sdk = null)
    {
        yield return new DataFolderInstaller(dataFolder);
        yield return new ProjectMainInstaller(PersistentFilePaths(dataFolder), QuarrowReserveKinds.CreateData(), QuarrowHapticClips.Create());
        yield return new ProjectStorageServicesCommonInstaller(savesInBackground);
        yield return new ProjectPrefsInstaller(prefs);
        yield return new ProjectAdsInstaller(sdk ?? CreateSdk(dataFolder, VexalAdMode.Fill));
        yield return new ProjectAnalyticsInstaller(ShouldLogAnalyticsInDevelopmentBuild);
    }

    /// <summary>
    /// After the quit save: null when everything reached the disk; otherwise what could not be saved, for the
    /// host to tell. The writer is waited for first, so a save still in progress counts once it is done.
    /// </summary>
    public static string? UnsavedProgressAtQuit(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var project = ProjectContext.Get(world);
        if (!project.IsBuilt || project.Scope.IsDisposed) return null;
        var status = project.Scope.Resolve<SaveStatusService>();
        status.WaitForWriter();
        return status.ProblemProp.CurrentValue is { } problem
            ? $"{problem.Headline} (\"{problem.Folder}\"): {string.Join(", ", problem.FailingFiles)} not saved; {problem.Detail}"
            : null;
    }

    /// <summary>The save files of the six stores in the data folder.</summary>
    public static PersistentFilePathsData PersistentFilePaths(PersistentDataFolder dataFolder) => new(
        dataFolder,
        reservesStorageFileName: "reserves.json",
        mapTilesStorageFileName: "map_tiles.json",
        conversionPointsStorageFileName: "conversion_points.json",
        buildingsStorageFileName: "buildings.json",
        questsStorageFileName: "quests.json",
        mapCollectablesStorageFileName: "map_collectables.json");

    private sealed class DataFolderInstaller : IInstaller
    {
        private readonly PersistentDataFolder _folder;

        public DataFolderInstaller(PersistentDataFolder folder) => _folder = folder;

        public void InstallBindings(Binder binder) => binder.BindInstance(_folder);
    }
}
