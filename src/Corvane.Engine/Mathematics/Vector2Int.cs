/*
 * Holds two ints as an immutable value; the record struct supplies equality and hashing by X and
 * Y, and the operators return new values.
 */
using System.Numerics;

namespace Corvane.Engine.Mathematics;

/// <summary>An integer 2D vector, used for grid cells.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);
    /// <summary>
    /// Y grows upwards: (2, 3) + Up gives (2, 4).
    /// </summary>
    public static readonly Vector2Int Up = new(0, 1);
    public static readonly Vector2Int Down = new(0, -1);
    public static readonly Vector2Int Left = new(-1, 0);
    public static readonly Vector2Int Right = new(1, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    /// <summary>
    /// Ints become floats, so magnitudes above 16,777,216 may round.
    /// </summary>
    public Vector2 ToVector2() => new(X, Y);

    public override string ToString() => $"({X}, {Y})";
}
