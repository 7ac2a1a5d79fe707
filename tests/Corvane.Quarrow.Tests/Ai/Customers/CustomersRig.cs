using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Customers;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Quarrow.Tests.Levels;
using Corvane.Utils.Ids;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Ai.Customers;

/// <summary>
/// A scene with a level (stages at 0, 10, 30, 60 and 100 experience), a walkable strip of three cells (x 0 to 18, z 0
/// to 6) and the customers' bindings for test kinds of customer: plain ones that stand about (an agent, an animator
/// with the customers' controller, a tree of one idle task), with unlock stages 1 to 5. Spawn zones are made in tile
/// scopes of their own, as the map makes them. Frames are 1/60 second.
/// </summary>
internal sealed class CustomersRig : IDisposable
{
    public static readonly AiActionTaskId IdleId = new(ScriptableId.GuidFromName("test/customer-idle"), "Idle");

    private readonly List<IDisposable> _subscriptions = new();
    private readonly TempFolder _folder;
    private readonly CustomersData _data;

    public CustomersRig(int experience = 0)
    {
        _folder = LevelsRig.Seed(experience);
        var kinds = Enumerable.Range(1, 5).Select(stage => new CustomerData(Id(stage), Template($"Stage{stage}"), new CustomerDecisionData(false, 10f), stage)).ToList();
        _data = new CustomersData(kinds);
        var root = new GameObject("CustomersRoot");
        Levels = new LevelsRig(folder: _folder.Path, customers: new CustomersInstaller(_data, root.Transform), extra: build =>
        {
            build.Scene.Add(root);
            var surface = build.Scene.CreateGameObject("Navigation").AddComponent<NavigationSurface>();
            surface.CellSize = 0.375f;
            var area = GameObject.Create("Strip", surface.Transform, new Vector3(9f, 0f, 3f));
            area.AddComponent(new NavigationWalkableArea { Size = new Vector2(18f, 6f) });
            build.Install(new MapInstaller(Packs));
        });
        NavigationWorld.Of(World).ObstacleLayers = 0;
        Levels.Scene.Find("Navigation")!.GetComponent<NavigationSurface>()!.BuildNavigation();
        // Everything started, as after the scene's first frame.
        World.StepFrames(1);
        var bus = Levels.Get<IMessageReceiver>();
        _subscriptions.Add(bus.Receive<QuestTargetCompleted>().Where(m => m.Target is CustomersQuestTargetData).Subscribe(m => QuestCounts.Add(m.Amount)));
    }

    /// <summary>The test packs: "mixed" holds stages 1, 3, 4 and 2; "crowd" five of stage 1; "none" nothing.</summary>
    public static CustomersPackData Packs { get; } = new(new[]
    {
        new CustomerPackData(PackId("mixed"), new[] { Id(1), Id(3), Id(4), Id(2) }),
        new CustomerPackData(PackId("crowd"), Enumerable.Repeat(Id(1), 5)),
        new CustomerPackData(PackId("none"), Array.Empty<CustomerId>()),
    });

    public LevelsRig Levels { get; }

    public GameWorld World => Levels.World;

    public Scope Scope => Levels.Scope;

    public List<int> QuestCounts { get; } = new();

    public CustomersServiceImpl Registry => Levels.Get<CustomersServiceImpl>();

    public IReadOnlyList<Customer> Customers => Registry.Customers.Cast<Customer>().ToList();

    public static CustomerId Id(int stage) => new(ScriptableId.GuidFromName($"test/customer/{stage}"), $"Stage{stage}");

    public static CustomerPackId PackId(string name) => new(ScriptableId.GuidFromName($"test/pack/{name}"), name);

