using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Cameras;

/// <summary>
/// A way of looking at the world that a <see cref="CameraBrain"/> can put the real camera on. While live
/// (enabled on an active object) it competes by <see cref="Priority"/>; among equals the one enabled
/// last wins. Its name is its object's name (blend rules refer to it).
/// </summary>
/// <remarks>
/// With a <see cref="Follow"/> target it is a third-person rig: it aims at the target's position plus
/// <see cref="FollowOffset"/> (a world offset), from <see cref="Distance"/> units back along the view
/// given by <see cref="Pitch"/> (positive looks down) and <see cref="Yaw"/> (positive turns right).
/// A distance of 0 puts it at the aim point itself, which makes the offset a fixed world offset from the
/// target. Without a target it stays where its own transform is. A <see cref="LookAt"/> target overrides
/// the view direction. The aim point trails the target by <see cref="Damping"/> seconds (0 sticks to
/// it); it snaps whenever the camera goes live or gets a new target, so a blend always lands on the
/// target itself. The computed pose is also written to the camera's own transform.
/// </remarks>
public sealed class VirtualCamera : Component
{
    private Transform? _follow;
    private float _fieldOfView = 40f;
    private float _distance = 18f;
    private float _damping;
    private Vector3 _dampedAim;
    private bool _snap = true;
    private CameraSystem? _system;

    public string Name => GameObject.Name;

    /// <summary>Higher wins among live cameras.</summary>
    public int Priority { get; set; }

    /// <summary>The transform the camera tracks; null for a fixed camera.</summary>
    public Transform? Follow
    {
        get => _follow;
        set
        {
            if (_follow == value) return;
            _follow = value;
            _snap = true;
        }
    }

    /// <summary>The transform the camera keeps in the middle of the view; null to look along pitch and yaw.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World offset from the follow target to the point the rig aims at.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Units from the aim point back to the camera.</summary>
    public float Distance
    {
        get => _distance;
        set => _distance = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The distance must be a finite number, 0 or more.");
    }

    /// <summary>Degrees the view looks down (negative looks up).</summary>
    public float Pitch { get; set; } = 50f;

    /// <summary>Degrees the view is turned right from the world's forward.</summary>
    public float Yaw { get; set; }

    /// <summary>Seconds the aim point takes to close most of the gap to a moving target (about 63%); 0 follows rigidly.</summary>
    public float Damping
    {
        get => _damping;
        set => _damping = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The damping must be a finite number of seconds, 0 or more.");
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value > 0f && value < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
    }

    /// <summary>The pose computed at the last camera pass (or on going live).</summary>
    public CameraPose State { get; private set; }

    /// <summary>Order among enabled cameras of equal priority: larger was enabled later.</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>Forgets the damped aim point so the next pose lands on the target.</summary>
    public void SnapToTarget() => _snap = true;

    /// <summary>Makes this camera the newest among its priority, as if it had just been enabled.</summary>
    public void Prioritize()
    {
        if (_system != null) ActivationStamp = _system.NextActivationStamp();
    }

    protected override void OnEnable()
    {
        _system = CameraSystem.Of(World);
        _snap = true;
        ActivationStamp = _system.Register(this);
        UpdateState(0f);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    internal void UpdateState(float deltaTime)
    {
        var own = Transform;
        Vector3 position;
        Quaternion rotation;
        bool placed = false;
        if (_follow.IsAlive())
        {
            var aim = _follow!.Position + FollowOffset;
            if (_snap || _damping <= 0f) _dampedAim = aim;
            else if (deltaTime > 0f) _dampedAim = Vector3.Lerp(_dampedAim, aim, 1f - MathF.Exp(-deltaTime / _damping));
            _snap = false;
            rotation = Rotations.Euler(Pitch, Yaw, 0f);
            position = _dampedAim - Vector3.Transform(Vector3.UnitZ, rotation) * _distance;
            placed = true;
        }
        else
        {
            position = own.Position;
            rotation = own.Rotation;
        }

        if (LookAt.IsAlive())
        {
            var toTarget = LookAt!.Position - position;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                rotation = Rotations.LookRotation(toTarget, Vector3.UnitY);
                placed = true;
            }
        }

        State = new CameraPose(position, rotation, _fieldOfView);
        // A fixed camera keeps its transform untouched, so repeated world-to-local round trips cannot drift it.
        if (placed) own.SetPositionAndRotation(position, rotation);
    }
}
