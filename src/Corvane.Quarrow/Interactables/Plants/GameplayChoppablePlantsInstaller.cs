using Corvane.Engine.Composition;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>The plants' bindings in the gameplay scene: their registry, and their member of the state summary.</summary>
public sealed class GameplayChoppablePlantsInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.Bind<ChoppablePlantsService>().AsSingle();
        binder.Bind<IStateSummaryContributor>().To<PlantsStateSummaryContributor>().AsSingle();
    }
}
