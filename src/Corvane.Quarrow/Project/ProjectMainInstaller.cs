/*
 * Checks and holds three data objects handed in from outside, then registers them with the binder
 * beside the services that run for the whole project. The bindings depend on one another: the
 * reserves store takes its file path from the paths provider bound here. Data objects are bound as
 * the instances received, while the services are bound by type as single instances.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Haptics;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Haptics;
using Corvane.Quarrow.Persistence;
using Corvane.Utils.GameTime;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Project;

/// <summary>The project scope's main bindings: message bus, process settings, save file paths, the reserves store, haptics, game time and pause.</summary>
public sealed class ProjectMainInstaller : IInstaller
{
    private readonly PersistentFilePathsData _persistentFilePathsData;
    private readonly ReserveKindsData _reserveKindsData;
    private readonly HapticClipsData _hapticClipsData;

    public ProjectMainInstaller(PersistentFilePathsData persistentFilePathsData, ReserveKindsData reserveKindsData, HapticClipsData hapticClipsData)
    {
        ArgumentNullException.ThrowIfNull(persistentFilePathsData);
        ArgumentNullException.ThrowIfNull(reserveKindsData);
        ArgumentNullException.ThrowIfNull(hapticClipsData);
        _persistentFilePathsData = persistentFilePathsData;
        _reserveKindsData = reserveKindsData;
        _hapticClipsData = hapticClipsData;
    }

    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesTo<MessageBroker>().AsSingle();
        binder.BindInterfacesAndSelfTo<ProjectStartup>().AsSingle();
        binder.Bind<IPersistentFilePathsProvider>().FromInstance(_persistentFilePathsData);
        binder.BindInstance(_reserveKindsData);
        // Bound under its own type as well as its interfaces, so a consumer can ask for the
        // concrete store and reach its Add by kind and amount.
        binder.BindInterfacesAndSelfTo<ReserveKindsStorageService>().AsSingle();
        // Desktop machines have no vibration motor: clips are reported unsupported and presets do nothing.
        binder.Bind<IHapticDevice>().To<NoHapticDevice>().AsSingle();
        binder.Bind<IHapticsService>().To<ClipHapticsServiceImpl>().AsSingle();
        // The condition limits this binding to the haptics service; another class that asks for
        // the clips data is not served by it.
        binder.Bind<HapticClipsData>().FromInstance(_hapticClipsData).WhenInjectedInto<ClipHapticsServiceImpl>();
        // The argument is shouldScaleFixedDeltaTime: with true, the fixed physics step shrinks and
        // grows along with the time scale.
        binder.BindInterfacesTo<EngineTimeScaleService>().AsSingle().WithArguments(true);
        binder.BindInterfacesTo<TimeScaleGamePauseService>().AsSingle();
    }
}
