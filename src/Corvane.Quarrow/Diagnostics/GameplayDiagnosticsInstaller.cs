using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Diagnostics;

/// <summary>State summary members of the gameplay scene that belong to no single subsystem.</summary>
public sealed class GameplayDiagnosticsInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.Bind<IStateSummaryContributor>().To<StoresStateSummaryContributor>().AsSingle();
        binder.Bind<IStateSummaryContributor>().To<SavesStateSummaryContributor>().AsSingle();
    }
}
