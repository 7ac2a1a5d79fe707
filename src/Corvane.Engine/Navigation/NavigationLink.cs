using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// A way between two points of the surface that is not walked over it (a jump, a ladder, a gap): paths may
/// use it while it is enabled and both its ends lie near walkable ground. Agents cross it by themselves,
/// or wait on it for someone else to move them (see <see cref="NavigationAgent.AutoTraverseOffMeshLink"/>).
/// </summary>
public sealed class NavigationLink : Component
{
    /// <summary>How far from walkable ground an end may lie and still join it.</summary>
    public const float EndSnapDistance = 1f;

    /// <summary>Local position of the start.</summary>
    public Vector3 StartPoint { get; set; }

    /// <summary>Local position of the end.</summary>
    public Vector3 EndPoint { get; set; } = Vector3.UnitZ;

    /// <summary>Whether agents may also cross from the end to the start.</summary>
    public bool Bidirectional { get; set; } = true;

    /// <summary>Multiplies the link's length when paths weigh it against walking round.</summary>
    public float CostModifier { get; set; } = 1f;

    public Vector3 StartPosition => Transform.TransformPoint(StartPoint);

    public Vector3 EndPosition => Transform.TransformPoint(EndPoint);

    protected override void OnEnable() => NavigationWorld.Of(World).AddLink(this);

    protected override void OnDisable() => NavigationWorld.Of(World).RemoveLink(this);
}
