using Corvane.Engine.Composition;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Gameplay.Installers;

/// <summary>The gameplay scene's main bindings: the wallet (and its member of the state summary) and the conversion points' source stock.</summary>
public sealed class GameplayMainInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesTo<ConversionPointsSourceReservesServiceImpl>().AsSingle();
        binder.BindInterfacesTo<ReservesServiceImpl>().AsSingle();
        binder.Bind<IStateSummaryContributor>().To<ReservesStateSummaryContributor>().AsSingle();
    }
}
