using System.Numerics;

namespace Corvane.Quarrow.Characters;

/// <summary>One source of motion input.</summary>
public interface IMotionInput
{
    /// <summary>Deflection of at most length 1: x to the right, y forward on the screen.</summary>
    Vector2 InputValue { get; }
}
