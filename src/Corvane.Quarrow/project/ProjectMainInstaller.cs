/*
 * Fills the project container with single shared services, reached through their interfaces and in
 * two cases also by class; the save path data alone is built by the caller and passed in through
 * the constructor.
 */
using Corvane.Engine.Composition;
using Corvane.Quarrow.Persistence;
using Corvane.Utils.GameTime;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Project;

/// <summary>The project scope's main bindings: message bus, process settings, save file paths, the reserves store, game time and pause.</summary>
public sealed class ProjectMainInstaller : IInstaller
{
    private readonly PersistentFilePathsData _persistentFilePathsData;

    public ProjectMainInstaller(PersistentFilePathsData persistentFilePathsData)
    {
        ArgumentNullException.ThrowIfNull(persistentFilePathsData);
        _persistentFilePathsData = persistentFilePathsData;
    }

    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesTo<MessageBroker>().AsSingle();
        binder.BindInterfacesAndSelfTo<ProjectStartup>().AsSingle();
        // Bound under the interface only, so this binding does not let consumers ask for
        // PersistentFilePathsData itself.
        binder.Bind<IPersistentFilePathsProvider>().FromInstance(_persistentFilePathsData);
        binder.BindInterfacesAndSelfTo<ReserveKindsStorageService>().AsSingle();
        // The flag is handed over as an explicit constructor argument, because no binding here
        // supplies a bool.
        binder.BindInterfacesTo<EngineTimeScaleService>().AsSingle().WithArguments(true);
        binder.BindInterfacesTo<TimeScaleGamePauseService>().AsSingle();
    }
}
