using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Analytics;

/// <summary>The gameplay scene's trackers, which start with the scene and end with it.</summary>
public sealed class GameplayAnalyticsInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<AppLoadedTracker>().AsSingle();
        binder.BindInterfacesAndSelfTo<VexalLevelsStateTracker>().AsSingle();
        binder.BindInterfacesAndSelfTo<DynamicallyUnlockedTilesTracker>().AsSingle();
        binder.BindInterfacesAndSelfTo<LevelStageUpTracker>().AsSingle();
        binder.BindInterfacesAndSelfTo<UnlockedBuildingsCountTracker>().AsSingle();
    }
}
