using System.Numerics;
using Corvane.Engine.Cameras;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Cameras;

/// <summary>A world with a real camera driven by a brain, and helpers to add virtual cameras.</summary>
internal sealed class CameraFixture : IDisposable
{
    /// <summary>An exact binary fraction, so sums of frames hit blend times without rounding.</summary>
    public const float Frame = 0.125f;

    public CameraFixture()
    {
        (World, Scene) = TestScene.NewWorld();
        var go = Scene.CreateGameObject("Main Camera");
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
    }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    /// <summary>A fixed camera at <paramref name="position"/> looking along +Z.</summary>
    public VirtualCamera AddFixed(string name, Vector3 position, int priority = 10, float fieldOfView = 40f, bool enabled = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        camera.Enabled = enabled;
        Scene.Add(go);
        return camera;
    }

    public void Frames(int count) => World.StepFrames(count, Frame);

    public void Dispose() => World.Dispose();
}