    /// <summary>A spawn zone for the cell, in a tile scope as the map builds one, with <paramref name="spawnPoints"/> points 1.5 units apart.</summary>
    public CustomersSpawnZone Zone(string? pack, Vector2Int cell, bool isCreatedOnInit, int spawnPoints = 4)
    {
        var go = new GameObject($"Zone {cell}");
        var zone = go.AddComponent<CustomersSpawnZone>();
        for (int i = 0; i < spawnPoints; i++) zone.SpawnPoints.Add(GameObject.Create($"Spawn{i}", go.Transform, new Vector3(1f + i * 1.5f, 0f, 3f)).Transform);
        go.SetActive(false);
        var parameters = new MapTileFacadeCreationParameters(IslandTilesGround, cell, isCreatedOnInit, pack == null ? null : PackId(pack).ToString(), 0);
        var scope = Scope.CreateChild("MapTile", new IInstaller[] { new MapTileFacadeInstaller(parameters) }, go);
        scope.PlaceInjected(go, null, Vector3.Zero, Quaternion.Identity, null);
        scope.Start();
        go.SetActive(true);
        return zone;
    }

    /// <summary>A customer of a kind of its own at <paramref name="at"/>, whose tree <paramref name="brain"/> builds.</summary>
    public Customer Spawn(Vector3 at, Func<BehaviourTree, Random, BehaviourTask> brain, float lookOut = 10f)
    {
        var controller = CustomerAnimatorControllers.Body(CustomerProducts.All);
        var template = new ObjectTemplate("Custom", () =>
        {
            var root = new GameObject("Custom");
            root.AddComponent<Customer>();
            root.AddComponent(new NavigationAgent { Speed = 2f, Acceleration = 20f, AngularSpeed = 720f });
            var model = GameObject.Create(CustomerModelPaths.Model, root.Transform);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            root.AddComponent<CustomerAnimations>().Animator = animator;
            var tree = root.AddComponent<BehaviourTree>();
            tree.RestartWhenComplete = false;
            tree.Root = brain(tree, new Random(4));
            _ = model;
            return root;
        });
        var data = new CustomerData(Id(9), template, new CustomerDecisionData(false, lookOut), 1);
        return Levels.Get<CustomerFactory>().Create(new CustomerParams(default, at, Quaternion.Identity, data, IsCreatedOnInit: true));
    }

    /// <summary>A prop made through the scene's scope (so it joins the props' service), standing at <paramref name="at"/>.</summary>
    public CustomerInteractable Prop(Func<Transform, Vector3, GameObject> build, Vector3 at)
    {
        var template = new ObjectTemplate("Prop", () =>
        {
            var holder = new GameObject("PropHolder");
            build(holder.Transform, at);
            return holder;
        });
        var go = Scope.Instantiate(template, null);
        World.StepFrames(1);
        return go.GetComponentInChildren<CustomerInteractable>()!;
    }

    public void Seconds(double seconds) => World.Step(seconds);

    public void Dispose()
    {
        foreach (var s in _subscriptions) s.Dispose();
        Levels.Dispose();
        _folder.Dispose();
    }

    private static string IslandTilesGround => Content.Map.IslandTiles.Ground.ToString();

    /// <summary>A plain customer: it stands idle, its animations play the customers' controller.</summary>
    private static ObjectTemplate Template(string name)
    {
        var controller = CustomerAnimatorControllers.Body(CustomerProducts.All);
        return new ObjectTemplate(name, () =>
        {
            var root = new GameObject(name);
            root.AddComponent<Customer>();
            root.AddComponent(new NavigationAgent { Speed = 1.5f });
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            root.AddComponent<CustomerAnimations>().Animator = animator;
            var tree = root.AddComponent<BehaviourTree>();
            tree.Root = new CustomerIdleTask(new Random(1)) { Id = IdleId, DurationMin = 1f, DurationMax = 1f };
            root.AddComponent(new DecisionMaker { Brains = tree });
            return root;
        });
    }

    private sealed class MapInstaller : IInstaller
    {
        private readonly CustomersPackData _packs;

        public MapInstaller(CustomersPackData packs) => _packs = packs;

        public void InstallBindings(Binder binder)
        {
            binder.BindInstance(_packs);
            binder.BindInstance(new MapModel(new Vector2Int(3, 1), new[]
            {
                new CellModel(new Vector2Int(0, 0), 0, 0, IslandTilesGround, null, null, 0),
                new CellModel(new Vector2Int(1, 0), 0, 0, IslandTilesGround, null, QuarrowReserveKinds.Coffee.ToString(), 0),
                new CellModel(new Vector2Int(2, 0), 0, 0, IslandTilesGround, null, null, 0),
            }));
        }
    }
}
