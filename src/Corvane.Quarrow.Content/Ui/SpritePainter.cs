using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Paints a square sprite from signed-distance shapes, layer over layer, with antialiased edges. Drawing
/// units run from 0 to <see cref="Units"/> across and down whatever the pixel size, so an icon is drawn once
/// and can be made at any resolution.
/// </summary>
public sealed class SpritePainter
{
    public const float Units = 100f;

    // Icons are pure functions of their name and size, so one painting serves every world in the process.
    private static readonly ConcurrentDictionary<(string Name, int Size), Sprite> Painted = new();

    private readonly int _size;
    private readonly float _pixelsPerUnit;
    private readonly Color[] _pixels;

    public SpritePainter(int size)
    {
        if (size < 8 || size > Sprite.MaxSide) throw new ArgumentOutOfRangeException(nameof(size), size, $"An icon is between 8 and {Sprite.MaxSide} pixels across.");
        _size = size;
        _pixelsPerUnit = size / Units;
        _pixels = new Color[size * size];
    }

    /// <summary>Paints a shape in one colour.</summary>
    public SpritePainter Fill(SignedDistance shape, Color color) => Fill(shape, _ => color);

    /// <summary>Paints a shape with a colour that runs from <paramref name="top"/> to <paramref name="bottom"/> between two heights.</summary>
    public SpritePainter FillVertical(SignedDistance shape, Color top, Color bottom, float fromY = 0f, float toY = Units) =>
        Fill(shape, p => Color.Lerp(top, bottom, (p.Y - fromY) / MathF.Max(toY - fromY, 1e-3f)));

    /// <summary>Paints a shape with a colour chosen per point (in drawing units).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SpritePainter Fill(SignedDistance shape, Func<Vector2, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) / _pixelsPerUnit, (y + 0.5f) / _pixelsPerUnit);
                float coverage = Math.Clamp(0.5f - shape(p) * _pixelsPerUnit, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint(p);
                Over(ref _pixels[y * _size + x], c with { A = c.A * coverage });
            }
        }
        return this;
    }

    /// <summary>
    /// The common look of the game's icons: a dark outline around the shape, a fill running from a light top
    /// to a darker bottom, and a soft drop shadow below.
    /// </summary>
    public SpritePainter Sticker(SignedDistance shape, Color top, Color bottom, Color outline, float outlineWidth = 4f, bool shadow = true)
    {
        if (shadow) Fill(Shapes.Move(Shapes.Grow(shape, outlineWidth), 0f, 3f), Color.FromHex(0x0B1E2A, 0.28f));
        Fill(Shapes.Grow(shape, outlineWidth), outline);
        return FillVertical(shape, top, bottom, 10f, 90f);
    }

    public Sprite ToSprite(string name) => Sprite.FromColors(name, _size, _size, _pixels);

    /// <summary>
    /// The <paramref name="size"/>-pixel icon called <paramref name="name"/>, which <paramref name="paint"/> paints on a
    /// fresh painter on a worker thread: the loop thread only pays for the sprite object, and the pixels are ready long
    /// before the first draw. An icon is painted once per process: asking again for the same name and size gives the
    /// same sprite (and so the same texture), however many counters, panels and data assets show it. A name therefore
    /// stands for one picture.
    /// </summary>
    public static Sprite Paint(string name, int size, Func<SpritePainter, SpritePainter> paint)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(paint);
        // A bad size is the caller's mistake, reported here rather than on whichever frame first draws the sprite.
        if (size < 8 || size > Sprite.MaxSide) throw new ArgumentOutOfRangeException(nameof(size), size, $"An icon is between 8 and {Sprite.MaxSide} pixels across.");
        return Painted.GetOrAdd((name, size), static (key, paint) =>
            Sprite.Paint(key.Name, key.Size, key.Size, () => Sprite.ToRgba(paint(new SpritePainter(key.Size))._pixels)), paint);
    }

    // Straight-alpha "over" compositing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Over(ref Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f)
        {
            dst = Color.Clear;
            return;
        }
        float k = dst.A * (1f - src.A);
        dst = new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }
}
