using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Installers;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Levels;

/// <summary>
/// A gameplay scene with the wallet, the reserve effects and a level, over a temporary data folder. By
/// default the level has small test data (stages at 0, 10, 30, 60, 100; happiness stages at 0, 10, 20, 40
/// with multipliers 1, 1.1, 1.25, 1.5) and no HUD; with <c>realHud</c> the scene gets the game's own camera
/// rig, HUD and level (the island's data and panels). Wallet amounts and "OfflineAt" can be saved before
/// the scene starts; the wall clock of the happiness is <see cref="Clock"/>. Frames are 1/60 second.
/// </summary>
public sealed class LevelsRig : IDisposable
{
    public const string SceneName = "LevelsRig";

    public static readonly DateTimeOffset Start = new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly List<IDisposable> _subscriptions = new();
    private readonly bool _ownsFolder;
    private readonly LevelData _data;
    private readonly bool _realHud;
    private readonly Action<GameplaySceneBuild>? _extra;
    private readonly IInstaller? _customers;

    /// <param name="customers">The customers' bindings; the registry alone by default.</param>
    public LevelsRig(LevelData? data = null, bool realHud = false, string? folder = null, Action<GameplaySceneBuild>? extra = null, FakeClock? clock = null,
        IInstaller? customers = null)
    {
        _customers = customers;
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("quarrow-levels-").FullName;
        _data = data ?? TestData();
        _realHud = realHud;
        _extra = extra;
        Clock = clock ?? new FakeClock(Start);
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        ProjectContext.Configure(World, () => QuarrowGame.ProjectInstallers(new PersistentDataFolder(Folder)));
        World.Scenes.Register(new SceneOf(SceneName, BuildScene));
        Scene = World.Scenes.LoadSceneNow(SceneName);
        Scope = Scene.RootObjects.Select(o => o.GetComponent<SceneContext>()).First(c => c != null)!.Scope!;
        var bus = Get<IMessageReceiver>();
        _subscriptions.Add(bus.Receive<LevelStageUp>().Subscribe(m => StageUps.Add(m.Stage)));
        _subscriptions.Add(bus.Receive<LevelHappinessStageChanged>().Subscribe(m => HappinessStages.Add(m.Stage)));
    }

    public string Folder { get; }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Scope Scope { get; }

    public FakeClock Clock { get; }

    public List<int> StageUps { get; } = new();

    public List<int> HappinessStages { get; } = new();

    public LevelProgressProvider Progress => Get<LevelProgressProvider>();

    public LevelHappinessProvider Happiness => Get<LevelHappinessProvider>();

    public IReservesService Wallet => Get<IReservesService>();

    public int Experience => Wallet.GetReserveAmountProp(QuarrowReserveKinds.Experience).CurrentValue;

    public int HappinessAmount => Wallet.GetReserveAmountProp(QuarrowReserveKinds.Happiness).CurrentValue;

    public T Get<T>() where T : notnull => Scope.Resolve<T>();

    /// <summary>The test level: stages at 0, 10, 30, 60 and 100; happiness online −1 every 10 s, offline +2 every 60 s.</summary>
    public static LevelData TestData(LevelHappinessRegenerateData? online = null, LevelHappinessRegenerateData? offline = null) => new(
        new LevelId(Corvane.Utils.Ids.ScriptableId.GuidFromName("level/test"), "Test"),
        new[] { 0, 10, 30, 60, 100 }.Select(e => new LevelStageData(e)),
        new[] { (0, 1f), (10, 1.1f), (20, 1.25f), (40, 1.5f) }.Select(s => new LevelHappinessStageData(s.Item1, s.Item2, null)),
        online ?? new LevelHappinessRegenerateData(10f, -1),
        offline ?? new LevelHappinessRegenerateData(60f, 2),
        new LevelHappinessRewardsData(CustomerConsume: 1, ShopUnlock: 5, TileUnlock: 3));

