using Corvane.Engine.Composition;
using Corvane.Utils.GameTime;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Project;

/// <summary>The project scope's main bindings: message bus, process settings, game time and pause.</summary>
public sealed class ProjectMainInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesTo<MessageBroker>().AsSingle();
        binder.BindInterfacesAndSelfTo<ProjectStartup>().AsSingle();
        binder.BindInterfacesTo<EngineTimeScaleService>().AsSingle().WithArguments(true);
        binder.BindInterfacesTo<TimeScaleGamePauseService>().AsSingle();
    }
}
