using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A picture made of pixels in code: <see cref="Width"/> × <see cref="Height"/> RGBA bytes with straight
/// (not premultiplied) alpha, row by row from the top. The pixels are copied when the sprite is made and
/// never change afterwards, so the host can turn a sprite into a texture once and keep it.
/// </summary>
public sealed class Sprite
{
    /// <summary>Largest side a sprite may have.</summary>
    public const int MaxSide = 4096;

    private readonly byte[] _pixels;

    /// <param name="name">For logs and debugging.</param>
    /// <param name="rgba">Width × height × 4 bytes: red, green, blue, alpha per pixel, the top row first.</param>
    public Sprite(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 1 || width > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), width, $"A sprite's width must lie between 1 and {MaxSide} pixels.");
        if (height < 1 || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(height), height, $"A sprite's height must lie between 1 and {MaxSide} pixels.");
        int expected = width * height * 4;
        if (rgba.Length != expected)
            throw new ArgumentException($"A {width} x {height} sprite needs {expected} bytes of RGBA pixels, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba.ToArray();
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width over height.</summary>
    public float AspectRatio => (float)Width / Height;

    /// <summary>The RGBA bytes, the top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/> (0 is the top row).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"The sprite is {Width} pixels wide.");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"The sprite is {Height} pixels high.");
        int i = (y * Width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>A sprite from colours, row by row from the top.</summary>
    public static Sprite FromColors(string name, int width, int height, ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height)
            throw new ArgumentException($"A {width} x {height} sprite needs {width * height} colours, not {colors.Length}.", nameof(colors));
        var bytes = new byte[colors.Length * 4];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return new Sprite(name, width, height, bytes);
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
