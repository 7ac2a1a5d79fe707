namespace Corvane.Engine.Physics;

/// <summary>Which of the three primitive shapes a <see cref="WorldShape"/> holds.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
