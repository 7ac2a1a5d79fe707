using System.Numerics;

namespace Corvane.Quarrow.Levels;

/// <summary>A source of experience: how much, and where it visually comes from.</summary>
public interface ILevelProgressTarget
{
    Vector3 Position { get; }

    int Experience { get; }
}
