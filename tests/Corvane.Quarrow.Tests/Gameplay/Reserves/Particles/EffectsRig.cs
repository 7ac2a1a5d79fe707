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
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Persistence;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;

/// <summary>
/// A gameplay scene with the wallet, the reserve effects and the HUD as the game builds them (the real
/// templates of every kind), over a temporary data folder; a "Spot" object stands on the island to make
/// effects at. Frames are 1/60 second.
/// </summary>
public sealed class EffectsRig : IDisposable
{
    public const string SceneName = "EffectsRig";

    private readonly IDisposable _toastRequests;

    public EffectsRig()
    {
        Folder = Directory.CreateTempSubdirectory("quarrow-fx-").FullName;
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        ProjectContext.Configure(World, () => QuarrowGame.ProjectInstallers(new PersistentDataFolder(Folder)));
        World.Scenes.Register(new SceneOf(SceneName, BuildScene));
        Scene = World.Scenes.LoadSceneNow(SceneName);
        Scope = Scene.RootObjects.Select(o => o.GetComponent<SceneContext>()).First(c => c != null)!.Scope!;
        Spot = Scene.CreateGameObject("Spot");
        Spot.Transform.Position = new Vector3(10f, 0.6f, 10f);
        _toastRequests = Get<IMessageReceiver>().Receive<ReserveAmountCounterToastRequested>().Subscribe(CounterToastRequests.Add);
        World.StepFrames(1);
    }

    public string Folder { get; }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Scope Scope { get; }

    public GameObject Spot { get; }

    public List<ReserveAmountCounterToastRequested> CounterToastRequests { get; } = new();

    public IReservesService Wallet => Get<IReservesService>();

    public T Get<T>() where T : notnull => Scope.Resolve<T>();

    public int Displayed(ReserveKind kind) => Wallet.GetReserveAmountProp(kind).CurrentValue;

    /// <summary>Credits the wallet and shows it with a new earn burst at <see cref="Spot"/>, as a plant's chop does.</summary>
    public ReserveEarnParticleSystem Earn(ReserveKind kind, int amount, ReserveEarnParticleSystem? burst = null) => OnMainThread(() =>
    {
        burst ??= Get<ReserveEarnParticleSystem.Factory>().Create(new ReserveEarnParticleSystemParameters(kind, Spot.Transform));
        Wallet.AddReserveAmount(kind, amount);
        burst.Emit(Wallet.CreateReserveAmountVisualOffset(kind, -amount, 1));
        return burst;
    });

    /// <summary>
    /// Runs game code the way the loop does, under the world's synchronisation context, so the tasks it
    /// starts belong to the world (and not to the test runner, which would wait for them to end).
    /// </summary>
    public T OnMainThread<T>(Func<T> action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.SynchronizationContext);
        try
        {
            return action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Seconds(double seconds) => World.Step(seconds);

    public IEnumerable<T> All<T>() where T : class =>
        Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: false)).Where(c => c is not Component { IsDestroyed: true });

    public void Dispose()
    {
        _toastRequests.Dispose();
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
        build.Player = scene.CreateGameObject("Player");
        GameplayReserveEffects.Build(build);
        GameplayHud.Build(build);
    }
}
