using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The loading scene: a camera, the loading flow and its screen.</summary>
public sealed class LoadingSceneDefinition : SceneDefinition
{
    public override string Name => QuarrowGame.LoadingSceneName;

    public override void Build(Scene scene)
    {
        var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
        context.ScopeName = "Loading";

        var cameraObject = scene.CreateGameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Color.FromHex(0x2E6F8E);
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        cameraObject.Transform.LookAt(Vector3.Zero);

        scene.CreateGameObject("LoadingFlow").AddComponent<LoadingFlow>();
    }
}
