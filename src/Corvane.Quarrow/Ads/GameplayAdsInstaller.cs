using Corvane.Engine.Composition;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Ads;

/// <summary>The gameplay scene's ads: the tile-unlock interstitials, and the ads' member of the state summary.</summary>
public sealed class GameplayAdsInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<GameplayInterstitials>().AsSingle();
        binder.Bind<IStateSummaryContributor>().To<AdsStateSummaryContributor>().AsSingle();
    }
}
