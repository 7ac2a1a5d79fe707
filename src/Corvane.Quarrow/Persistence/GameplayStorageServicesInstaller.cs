/*
 * Registers five stores and the service that receives the stores as an array of
 * ICompoundModelStorageService, loads them and saves them.
 */
using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Persistence;

/// <summary>The gameplay scene's stores and the automatic load and save of every store.</summary>
public sealed class GameplayStorageServicesInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        // Prewarming goes through GetAll, which reads the buildings file as soon as the store is
        // created; the later LoadIfNeeded then returns at once.
        binder.BindInterfacesAndSelfTo<BuildingsStorageService>().AsSingle()
            .OnInstantiated<BuildingsStorageService>(s => s.PrewarmUnlockedBuildingsCountProp());
        binder.BindInterfacesAndSelfTo<MapTilesStorageService>().AsSingle();
        binder.BindInterfacesAndSelfTo<ConversionPointsStorageService>().AsSingle();
        binder.BindInterfacesAndSelfTo<QuestsStorageService>().AsSingle();
        binder.BindInterfacesAndSelfTo<MapCollectablesStorageService>().AsSingle();
        binder.BindInterfacesTo<GameplayStorageServicesAutoLoadSave>().AsSingle();
    }
}
