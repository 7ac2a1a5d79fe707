using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Cameras;
using Corvane.Engine.Composition;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Installers;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>
/// A gameplay scene with the wallet, the sounds, the reserve effects, the HUD, a camera shake and the plants'
/// registry as the game builds them, over a temporary data folder. Plants are made from the real templates
/// (their values changed before injection when a test asks) and a stand-in player can walk up to them.
/// Frames are 1/60 second.
/// </summary>
internal sealed class PlantRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "PlantRig";

    private readonly IDisposable _subscriptions;

    public PlantRig()
    {
        Folder = Directory.CreateTempSubdirectory("quarrow-plants-").FullName;
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        ProjectContext.Configure(World, () => QuarrowGame.ProjectInstallers(new PersistentDataFolder(Folder)));
        World.Scenes.Register(new SceneOf(SceneName, BuildScene));
        Scene = World.Scenes.LoadSceneNow(SceneName);
        Scope = Scene.FindFirst<SceneContext>()!.Scope!;
        var receiver = Scope.Resolve<IMessageReceiver>();
        _subscriptions = Disposable.Combine(
            receiver.Receive<QuestTargetCompleted>().Subscribe(QuestMessages.Add),
            receiver.Receive<ReserveAmountCounterToastRequested>().Subscribe(CounterToastRequests.Add));
        World.StepFrames(1, Frame);
    }

    public string Folder { get; }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Scope Scope { get; }

    /// <summary>The stand-in player: a solid ball carrying the player marker, parked far away until moved.</summary>
    public GameObject? Player { get; private set; }

    public List<QuestTargetCompleted> QuestMessages { get; } = new();

    public List<ReserveAmountCounterToastRequested> CounterToastRequests { get; } = new();

    public IReservesService Wallet => Scope.Resolve<IReservesService>();

    public ChoppablePlantsService Registry => Scope.Resolve<ChoppablePlantsService>();

    public int Displayed(ReserveKind kind) => Wallet.GetReserveAmountProp(kind).CurrentValue;

    /// <summary>The amount the wallet has stored (what is saved), whatever is still on its way to the counter.</summary>
    public int Stored(ReserveKind kind) =>
        Scope.Resolve<ReserveKindsStorageService>().TryGet(kind.ToString(), out var compound) ? compound.First<ReserveAmountModel>().Amount : 0;

    /// <summary>The quest messages of chops (not the wallet's own collect messages).</summary>
    public IEnumerable<QuestTargetCompleted> ChopMessages => QuestMessages.Where(m => m.Target is ChopQuestTargetData);

    /// <summary>A plant from <paramref name="template"/> at <paramref name="position"/>, its values set by <paramref name="tune"/> before it is injected.</summary>
    public ChoppablePlant AddPlant(ObjectTemplate template, Vector3 position, Action<ChoppablePlant>? tune = null)
    {
        var go = template.Build();
        var plant = go.GetComponent<ChoppablePlant>()!;
        tune?.Invoke(plant);
        Scope.PlaceInjected(go, null, position, Quaternion.Identity, null);
        World.StepFrames(1, Frame);
        return plant;
    }

    public void MovePlayer(Vector3 position)
    {
        if (Player == null)
        {
            Player = Scene.CreateGameObject("Player");
            SphereCollider.Add(Player, 0.45f, new Vector3(0f, 0.9f, 0f));
            Player.AddComponent<PlayerCharacterMarker>();
        }
        Player.Transform.Position = position;
    }

    /// <summary>Runs <paramref name="action"/> as the loop runs game code, so the tasks it starts belong to the world.</summary>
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

    public void Chop(ChoppablePlant plant) => OnMainThread(plant.Chop);

    public void Seconds(double seconds) => World.Step(seconds, Frame);

    public void Frames(int count) => World.StepFrames(count, Frame);

    public int Errors => World.Log.Count(LogLevel.Error);

    public void Dispose()
    {
        _subscriptions.Dispose();
        World.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void BuildScene(Scene scene)
    {
        var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
        context.ScopeName = "Gameplay";
        var build = new GameplaySceneBuild(scene, context);
        build.Install(new GameplayStorageServicesInstaller());
        build.Install(new GameplayMainInstaller());
        build.Install(new GameplayUiInstaller());
        build.Install(new CustomersInstaller());
        build.Player = scene.CreateGameObject("EffectsSource");
        GameplaySound.Build(build);
        GameplayPlants.Configure(build);
        GameplayReserveEffects.Build(build);
        GameplayHud.Build(build);
        var shakeObject = scene.CreateGameObject("CameraShake");
        var shake = shakeObject.AddComponent<CameraShakeService>();
        shake.ShakeImpulseSource = shakeObject.AddComponent<CameraImpulseSource>();
        build.Install(new ShakeInstaller(shake));
    }

    private sealed class ShakeInstaller : IInstaller
    {
        private readonly CameraShakeService _shake;

        public ShakeInstaller(CameraShakeService shake) => _shake = shake;

        public void InstallBindings(Binder binder) => binder.Bind<CameraShakeService>().FromInstance(_shake);
    }
}
