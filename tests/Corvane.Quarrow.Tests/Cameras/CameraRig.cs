using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Cameras;
using Corvane.Engine.Composition;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Cameras;

/// <summary>
/// The gameplay camera rig, assembled the way the scene assembles it:
/// <list type="number">
/// <item>the real world camera: a <see cref="Camera"/> and a <see cref="CameraBrain"/> (with its blend table) on one object;</item>
/// <item>a default <see cref="VirtualCamera"/> following the player, above and behind, looking down 50 degrees;</item>
/// <item>two target virtual cameras of higher priority, switched off (the director switches them);</item>
/// <item>the player's input object, and a <see cref="CameraDirector"/> injected through the container, given all of the above;</item>
/// <item>a <see cref="CameraShakeService"/> with a <see cref="CameraImpulseSource"/>, bound by <see cref="GameplayCameraInstaller"/> with both cameras.</item>
/// </list>
/// Frames last 1/8 second so that blend times add up exactly.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public const float Frame = 0.125f;
    public const string PlayerCameraName = "PlayerCamera";
    public const string TargetCameraName = "TargetCamera";
    public const string NextTargetCameraName = "NextTargetCamera";

    private readonly IDisposable _releasedSubscription;

    public CameraRig(CameraBlendTable? blends = null)
    {
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        World.Scenes.Register(new RigScene());
        Scene = World.Scenes.LoadSceneNow(RigScene.SceneName);

        Player = Scene.CreateGameObject("Player");

        var cameraObject = Scene.CreateGameObject("WorldCamera");
        WorldCamera = cameraObject.AddComponent<Camera>();
        Brain = cameraObject.AddComponent<CameraBrain>();
        Brain.BlendTable = blends ?? new CameraBlendTable(new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 1f));
        UiCamera = Scene.CreateGameObject("UiCamera").AddComponent<Camera>();

        PlayerCamera = AddVirtualCamera(PlayerCameraName, priority: 10, pitch: 50f, distance: 16f);
        PlayerCamera.Follow = Player.Transform;
        PlayerCamera.FollowOffset = new Vector3(0, 1, 0);
        PlayerCamera.Damping = 0.2f;
        TargetCamera = AddVirtualCamera(TargetCameraName, priority: 20, pitch: 40f, distance: 10f);
        NextTargetCamera = AddVirtualCamera(NextTargetCameraName, priority: 20, pitch: 40f, distance: 10f);
        TargetCamera.Enabled = false;
        NextTargetCamera.Enabled = false;

        Input = Scene.CreateGameObject("TouchInput");

        var shakeObject = Scene.CreateGameObject("CameraShake");
        var impulse = shakeObject.AddComponent<CameraImpulseSource>();
        Shake = shakeObject.AddComponent<CameraShakeService>();
        Shake.ShakeImpulseSource = impulse;

        Messages = new MessageBroker();
        Scope = Scope.CreateRoot("Gameplay", World, new IInstaller[] { new MessagesInstaller(Messages), new GameplayCameraInstaller(WorldCamera, UiCamera, Shake) });

        Director = Scope.AddComponent<CameraDirector>(Scene.CreateGameObject("CameraDirector"));
        Director.Brain = Brain;
        Director.Camera = PlayerCamera;
        Director.TargetCamera = TargetCamera;
        Director.NextTargetCamera = NextTargetCamera;
        Director.Input = Input;

        _releasedSubscription = Messages.Receive<CameraReleased>().Subscribe(_ => ReleasedAtFrames.Add(World.Time.FrameCount));
        Frames(1);
    }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public MessageBroker Messages { get; }

    public Scope Scope { get; }

    public GameObject Player { get; }

    public Camera WorldCamera { get; }

    public Camera UiCamera { get; }

    public CameraBrain Brain { get; }

    public VirtualCamera PlayerCamera { get; }

    public VirtualCamera TargetCamera { get; }

    public VirtualCamera NextTargetCamera { get; }

    public GameObject Input { get; }

    public CameraShakeService Shake { get; }

    public CameraDirector Director { get; }

    /// <summary>Frame numbers (counted before the frame ends) in which <see cref="CameraReleased"/> was published.</summary>
    public List<long> ReleasedAtFrames { get; } = new();

    /// <summary>A camera target made through the bound factory, under a fresh parent.</summary>
    public RecordingTarget AddTarget(string name, Vector3 position)
    {
        var parent = Scene.CreateGameObject(name);
        var target = Scope.Resolve<CameraTargetFactory>().Create(parent.Transform, position);
        return new RecordingTarget(this, target);
    }

    public void Frames(int count) => World.StepFrames(count, Frame);

    /// <summary>Frames a blend of <paramref name="seconds"/> takes at this rig's frame length.</summary>
    public static int FramesOf(float seconds) => (int)MathF.Round(seconds / Frame);

    public void Dispose()
    {
        _releasedSubscription.Dispose();
        World.Dispose();
        Scope.Dispose();
        Messages.Dispose();
    }

    private VirtualCamera AddVirtualCamera(string name, int priority, float pitch, float distance)
    {
        var camera = Scene.CreateGameObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Pitch = pitch;
        camera.Distance = distance;
        return camera;
    }

    /// <summary>A camera target that remembers when it was focused and can be told to finish.</summary>
    internal sealed class RecordingTarget
    {
        private readonly CameraRig _rig;

        public RecordingTarget(CameraRig rig, CameraTarget target)
        {
            _rig = rig;
            Target = target;
            target.Focused += () => FocusedAtFrames.Add(rig.World.Time.FrameCount);
        }

        public CameraTarget Target { get; }

        public List<long> FocusedAtFrames { get; } = new();

        public bool IsFocused => FocusedAtFrames.Count > 0;

        public void Request() => Target.RequestCamera();

        public void Finish() => Target.FinishCameraFocus();

        /// <summary>Runs frames until this target is focused (at most <paramref name="limit"/>).</summary>
        public void RunUntilFocused(int limit = 200)
        {
            for (int i = 0; i < limit && !IsFocused; i++) _rig.Frames(1);
            Assert.True(IsFocused, $"'{Target.GameObject.Name}' was never focused.");
        }
    }

    private sealed class MessagesInstaller : IInstaller
    {
        private readonly MessageBroker _messages;

        public MessagesInstaller(MessageBroker messages) => _messages = messages;

        public void InstallBindings(Binder binder) => binder.Bind<IMessageBroker>().FromInstance(_messages);
    }

    private sealed class RigScene : SceneDefinition
    {
        public const string SceneName = "CameraRig";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}
