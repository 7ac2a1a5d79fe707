/*
 * Composes the gameplay scene by making one GameplaySceneBuild and passing it to the static
 * builders in turn; each works on that shared object, so a later builder can use what an earlier
 * one left there.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Installers;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The gameplay scene: the island on the water under the sun, the player, the cameras, the HUD.</summary>
public sealed class GameplaySceneDefinition : SceneDefinition
{
    public const string SceneName = "Gameplay";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
        context.ScopeName = SceneName;
        var build = new GameplaySceneBuild(scene, context);
        build.Install(new GameplayStorageServicesInstaller());
        build.Install(new GameplayMainInstaller());

        // The order of these calls matters: the environment makes WorldCamera and the player
        // builder sets Player and InputArea, so a builder that reads one of them must come later.
        GameplayEnvironment.Build(build);
        GameplaySound.Build(build);
        GameplayIsland.Build(build);
        GameplayPlants.Build(build);
        GameplayPlayer.Build(build);
        GameplayReserveEffects.Build(build);
        GameplayCameraRig.Build(build);
        GameplayHud.Build(build);
        GameplayLevel.Build(build);
    }
}
