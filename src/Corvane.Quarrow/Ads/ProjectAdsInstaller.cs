/*
 * Registers the project-wide ad objects with the container, around one VexalRuntime handed in from
 * outside. Each kind of ad gets a Quarrow service wrapped around a Vexal one. The Vexal services
 * are created inside the factories and not bound themselves, so whoever asks for the service
 * interface receives the wrapper. The wrapper is also bound as IInitializable and IDisposable,
 * through which it hooks into the service inside and later releases it.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Timing;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;
using Vexal;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// The project's ads: the publisher SDK of this run, the testers' switches, and the interstitial and
/// rewarded-video services, each the game's decorator around the SDK's own.
/// </summary>
public sealed class ProjectAdsInstaller : IInstaller
{
    private readonly VexalRuntime _sdk;

    public ProjectAdsInstaller(VexalRuntime sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public void InstallBindings(Binder binder)
    {
        binder.BindInstance(_sdk);
        binder.Bind<IVexalAds>().To<VexalAdsImpl>().AsSingle();
        // One instance under both types, so a value set through the class is what the services
        // read through the get-only interface.
        binder.Bind<IAdsDebugSwitches, AdsDebugSwitches>().To<AdsDebugSwitches>().AsSingle();
        binder.Bind(typeof(QuarrowInterstitialService), typeof(IInterstitialService), typeof(IInitializable), typeof(IDisposable))
            .FromMethod(ctx => new QuarrowInterstitialService(
                new VexalInterstitialService(ctx.Resolve<IVexalAds>(), ctx.Resolve<IGamePauseService>(), ctx.Resolve<GameClocks>()),
                ctx.Resolve<IAdsDebugSwitches>()))
            .AsSingle();
        binder.Bind(typeof(QuarrowRewardedVideoService), typeof(IRewardedVideoService), typeof(IInitializable), typeof(IDisposable))
            .FromMethod(ctx => new QuarrowRewardedVideoService(
                new VexalRewardedVideoService(ctx.Resolve<IVexalAds>(), ctx.Resolve<IGamePauseService>(), ctx.Resolve<GameClocks>()),
                ctx.Resolve<IAdsDebugSwitches>()))
            .AsSingle();
    }
}
