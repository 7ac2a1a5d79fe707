/*
 * Registers GameplayUiActivationService as a single shared instance, resolvable by its class or
 * its interfaces.
 */
using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Gameplay UI bindings.</summary>
public sealed class GameplayUiInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<GameplayUiActivationService>().AsSingle();
    }
}
