using Corvane.Engine.Composition;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// What the builders of the gameplay scene share while they run: the scene, its composition root, and the
/// objects one builder makes that a later one needs (builders run in the order of
/// <see cref="GameplaySceneDefinition.Build"/>).
/// </summary>
public sealed class GameplaySceneBuild
{
    public GameplaySceneBuild(Scene scene, SceneContext context)
    {
        Scene = scene;
        Context = context;
    }

    public Scene Scene { get; }

    public SceneContext Context { get; }

    /// <summary>The real world camera (made by the environment).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The player character's root object.</summary>
    public GameObject? Player { get; set; }

    /// <summary>What the player character wears and rides.</summary>
    public Quarrow.Characters.PlayerCharacterAppearance? PlayerAppearance { get; set; }

    /// <summary>The touch-input area the camera switches off while it shows something.</summary>
    public GameObject? InputArea { get; set; }

    /// <summary>The screen canvas of the HUD.</summary>
    public GameObject? HudCanvas { get; set; }

    public void Install(IInstaller installer) => Context.Installers.Add(installer);
}
