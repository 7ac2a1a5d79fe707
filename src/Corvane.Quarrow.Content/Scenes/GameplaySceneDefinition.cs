using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The gameplay scene: the island on the water under the sun, and the scene's composition root.</summary>
public sealed class GameplaySceneDefinition : SceneDefinition
{
    public const string SceneName = "Gameplay";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
        context.ScopeName = SceneName;
        context.Installers.Add(new GameplayUiInstaller());
        context.Installers.Add(new CustomersInstaller());

        var soundManager = scene.CreateGameObject("SoundManager").AddComponent<SoundManager>();
        soundManager.Data = QuarrowSoundLibrary.Get(scene.World).Data;
        context.Installers.Add(new SoundsInstaller(soundManager));
        var music = scene.CreateGameObject("Music");
        music.AddComponent<Sound>().SoundId = QuarrowSoundIds.Music;
        music.AddComponent<PlaySoundOnStart>();

        var sun = scene.CreateGameObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.Euler(55f, 35f, 0f);

        var cameraObject = scene.CreateGameObject("WorldCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        cameraObject.Transform.Position = new Vector3(18f, 30f, -12f);
        cameraObject.Transform.Rotation = Rotations.Euler(50f, 0f, 0f);

        var water = scene.CreateGameObject("Water");
        MeshRenderer.Add(water, MeshShape.Plane, Color.FromHex(0x3BA7D9), new Vector3(400f, 1f, 400f), new Vector3(18f, -0.6f, 18f));

        var island = scene.CreateGameObject("Island");
        MeshRenderer.Add(island, MeshShape.Box, Color.FromHex(0xF2D6A2), new Vector3(40f, 1f, 40f), new Vector3(18f, -0.55f, 18f));
        MeshRenderer.Add(island, MeshShape.Box, Color.FromHex(0x7CC465), new Vector3(36f, 1f, 36f), new Vector3(18f, -0.45f, 18f));
    }
}
