using Corvane.Engine.Composition;
using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Persistence;

/// <summary>The project scope's preferences: the engine's preferences file in the data folder and the game's service over it.</summary>
public sealed class ProjectPrefsInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.Bind<PrefsStore>().ToSelf().AsSingle();
        binder.BindInterfacesAndSelfTo<QuarrowPrefsService>().AsSingle();
    }
}
