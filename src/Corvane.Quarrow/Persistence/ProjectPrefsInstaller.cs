using Corvane.Engine.Composition;
using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// The project scope's preferences: the engine's preferences file in the data folder (the host's own store of
/// it when the host has one, so the file has a single writer) and the game's service over it.
/// </summary>
public sealed class ProjectPrefsInstaller : IInstaller
{
    private readonly PrefsStore? _prefs;

    public ProjectPrefsInstaller(PrefsStore? prefs = null) => _prefs = prefs;

    public void InstallBindings(Binder binder)
    {
        if (_prefs != null) binder.BindInstance(_prefs);
        else binder.Bind<PrefsStore>().ToSelf().AsSingle();
        binder.BindInterfacesAndSelfTo<QuarrowPrefsService>().AsSingle();
    }
}
