using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The flying saucer: it hovers above the character with a gentle bob, banks into turns and settles level
/// again, carries the skin in its seat and vacuums everything under it.
/// </summary>
public sealed class PlayerCharacterVehicleUfo : PlayerCharacterVehicle
{
    private Vector3 _previousForward = Vector3.UnitZ;
    private float _roll;
    private float _rollVelocity;
    private bool _isRiding;
    private bool _hasStarted;

    public PlayerCharacterVehicleVacuuming? VehicleVacuuming { get; set; }

    /// <summary>Hover height above the character's feet.</summary>
    public float Altitude { get; set; } = 4f;

    /// <summary>Height of the bob either way.</summary>
    public float FloatingPower { get; set; } = 0.1f;

    /// <summary>Angular speed of the bob, radians per second.</summary>
    public float FloatingSpeed { get; set; } = 3f;

    /// <summary>The steepest bank, degrees.</summary>
    public float RollMaxAngle { get; set; } = 18f;

    /// <summary>Degrees of bank per degree the heading turns in a frame.</summary>
    public float RollDeltaPerForwardAngleDelta { get; set; } = 1.5f;

    /// <summary>About how long a bank takes to settle level.</summary>
    public float RollSmoothTime { get; set; } = 0.35f;

    /// <summary>The bank now, degrees.</summary>
    public float Roll => _roll;

    public override void OnSetSkin() => VehicleVacuuming?.SetSkin(Skin);

    protected override void Start()
    {
        _previousForward = Flat(Transform.TransformDirection(Vector3.UnitZ), Vector3.UnitZ);
        Animations?.SetVehicleUfo(true);
        _isRiding = true;
        _hasStarted = true;
    }

    protected override void OnEnable()
    {
        if (!_hasStarted || _isRiding) return;
        Animations?.SetVehicleUfo(true);
        _isRiding = true;
    }

    protected override void Update()
    {
        Transform.LocalPosition = new Vector3(0f, Altitude + MathF.Cos((float)Time.RealTime * FloatingSpeed) * FloatingPower, 0f);

        _roll = Mathf.SmoothDamp(_roll, 0f, ref _rollVelocity, RollSmoothTime, Time.DeltaTime);
        var forward = Flat(Transform.TransformDirection(Vector3.UnitZ), _previousForward);
        float angle = SignedAngleAboutUp(forward, _previousForward);
        _roll = Math.Clamp(_roll + angle * RollDeltaPerForwardAngleDelta, -RollMaxAngle, RollMaxAngle);
        Transform.Rotation = Rotations.AngleAxis(_roll, forward) * Rotations.LookRotation(forward);

        if (Skin.IsAlive())
        {
            Skin!.Transform.Position = Transform.Position;
            Skin.Transform.Rotation = Transform.Rotation;
        }
        _previousForward = forward;
    }

    // Getting off happens as the saucer goes out of play, which comes before its destruction at the end of the
    // frame: a saucer that replaces it in the same frame then starts after it has let the skin go.
    protected override void OnDisable()
    {
        if (!_isRiding) return;
        _isRiding = false;
        if (Skin.IsAlive())
        {
            Skin!.Transform.LocalPosition = Vector3.Zero;
            Skin.Transform.LocalRotation = Quaternion.Identity;
        }
        if (Animations.IsAlive()) Animations!.SetVehicleUfo(false);
    }

    /// <summary>Degrees about the world's up axis from <paramref name="from"/> to <paramref name="to"/>, both level.</summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to) =>
        Mathf.DeltaAngle(Rotations.YawOf(from), Rotations.YawOf(to));

    private static Vector3 Flat(Vector3 direction, Vector3 fallback)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : fallback;
    }
}
