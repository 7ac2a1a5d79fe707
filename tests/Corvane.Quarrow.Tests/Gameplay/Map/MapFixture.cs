/*
 * Boots a game world over a data folder and a map given as JSON text, so that tests can drive tile
 * unlocking and payments through the game's own installers. The constructor configures the project
 * scope, subscribes to quest messages and loads the scene; that load runs Definition.Build, which
 * adds the installers and passes the scene's objects back to the fixture. Tests then set coins,
 * place a player and step time, and read the outcome from the live scene or from the lists and
 * counter that the factories and handlers fill. A run ends in Dispose or in Restart, which hands
 * the folder to the next run.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Storage;
using Corvane.Engine.UI;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Installers;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Ids;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>
/// A gameplay-like scene around <see cref="GameplayMapInstaller"/>: the real project scope and stores over a
/// temporary data folder, the customers registry, a small map, one plain tile kind and a plain unlock zone.
/// The tile is a root (planar animation, unlock event) with "Pieces" (squash animation over three pieces
/// "A", "B", "C") and "Walk" (a 6 × 6 walkable quad). Zones pay at a constant <see cref="PayRate"/> into
/// their "Anchor"; the transaction streams are plain objects under the payer's particle root. Dispose to end
/// the run; <see cref="Restart"/> starts the next run over the same saves.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public const string SceneName = "MapTest";
    public const float Frame = 0.01f;

    /// <summary>
    /// The same id goes into the map text and into the tile binding, so cells made by the first Map
    /// overload resolve to TileTemplate. Tile and TileCount look for objects by the same word,
    /// "Plain".
    /// </summary>
    public static readonly TileId Plain = new(ScriptableId.GuidFromName("test-tile-plain"), "Plain");
    public static readonly ReserveKind Coins = QuarrowReserveKinds.Coins;

    /// <summary>Units per second every zone pays at.</summary>
    public const float PayRate = 10f;

    /// <summary>
    /// Read by Definition.Build during the scene load, and used again by Restart when it is given
    /// no other map.
    /// </summary>
    private readonly string _mapJson;
    /// <summary>
    /// Invoked once per run with that run's fixture, so Restart makes the extra tile kinds anew
    /// instead of sharing them.
    /// </summary>
    private readonly Func<MapFixture, IEnumerable<TilesData.Binding>>? _moreTiles;
    /// <summary>
    /// True only for the fixture that must delete the folder: one that made it itself, or one that
    /// took it over in Restart. A folder passed in by a test stays on disk.
    /// </summary>
    private bool _ownsFolder;
    private IDisposable? _messagesSubscription;

    /// <param name="moreTiles">Tile kinds besides <see cref="Plain"/>, made for each run.</param>
    public MapFixture(string mapJson, string? folder = null, Func<MapFixture, IEnumerable<TilesData.Binding>>? moreTiles = null)
    {
        // These fields and Folder must be set before the scene loads, because the installers and
        // Definition.Build read them from inside the calls below.
        _mapJson = mapJson;
        _moreTiles = moreTiles;
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("quarrow-map-").FullName;
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        World.Scenes.Register(new Definition(this));
        World.Scenes.Register(new EmptyScene());
        ProjectContext.Configure(World, () => QuarrowGame.ProjectInstallers(new PersistentDataFolder(Folder)));
        Messages = ProjectContext.Get(World).Scope.Resolve<IMessageBroker>();
        // Subscribed before the scene loads, so messages published while the map is being set up
        // are recorded as well.
        _messagesSubscription = Messages.Receive<QuestTargetCompleted>().Subscribe(m => Published.Add(m));
        // Definition.Build runs inside this call and fills Tiles, NormalWalls and ExpandedWalls.
        Scene = World.Scenes.LoadSceneNow(SceneName);
        // Read only after the load, since the context object does not exist until Build has
        // created it.
        Scope = Scene.FindFirst<SceneContext>()!.Scope!;
    }

    public string Folder { get; }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Scope Scope { get; }

    public IMessageBroker Messages { get; }

    /// <summary>
    /// Starts empty in each run, because Restart makes a new fixture, and grows until EndRun drops
    /// the subscription.
    /// </summary>
    public List<QuestTargetCompleted> Published { get; } = new();

    /// <summary>
    /// Null only until Definition.Build assigns it during the constructor's scene load; the two
    /// wall roots below follow the same rule.
    /// </summary>
    public GameObject Tiles { get; private set; } = null!;

    public Transform NormalWalls { get; private set; } = null!;

    public Transform ExpandedWalls { get; private set; } = null!;

    /// <summary>
    /// Counts unlock events of plain tiles only, through the handler that TileTemplate attaches to
    /// each one; kinds from moreTiles do not add to it.
    /// </summary>
    public int UnlockEvents { get; private set; }

    public IMapTileUnlockService UnlockService => Scope.Resolve<IMapTileUnlockService>();

    public IReservesService Wallet => Scope.Resolve<IReservesService>();

    /// <summary>Transaction streams made so far in this run.</summary>
    public List<ReservesTransactionParticleSystem> Streams { get; } = new();

    /// <summary>Where each stream's items fly, by stream.</summary>
    public Dictionary<ReservesTransactionParticleSystem, IAttractionTargetProvider> StreamTargets { get; } = new();

    /// <summary>The coins in the wallet (as displayed).</summary>
    public int CoinsHeld => Wallet.GetReserveAmountProp(Coins).CurrentValue;

    /// <summary>
    /// Reaches the amount by adding or consuming the difference, since the wallet is changed only
    /// through those two calls. Holding 30, SetCoins(50) adds 20 and SetCoins(10) consumes 20; an
    /// equal amount consumes 0.
    /// </summary>
    public void SetCoins(int amount)
    {
        int have = CoinsHeld;
        if (amount > have) Wallet.AddReserveAmount(Coins, amount - have);
        else Wallet.ConsumeReserveAmount(Coins, have - amount);
    }

    /// <summary>A player (a sphere with the marker and a particle root) standing at <paramref name="position"/>.</summary>
    public PlayerCharacterMarker Player(Vector3 position)
    {
        var player = Scene.CreateGameObject("Player");
        SphereCollider.Add(player, 0.5f);
        var marker = player.AddComponent<PlayerCharacterMarker>();
        // A child one unit up, so it moves along when the position is set below: a player at (3,
        // 0, 2) has its particle root at (3, 1, 2).
        marker.ReservesTransactionParticleSystemRootOverride = GameObject.Create("ParticlesRoot", player.Transform, new Vector3(0, 1, 0)).Transform;
        player.Transform.Position = position;
        return marker;
    }

    public IMapTileReservesConsumptionService Payments => Scope.Resolve<IMapTileReservesConsumptionService>();

    public ICustomersService Customers => Scope.Resolve<ICustomersService>();

    /// <summary>
    /// The map instantiator is picked out of the scope's initializables by type; Single throws if
    /// there is none or more than one.
    /// </summary>
    public MapInstantiator Instantiator => Scope.Resolve<IEnumerable<IInitializable>>().OfType<MapInstantiator>().Single();

    /// <summary>The map file text of a grid of the given size with the given cells.</summary>
    public static string Map(int width, int depth, params (int X, int Y, int Cost, int Clients)[] cells) =>
        "{\"_mapSize\":{\"x\":" + width + ",\"y\":" + depth + "},\"_cellModels\":[" + string.Join(",", cells.Select(c =>
            $"{{\"_coordinate\":{{\"x\":{c.X},\"y\":{c.Y}}},\"_unlockCost\":{c.Cost},\"_clientsMin\":{c.Clients},\"_tileId\":\"{Plain}\",\"_experience\":5}}")) + "]}";

    /// <summary>The map file text with a tile kind of its own for each cell.</summary>
    public static string Map(int width, int depth, params (int X, int Y, int Cost, int Clients, TileId Tile)[] cells) =>
        "{\"_mapSize\":{\"x\":" + width + ",\"y\":" + depth + "},\"_cellModels\":[" + string.Join(",", cells.Select(c =>
            $"{{\"_coordinate\":{{\"x\":{c.X},\"y\":{c.Y}}},\"_unlockCost\":{c.Cost},\"_clientsMin\":{c.Clients},\"_tileId\":\"{c.Tile}\",\"_experience\":5}}")) + "]}";

    /// <summary>
    /// Found by object name, the kind followed by the coordinate, so this depends on how spawned
    /// tiles are named. Gives null when no live tile is there and throws when two share the cell.
    /// </summary>
    public GameObject? Tile(int x, int y) => Tiles.Transform.Children.Select(t => t.GameObject)
        .SingleOrDefault(go => go.Name == $"Plain {new Vector2Int(x, y)}" && go.IsAlive());

    /// <summary>The tile of any kind on a cell.</summary>
    public GameObject? AnyTile(int x, int y) => Tiles.Transform.Children.Select(t => t.GameObject)
        .SingleOrDefault(go => go.Name.EndsWith($" {new Vector2Int(x, y)}", StringComparison.Ordinal) && go.IsAlive());

    /// <summary>
    /// Matches on the prefix alone, so an extra kind whose name also starts with "Plain" would be
    /// counted too.
    /// </summary>
    public int TileCount => Tiles.Transform.Children.Count(t => t.GameObject.Name.StartsWith("Plain", StringComparison.Ordinal) && t.IsAlive());

    /// <summary>
    /// Searches the scene on each read, so a list kept from before an unlock does not follow later
    /// changes.
    /// </summary>
    public List<MapTileUnlockZone> Zones => Scene.FindAll<MapTileUnlockZone>().Where(z => z.IsAlive()).ToList();

    /// <summary>
    /// Null when the cell has no live zone; two live zones on one cell make SingleOrDefault throw,
    /// which fails the test.
    /// </summary>
    public MapTileUnlockZone? Zone(int x, int y) => Zones.SingleOrDefault(z => z.TileCoordinate == new Vector2Int(x, y));

    /// <summary>
    /// Each frame lasts 0.01 seconds, so Frames(100) covers the same time as Seconds(1).
    /// </summary>
    public void Frames(int count) => World.StepFrames(count, Frame);

    public void Seconds(double seconds) => World.Step(seconds, Frame);

    /// <summary>Quits (saving every store), ends this run and starts the next over the same folder, which the next run then owns.</summary>
    public MapFixture Restart(string? mapJson = null)
    {
        // Must come before EndRun, while the world and its stores still exist. Dispose does not
        // raise quit, so a test that needs its saves kept has to go through Restart.
        World.App.RaiseQuit();
        EndRun();
        // The constructor sees a folder passed in and marks it as not owned; the initializer then
        // overrides that with this fixture's own flag.
        var next = new MapFixture(mapJson ?? _mapJson, Folder, _moreTiles) { _ownsFolder = _ownsFolder };
        // Cleared only after the next fixture is built: if its constructor throws, this one still
        // owns the folder and deletes it on Dispose. Once cleared, disposing this fixture leaves
        // the next run's files alone.
        _ownsFolder = false;
        return next;
    }

    public void Dispose()
    {
        // The world goes first, so the run has ended before its files are deleted.
        EndRun();
        if (!_ownsFolder) return;
        // A folder that cannot be removed because of an IOException is left behind rather than
        // failing the test; other exceptions still surface.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Leaves the scene (its scope stops) without ending the world.</summary>
    public void LeaveScene() => World.Scenes.LoadSceneNow(EmptyScene.SceneName);

    /// <summary>
    /// The subscription goes before the world, so messages sent during teardown are not recorded.
    /// Disposing a fixture after Restart comes here a second time: the subscription is then null
    /// and skipped, and World.Dispose is called again.
    /// </summary>
    private void EndRun()
    {
        _messagesSubscription?.Dispose();
        _messagesSubscription = null;
        World.Dispose();
    }

    /// <summary>
    /// The lambda runs for each tile built, so every tile has its own objects and handler while all
    /// of them share the one fixture's counter.
    /// </summary>
    private static ObjectTemplate TileTemplate(MapFixture fixture) => new("Plain", () =>
    {
        var root = new GameObject("Plain");
        root.AddComponent<MapTilePlanarAppearAnimation>();
        root.AddComponent<SceneEventUnlock>().OnUnlock += () => fixture.UnlockEvents++;
        var pieces = GameObject.Create("Pieces", root.Transform);
        pieces.AddComponent<MapTileSquashAppearAnimation>();
        // Gives A at x = -1, B at 0 and C at 1, in a row centred on the tile.
        for (int i = 0; i < 3; i++) GameObject.Create(((char)('A' + i)).ToString(), pieces.Transform, new Vector3(i - 1, 0, 0));
        var walk = GameObject.Create("Walk", root.Transform);
        // The walkable size comes from this scale: 6 along X and 6 along Z.
        walk.Transform.LocalScale = new Vector3(6, 1, 6);
        walk.AddComponent<MapWalkCollidersDefinition>();
        return root;
    });

    private static ObjectTemplate ZoneTemplate()
    {
        // Built once per template and shared by its zones. The panel's parameter is declared, but
        // no transition is added, so changing it never leaves the "Idle" state.
        var controller = new AnimatorController("Panel");
        controller.AddBool(MapTileUnlockZoneUi.IsShowingParameter);
        controller.AddLayer("Base").AddState("Idle", null);
        return new ObjectTemplate("Zone", () => BuildZone(controller));
    }

    private static GameObject BuildZone(AnimatorController controller)
    {
        var root = new GameObject("Zone");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var zone = root.AddComponent<MapTileUnlockZone>();
        var ui = root.AddComponent<MapTileUnlockZoneUi>();
        var consume = GameObject.Create("Consume", root.Transform);
        BoxCollider.Add(consume, new Vector3(9, 4, 9), isTrigger: true);
        zone.ConsumeReservesTrigger = consume.AddComponent<PlayerTrigger>();
        // A constant curve keeps payment time easy to predict: at 10 units per second, a cost of
        // 20 takes about 2 seconds.
        zone.ConsumeSpeedCurve = Curve.Constant(PayRate);
        zone.ConsumeParticlesAnchor = GameObject.Create("Anchor", root.Transform, new Vector3(0, 2, 0)).Transform;
        var show = GameObject.Create("Show", root.Transform);
        // Twice as wide and deep as the consume box and on the same centre, so a player walking in
        // reaches this trigger before the one that takes payment.
        BoxCollider.Add(show, new Vector3(18, 4, 18), isTrigger: true);
        ui.ShowTrigger = show.AddComponent<PlayerTrigger>();
        var reserve = GameObject.Create("Reserve", root.Transform);
        ui.ReserveToBeConsumedGo = reserve;
        ui.ReserveToBeConsumedLabel = reserve.AddComponent<WorldLabel>();
        ui.ReserveToBeConsumedFormat = "Unlock {0}";
        var clients = GameObject.Create("Clients", root.Transform);
        ui.ClientsCountGo = clients;
        ui.ClientsCountLabel = clients.AddComponent<WorldLabel>();
        ui.Animator = animator;
        return root;
    }

    private sealed class Definition : SceneDefinition
    {
        private readonly MapFixture _fixture;

        public Definition(MapFixture fixture) => _fixture = fixture;

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
            var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
            var tiles = scene.CreateGameObject("Tiles");
            var walls = scene.CreateGameObject("Walls");
            var normal = GameObject.Create("Normal", walls.Transform);
            var expanded = GameObject.Create("Expanded", walls.Transform);
            var visual = scene.CreateGameObject("Visual");
            // Switched off before the component is added, so the template is never attached to an
            // active object.
            visual.SetActive(false);
            var template = visual.AddComponent<VisualTileMapTemplate>();
            // Handed over before the installers are listed, so the moreTiles callback below can
            // already use these three. Scene and Scope are still null at that point, because the
            // load has not returned.
            _fixture.Tiles = tiles;
            _fixture.NormalWalls = normal.Transform;
            _fixture.ExpandedWalls = expanded.Transform;
            context.Installers.Add(new GameplayStorageServicesInstaller());
            context.Installers.Add(new GameplayMainInstaller());
            context.Installers.Add(new StreamInstaller(_fixture));
            context.Installers.Add(new CustomersInstaller());
            context.Installers.Add(new PacksInstaller());
            context.Installers.Add(new GameplayMapInstaller(_fixture._mapJson, new TilesData(new[] { new TilesData.Binding(Plain, TileTemplate(_fixture)) }
                    .Concat(_fixture._moreTiles?.Invoke(_fixture) ?? Array.Empty<TilesData.Binding>()).ToArray()),
                tiles.Transform, ZoneTemplate(), Coins, template, normal.Transform, expanded.Transform));
        }
    }

    private sealed class StreamInstaller : IInstaller
    {
        private readonly MapFixture _fixture;

        public StreamInstaller(MapFixture fixture) => _fixture = fixture;

        /// <summary>
        /// Binds the factory to a method that builds a bare stream under the payer's root and
        /// records it, so tests can inspect streams that game code asked for.
        /// </summary>
        public void InstallBindings(Binder binder) =>
            binder.BindFactory<ReserveAttractedParticleSystemParams, Curve, ReservesTransactionParticleSystem, ReservesTransactionParticleSystem.Factory>()
                .FromMethod<ReservesTransactionParticleSystem>((_, p, curve) =>
                {
                    var go = GameObject.Create("Stream", p.SourceRoot);
                    var ps = go.AddComponent<ParticleSystem>();
                    // Items that land quickly, so a stream that stops is gone soon after.
                    ps.Main.StartLifetime = 0.3f;
                    var stream = go.AddComponent<ReservesTransactionParticleSystem>();
                    stream.Construct(ps, curve);
                    // Entries are never removed, so a stream that has ended still counts in
                    // Streams and keeps its target in StreamTargets.
                    _fixture.Streams.Add(stream);
                    _fixture.StreamTargets[stream] = p.AttractionTargetProvider;
                    return stream;
                });
    }

    private sealed class PacksInstaller : IInstaller
    {
        /// <summary>
        /// Binds pack data with no packs in it, so the type can be resolved without any customer
        /// content.
        /// </summary>
        public void InstallBindings(Binder binder) => binder.BindInstance(new CustomersPackData(Array.Empty<CustomerPackData>()));
    }

    /// <summary>
    /// Gives LeaveScene somewhere to go: loading it replaces the map scene while the world keeps
    /// running.
    /// </summary>
    private sealed class EmptyScene : SceneDefinition
    {
        public const string SceneName = "Empty";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}

/// <summary>A customer the registry can count.</summary>
internal sealed class TestCustomer : ICustomer
{
}
