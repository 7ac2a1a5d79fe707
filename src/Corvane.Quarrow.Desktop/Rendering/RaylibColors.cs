/*
 * Converts engine colours for raylib: both From overloads scale channels through Byte, while Rgb
 * and Rgba pass the floats on unclamped.
 */
using System.Numerics;
using EngineColor = Corvane.Engine.Rendering.Color;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>Engine colours (floats 0 to 1) as raylib's bytes and as shader vectors.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Color From(EngineColor c, float alphaFactor) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaFactor));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Clamping keeps the cast in range: 1.2 scales to 306 and becomes 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
