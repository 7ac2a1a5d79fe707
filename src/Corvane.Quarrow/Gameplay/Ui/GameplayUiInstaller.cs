using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Gameplay UI bindings: the HUD switches and the factory of gameplay message panels.</summary>
public sealed class GameplayUiInstaller : IInstaller
{
    private readonly Transform? _gameplayPanelsRoot;

    /// <param name="gameplayPanelsRoot">Where message panels go; without one, making a panel fails.</param>
    public GameplayUiInstaller(Transform? gameplayPanelsRoot = null) => _gameplayPanelsRoot = gameplayPanelsRoot;

    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<GameplayUiActivationService>().AsSingle();
        binder.BindFactory<ObjectTemplate, GameplayMessagePanel, GameplayMessagePanel.Factory>().FromMethod(CreateGameplayMessagePanel);
    }

    private GameplayMessagePanel CreateGameplayMessagePanel(InjectContext context, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = _gameplayPanelsRoot ?? throw new InvalidOperationException("The gameplay UI has no root for message panels.");
        return context.Scope.InstantiateComponent<GameplayMessagePanel>(template, root, null, null);
    }
}
