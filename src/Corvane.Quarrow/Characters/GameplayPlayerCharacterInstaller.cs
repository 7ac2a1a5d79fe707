using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The player character's bindings in the gameplay scene: the registry of motion inputs, and the character's
/// tools switcher when it is given, so appearance code can reach it.
/// </summary>
public sealed class GameplayPlayerCharacterInstaller : IInstaller
{
    private readonly CharacterToolsSwitcher? _toolsSwitcher;

    public GameplayPlayerCharacterInstaller(CharacterToolsSwitcher? toolsSwitcher = null) => _toolsSwitcher = toolsSwitcher;

    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<MotionInputRegistry>().AsSingle();
        if (_toolsSwitcher != null) binder.Bind<CharacterToolsSwitcher>().FromInstance(_toolsSwitcher);
    }
}
