using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Persistence;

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
        context.Installers.Add(new GameplayStorageServicesInstaller());
        context.Installers.Add(new GameplayUiInstaller());
        context.Installers.Add(new CustomersInstaller());

        var sun = scene.CreateGameObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.78f;
        light.Ambient = new Color(0.42f, 0.47f, 0.56f);
        sun.Transform.Rotation = Rotations.Euler(52f, 35f, 0f);

        var cameraObject = scene.CreateGameObject("WorldCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.Background = Color.FromHex(0x9ED8F0);
        // Above and behind the island's middle, looking down at 50 degrees from 70 units away.
        cameraObject.Transform.Rotation = Rotations.Euler(50f, 0f, 0f);
        cameraObject.Transform.Position = new Vector3(18f, 0f, 18f) - cameraObject.Transform.TransformDirection(Vector3.UnitZ) * 70f;

        var water = scene.CreateGameObject("Water");
        MeshRenderer.Add(water, MeshShape.Plane, Color.FromHex(0x3BA7D9), new Vector3(400f, 1f, 400f), new Vector3(18f, -0.6f, 18f));

        var island = scene.CreateGameObject("Island");
        MeshRenderer.Add(island, MeshShape.Box, Color.FromHex(0xF2D6A2), new Vector3(40f, 1f, 40f), new Vector3(18f, -0.55f, 18f));
        MeshRenderer.Add(island, MeshShape.Box, Color.FromHex(0x7CC465), new Vector3(36f, 1f, 36f), new Vector3(18f, -0.45f, 18f));
    }
}
