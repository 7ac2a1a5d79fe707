using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A picture made of pixels in code: <see cref="Width"/> × <see cref="Height"/> RGBA bytes with straight
/// (not premultiplied) alpha, row by row from the top. The pixels are fixed once made and never change
/// afterwards, so the host can turn a sprite into a texture once and keep it. A sprite may also be
/// <see cref="Paint">painted on a worker thread</see>: it exists (name and size) at once, and its pixels
/// are waited for the first time anyone reads them.
/// </summary>
public sealed class Sprite
{
    /// <summary>Largest side a sprite may have.</summary>
    public const int MaxSide = 4096;

    private readonly Task<byte[]>? _painting;
    private byte[]? _pixels;

    /// <param name="name">For logs and debugging.</param>
    /// <param name="rgba">Width × height × 4 bytes: red, green, blue, alpha per pixel, the top row first.</param>
    public Sprite(string name, int width, int height, ReadOnlySpan<byte> rgba)
        : this(name, width, height)
    {
        CheckLength(width, height, rgba.Length, nameof(rgba));
        _pixels = rgba.ToArray();
    }

    private Sprite(string name, int width, int height, Func<byte[]> paint)
        : this(name, width, height)
    {
        _painting = Task.Run(() =>
        {
            var rgba = paint() ?? throw new InvalidOperationException($"Painting the sprite \"{name}\" gave no pixels.");
            CheckLength(width, height, rgba.Length, nameof(paint));
            return rgba;
        });
    }

    private Sprite(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 1 || width > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), width, $"A sprite's width must lie between 1 and {MaxSide} pixels.");
        if (height < 1 || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(height), height, $"A sprite's height must lie between 1 and {MaxSide} pixels.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width over height.</summary>
    public float AspectRatio => (float)Width / Height;

    /// <summary>The RGBA bytes, the top row first; waits for a sprite still being painted (and rethrows what stopped its painting).</summary>
    public ReadOnlySpan<byte> Pixels => _pixels ??= _painting!.GetAwaiter().GetResult();

    /// <summary>Whether the pixels can be read without waiting.</summary>
    public bool IsPainted => _pixels != null || _painting!.IsCompleted;

    /// <summary>
    /// A sprite whose pixels <paramref name="paint"/> makes on a worker thread, starting now: icons painted in code
    /// then cost the loop thread nothing, and are ready by the time they are first drawn. <paramref name="paint"/>
    /// must return width × height × 4 RGBA bytes and must not touch the game's objects.
    /// </summary>
    public static Sprite Paint(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Sprite(name, width, height, paint);
    }

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/> (0 is the top row).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"The sprite is {Width} pixels wide.");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"The sprite is {Height} pixels high.");
        int i = (y * Width + x) * 4;
        var pixels = Pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>A sprite from colours, row by row from the top.</summary>
    public static Sprite FromColors(string name, int width, int height, ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height)
            throw new ArgumentException($"A {width} x {height} sprite needs {width * height} colours, not {colors.Length}.", nameof(colors));
        return new Sprite(name, width, height, ToRgba(colors));
    }

    /// <summary>Colours as RGBA bytes, each channel rounded to the nearest of 256 steps.</summary>
    public static byte[] ToRgba(ReadOnlySpan<Color> colors)
    {
        var bytes = new byte[colors.Length * 4];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return bytes;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private static void CheckLength(int width, int height, int length, string parameter)
    {
        int expected = width * height * 4;
        if (length != expected)
            throw new ArgumentException($"A {width} x {height} sprite needs {expected} bytes of RGBA pixels, not {length}.", parameter);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
