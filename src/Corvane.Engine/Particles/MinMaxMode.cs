namespace Corvane.Engine.Particles;

/// <summary>How a <see cref="MinMaxFloat"/> or <see cref="MinMaxColor"/> picks its value.</summary>
public enum MinMaxMode
{
    Constant,

    /// <summary>A fresh uniform pick between the two bounds for every particle.</summary>
    RandomBetweenTwoConstants,
}
