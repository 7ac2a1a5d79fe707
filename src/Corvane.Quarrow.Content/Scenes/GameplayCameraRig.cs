using System.Numerics;
using Corvane.Engine.Cameras;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// The virtual cameras, the blender and the camera director. The world camera gets the brain; the
/// player's camera hangs above and behind the character, looking down at 50 degrees; two target cameras
/// take turns showing places that ask for the camera.
/// </summary>
public static class GameplayCameraRig
{
    public const string PlayerCameraName = "PlayerCamera";
    public const string TargetCameraName = "TargetCamera";
    public const string NextTargetCameraName = "NextTargetCamera";

    public const float PlayerCameraPitch = 50f;
    public const float PlayerCameraDistance = 18f;
    public const float FieldOfView = 35f;

    public static void Build(GameplaySceneBuild build)
    {
        var worldCamera = build.WorldCamera ?? throw new InvalidOperationException("The camera rig needs the world camera; build the environment first.");
        var player = build.Player ?? throw new InvalidOperationException("The camera rig needs the player; build the player first.");
        var input = build.InputArea ?? throw new InvalidOperationException("The camera rig needs the player's input area; build the player first.");
        var scene = build.Scene;

        var brain = worldCamera.GameObject.AddComponent<CameraBrain>();
        brain.BlendTable = new CameraBlendTable(new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 1.1f));

        var playerCamera = AddVirtualCamera(scene, PlayerCameraName, priority: 10, PlayerCameraPitch, PlayerCameraDistance);
        playerCamera.Follow = player.Transform;
        // Aim at the character's middle, not its feet.
        playerCamera.FollowOffset = new Vector3(0f, 1f, 0f);
        playerCamera.Damping = 0.12f;
        var targetCamera = AddVirtualCamera(scene, TargetCameraName, priority: 20, pitch: 45f, distance: 20f);
        var nextTargetCamera = AddVirtualCamera(scene, NextTargetCameraName, priority: 20, pitch: 45f, distance: 20f);
        targetCamera.Enabled = false;
        nextTargetCamera.Enabled = false;

        // The UI draws in screen space and needs no view of its own; this camera only names it.
        var uiCamera = scene.CreateGameObject("UiCamera").AddComponent<Camera>();
        uiCamera.Priority = -100;
        uiCamera.CullingMask = 1 << Layers.Ui;
        uiCamera.ClearFlags = CameraClearFlags.Nothing;
        uiCamera.Depth = 10f;

        var shakeObject = scene.CreateGameObject("CameraShake");
        var impulse = shakeObject.AddComponent<CameraImpulseSource>();
        var shake = shakeObject.AddComponent<CameraShakeService>();
        shake.ShakeImpulseSource = impulse;

        var director = scene.CreateGameObject("CameraDirector").AddComponent<CameraDirector>();
        director.Brain = brain;
        director.Camera = playerCamera;
        director.TargetCamera = targetCamera;
        director.NextTargetCamera = nextTargetCamera;
        director.Input = input;

        build.Install(new GameplayCameraInstaller(worldCamera, uiCamera, shake));
    }

    private static VirtualCamera AddVirtualCamera(Scene scene, string name, int priority, float pitch, float distance)
    {
        var camera = scene.CreateGameObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Pitch = pitch;
        camera.Distance = distance;
        camera.FieldOfView = FieldOfView;
        return camera;
    }
}
