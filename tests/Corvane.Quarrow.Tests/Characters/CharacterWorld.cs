using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>
/// A world with one scene and a scope that binds what the character needs: the motion input registry and
/// a world camera (yaw 0, looking down 50 degrees). The screen is 1280 x 720, the reference size of the
/// canvases, so UI units are pixels. Frames last 1/60 second.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public CharacterWorld()
    {
        (World, Scene, Camera) = CreateScene();
        Scope = Scope.CreateRoot("Gameplay", World, new IInstaller[] { new GameplayPlayerCharacterInstaller(), new CameraInstaller(Camera) });
        Registry = Scope.Resolve<MotionInputRegistry>();
    }

    /// <summary>A world with one empty scene and its world camera (yaw 0, looking down 50 degrees), for the character fixtures.</summary>
    public static (GameWorld World, Scene Scene, Camera Camera) CreateScene()
    {
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        world.Scenes.Register(new EmptyScene());
        var scene = world.Scenes.LoadSceneNow(EmptyScene.SceneName);
        var cameraObject = scene.CreateGameObject("WorldCamera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Rotation = Engine.Mathematics.Rotations.Euler(50f, 0f, 0f);
        return (world, scene, camera);
    }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Camera Camera { get; }

    public Scope Scope { get; }

    public MotionInputRegistry Registry { get; }

    /// <summary>A full-screen joystick on its own canvas, injected through the scope.</summary>
    public TouchMotionInput AddJoystick(float fullInputPoints = 100f, bool registersItself = true)
    {
        var canvas = Scene.CreateGameObject("InputCanvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var area = GameObject.Create("InputArea", canvas.Transform);
        var rect = area.AddComponent<RectTransform>();
        rect.Stretch();
        area.AddComponent<RaycastArea>();
        var touch = new TouchMotionInput { DraggingPlane = rect, DragLocalPointsForFullInput = fullInputPoints, RegistersItself = registersItself };
        area.AddComponent(touch, c => Scope.Inject(c));
        return touch;
    }

    /// <summary>The real character rig wearing the real skin, standing on a large floor at <paramref name="at"/>.</summary>
    public PlayerCharacterRig AddCharacter(Vector3 at, ObjectTemplate? stepFx = null)
    {
        var floor = Scene.CreateGameObject("Floor");
        BoxCollider.Add(floor, new Vector3(200f, 1f, 200f), new Vector3(0f, -0.5f, 0f));
        var fxRoot = Scene.CreateGameObject("Fx");
        var rig = PlayerCharacterRig.Build(Scene, at, stepFx ?? new ObjectTemplate("Fx", () => new GameObject("Fx")), fxRoot.Transform);
        Scope.InjectTree(rig.Root);
        rig.Wear(PlayerSkinTemplate.Create());
        return rig;
    }

    /// <summary>A motion input of a fixed value, registered in the scene's registry.</summary>
    public FixedInput AddFixedInput(Vector2 value)
    {
        var input = new FixedInput { InputValue = value };
        Registry.AddInput(input);
        return input;
    }

    public void Frames(int count) => World.StepFrames(count, Frame);

    public void Seconds(double seconds) => World.Step(seconds, Frame);

    /// <summary>Sets the pointer and runs one frame.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        World.Input.SetPointer(position, held);
        Frames(1);
    }

    public void Dispose()
    {
        World.Dispose();
        Scope.Dispose();
    }

    internal sealed class FixedInput : IMotionInput
    {
        public Vector2 InputValue { get; set; }
    }

    internal sealed class CameraInstaller : IInstaller
    {
        private readonly Camera _camera;

        public CameraInstaller(Camera camera) => _camera = camera;

        public void InstallBindings(Binder binder) => binder.Bind<Camera>().FromInstance(_camera);
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public const string SceneName = "Characters";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}
