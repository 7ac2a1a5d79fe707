namespace Corvane.Engine.Tweening;

/// <summary>Which local property of a transform a shake or punch moves.</summary>
internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
