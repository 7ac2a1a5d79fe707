using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Sounds;

/// <summary>Gives the scene's sound manager to <see cref="Sound"/> components, and to nothing else.</summary>
public sealed class SoundsInstaller : IInstaller
{
    private readonly SoundManager _manager;

    public SoundsInstaller(SoundManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
    }

    public void InstallBindings(Binder binder)
    {
        binder.Bind<SoundManager>().FromInstance(_manager).WhenInjectedInto<Sound>();
    }
}
