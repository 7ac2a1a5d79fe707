using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Characters;

/// <summary>The player character's bindings in the gameplay scene: the registry of motion inputs.</summary>
public sealed class GameplayPlayerCharacterInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<MotionInputRegistry>().AsSingle();
    }
}