    /// <summary>Saves wallet amounts (and "OfflineAt", in Unix seconds) into a new data folder, as an earlier run would have.</summary>
    public static TempFolder Seed(int experience = 0, int happiness = 0, long? offlineAt = null)
    {
        var folder = new TempFolder("quarrow-levels-");
        using var scopes = new GameplayScopes(folder.Path);
        var wallet = scopes.Get<IReservesService>();
        if (experience != 0) wallet.AddReserveAmount(QuarrowReserveKinds.Experience, experience);
        if (happiness != 0) wallet.AddReserveAmount(QuarrowReserveKinds.Happiness, happiness);
        if (offlineAt.HasValue)
            scopes.Project.Resolve<IQuarrowPrefsService>().SetString(QuarrowPrefsKeys.OfflineAt, offlineAt.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        scopes.SaveAll();
        return folder;
    }

    public void Frames(int count) => World.StepFrames(count);

    public void Seconds(double seconds) => World.Step(seconds);

    /// <summary>A request for experience flying from <paramref name="position"/>, as a tile unlocked during play makes.</summary>
    public void RequestExperience(int experience, Vector3? position = null) =>
        OnMainThread(() => Get<IMessagePublisher>().Publish(new ChangeLevelProgressRequest(new Target(position ?? new Vector3(6f, 0f, 6f), experience))));

    /// <summary>
    /// Runs game code the way the loop does, under the world's synchronisation context, so the tasks it
    /// starts (the experience burst's pick-up) belong to the world and not to the test runner, which would
    /// wait for them to end.
    /// </summary>
    public void OnMainThread(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.SynchronizationContext);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The pointer for one frame, fed as the host feeds it.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(position, held);
        World.Frame(1f / 60f);
    }

    public void Dispose()
    {
        foreach (var s in _subscriptions) s.Dispose();
        World.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void BuildScene(Scene scene)
    {
        var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
        context.ScopeName = "Gameplay";
        var build = new GameplaySceneBuild(scene, context);
        build.Install(new GameplayStorageServicesInstaller());
        build.Install(new GameplayMainInstaller());
        build.Install(_customers ?? new CustomersInstaller());
        if (_realHud)
        {
            GameplayEnvironment.Build(build);
            GameplaySound.Build(build);
            build.Player = scene.CreateGameObject("Player");
            build.InputArea = scene.CreateGameObject("Input");
            GameplayReserveEffects.Build(build);
            GameplayCameraRig.Build(build);
            GameplayHud.Build(build);
            GameplayLevel.Build(build);
            scene.Find(GameplayLevel.LevelObjectName)!.GetComponent<LevelHappinessProvider>()!.UtcClock = Clock;
        }
        else
        {
            build.Install(new GameplayUiInstaller());
            build.Player = scene.CreateGameObject("Player");
            GameplayReserveEffects.Build(build);
            var level = scene.CreateGameObject("Level");
            level.AddComponent<LevelProgressProvider>().XpReserveKind = QuarrowReserveKinds.Experience;
            var happiness = level.AddComponent<LevelHappinessProvider>();
            happiness.HappinessReserveKind = QuarrowReserveKinds.Happiness;
            happiness.UtcClock = Clock;
            build.Install(new LevelsInstaller(_data.Id, new LevelsData(new[] { _data }), level));
            // Gated pieces outside a tile: their appear animations count as on a tile that was there from the start.
            build.Install(new SquashFlagInstaller());
        }
        _extra?.Invoke(build);
    }

    private sealed record Target(Vector3 Position, int Experience) : ILevelProgressTarget;

    private sealed class SquashFlagInstaller : IInstaller
    {
        public void InstallBindings(Binder binder) =>
            binder.Bind<bool>().FromInstance(true).WhenInjectedInto(typeof(MapTileSquashAppearAnimation), typeof(MapTilePlanarAppearAnimation));
    }
}

/// <summary>A wall clock that stands still until a test moves it.</summary>
public sealed class FakeClock : TimeProvider
{
    public FakeClock(DateTimeOffset now) => Now = now;

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
