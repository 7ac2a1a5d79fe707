using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// A moving body that agents steer round and are pushed away from (the player, say) without it being cut out
/// of the surface or steered itself: a circle of <see cref="Radius"/> around its object, while enabled.
/// </summary>
public sealed class NavigationDynamicObstacle : Component
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius must be finite and not negative.");
            _radius = value;
        }
    }

    protected override void OnEnable() => NavigationWorld.Of(World).AddDynamicObstacle(this);

    protected override void OnDisable() => NavigationWorld.Of(World).RemoveDynamicObstacle(this);
}
