using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// Swings a swing's seat with whoever sits on it: the seat follows the tilt the customer's swinging clip gives its
/// model (turned round, as the customer faces out of the swing), and settles back when the seat is free.
/// </summary>
public sealed class SwingSeat : Component
{
    /// <summary>The swing (set by the content).</summary>
    public CustomerInteractable? Interactable { get; set; }

    /// <summary>The seat's hook, turned about its x axis (set by the content).</summary>
    public Transform? Pivot { get; set; }

    /// <summary>Degrees per second the empty seat settles.</summary>
    public float SettleSpeed { get; set; } = 60f;

    public float Angle { get; private set; }

    private Customer? _rider;
    private Transform? _riderModel;

    protected override void LateUpdate()
    {
        if (Interactable == null || Pivot == null) return;
        float target = 0f;
        bool following = false;
        foreach (var place in Interactable.Places)
        {
            var rider = Interactable.OccupantOf(place);
            if (rider == null) continue;
            if (rider != _rider)
            {
                _rider = rider;
                _riderModel = rider.Transform.Find(CustomerModelPaths.Model);
            }
            var model = _riderModel;
            if (model == null) continue;
            float pitch = Rotations.ToEuler(model.LocalRotation).X;
            if (pitch > 180f) pitch -= 360f;
            target = -pitch;
            following = true;
            break;
        }
        Angle = following ? target : Mathf.MoveTowards(Angle, 0f, SettleSpeed * Time.DeltaTime);
        Pivot.LocalRotation = Rotations.Euler(Angle, 0f, 0f);
    }
}
