/*
 * Creates the scene's light, world camera and water, and hands the camera on through
 * build.WorldCamera. GameplayCameraRig throws without that camera, so this has to run before it.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The sun, the sea and the world camera of the gameplay scene.</summary>
public static class GameplayEnvironment
{
    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;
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
        // Steps back 70 units along the view direction from the ground point (18, 0, 18), giving
        // roughly (18, 53.6, -27). The direction is read from the transform, so the rotation must
        // be set first.
        cameraObject.Transform.Position = new Vector3(18f, 0f, 18f) - cameraObject.Transform.TransformDirection(Vector3.UnitZ) * 70f;
        build.WorldCamera = camera;

        var water = scene.CreateGameObject("Water");
        MeshRenderer.Add(water, MeshShape.Plane, Color.FromHex(0x3BA7D9), new Vector3(400f, 1f, 400f), new Vector3(18f, -0.6f, 18f));
    }
}
