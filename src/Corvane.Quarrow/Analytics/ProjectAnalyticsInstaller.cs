using Corvane.Engine.Composition;
using Corvane.Utils.Analytics;

namespace Corvane.Quarrow.Analytics;

/// <summary>The project's analytics: the publisher's app-loaded and offer tracking, and the analytics service.</summary>
public sealed class ProjectAnalyticsInstaller : IInstaller
{
    private readonly bool _shouldLogAnalyticsInDevelopmentBuild;

    /// <param name="shouldLogAnalyticsInDevelopmentBuild">Whether a development build also writes each event to the log.</param>
    public ProjectAnalyticsInstaller(bool shouldLogAnalyticsInDevelopmentBuild) =>
        _shouldLogAnalyticsInDevelopmentBuild = shouldLogAnalyticsInDevelopmentBuild;

    /// <summary>Whether this is a development build (compiled for debugging).</summary>
    public static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public void InstallBindings(Binder binder)
    {
        binder.Bind<VexalAppLoadedTrackingService>().AsSingle();
        binder.Bind<VexalRewardedVideoOfferTrackingService>().AsSingle();
        binder.Bind<IAnalyticsService>().To<SdkAnalyticsService>().AsSingle()
            .WithArguments(_shouldLogAnalyticsInDevelopmentBuild && IsDevelopmentBuild);
    }
}
