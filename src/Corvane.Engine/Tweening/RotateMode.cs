namespace Corvane.Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation; never more than half a turn.</summary>
    Fast,

    /// <summary>Euler angles interpolated as numbers, so 0 to 360 is one full turn.</summary>
    FastBeyond360,

    /// <summary>The angles are added about the object's own axes, on top of its rotation at the start.</summary>
    LocalAxisAdd,

    /// <summary>The angles are added about the world (or parent) axes, on top of the rotation at the start.</summary>
    WorldAxisAdd,
}
