using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// Walking where the player steers: the mean motion input, turned by the world camera's heading, is the
/// character's facing and, times its speed, its ground velocity. Below a deflection of
/// <see cref="RunThreshold"/> it stands. Half a deflection walks at half the speed.
/// </summary>
public sealed class CharacterFreeRoamState : Component, ICharacterState
{
    /// <summary>Smallest deflection that moves the character.</summary>
    public const float RunThreshold = 0.05f;

    private MotionInputRegistry? _motionInputRegistry;
    private Camera? _gameCamera;
    private bool _isStateActive;

    /// <summary>Moves the character; it also applies gravity and stops at the walk colliders.</summary>
    public CharacterController? CharacterController { get; set; }

    public CharacterSkinAnimationsProxy? Animations { get; set; }

    public CharacterSpeed? MoveSpeed { get; set; }

    /// <summary>True between <see cref="OnEnter"/> and <see cref="OnExit"/>.</summary>
    public bool IsStateActive => _isStateActive;

    public void Construct(MotionInputRegistry motionInputRegistry, Camera gameCamera)
    {
        _motionInputRegistry = motionInputRegistry ?? throw new ArgumentNullException(nameof(motionInputRegistry));
        _gameCamera = gameCamera ?? throw new ArgumentNullException(nameof(gameCamera));
    }

    public void OnEnter() => _isStateActive = true;

    public void OnExit() => _isStateActive = false;

    /// <summary>
    /// The ground direction, not normalised, that a deflection means for a camera turned
    /// <paramref name="cameraRotation"/>: the deflection turned by the camera's yaw alone.
    /// </summary>
    public static Vector3 HeadingFor(Vector2 input, Quaternion cameraRotation)
    {
        float yaw = Rotations.ToEuler(cameraRotation).Y;
        return Vector3.Transform(new Vector3(input.X, 0f, input.Y), Rotations.Euler(0f, yaw, 0f));
    }

    protected override void Start()
    {
        if (CharacterController == null) throw NotSet(nameof(CharacterController));
        if (Animations == null) throw NotSet(nameof(Animations));
        if (MoveSpeed == null) throw NotSet(nameof(MoveSpeed));
        if (_motionInputRegistry == null) throw new InvalidOperationException($"The free roam state on '{GameObject.Name}' was not injected.");
    }

    protected override void Update()
    {
        if (!_isStateActive) return;
        // With game time stopped (an ad on screen) the character neither walks nor turns to the keys.
        if (!(Time.DeltaTime > 0f)) return;
        var input = _motionInputRegistry!.CalculateInputValue();
        float runPower = input.Length();
        bool running = runPower >= RunThreshold;
        var animations = Animations!;
        animations.SetRunning(running);
        animations.SetRunPower(runPower);

        var velocity = Vector3.Zero;
        if (running)
        {
            var cameraRotation = _gameCamera.IsAlive() ? _gameCamera!.Transform.Rotation : Quaternion.Identity;
            var forward = HeadingFor(input, cameraRotation);
            Transform.Rotation = Rotations.LookRotation(forward);
            velocity = forward * MoveSpeed!.Speed;
        }

        var controller = CharacterController!;
        if (controller.IsActiveAndEnabled) controller.SimpleMove(velocity);
    }

    private InvalidOperationException NotSet(string what) => new($"The free roam state on '{GameObject.Name}' has no {what} set.");
}
