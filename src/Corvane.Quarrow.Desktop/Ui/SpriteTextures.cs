using Corvane.Engine.UI;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// GPU textures of the sprites the UI draws, made on a sprite's first draw (sprites never change, so once is
/// enough) and mipmapped so that large icons stay smooth when drawn small. Textures not drawn for a while are
/// released, so sprites made and dropped during play do not pile up.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Sprite, (Texture2D Texture, int LastUsedFrame)> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private int _frame;

    public int Count => _entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var entry))
        {
            _entries[sprite] = (entry.Texture, _frame);
            return entry.Texture;
        }
        var texture = Upload(sprite);
        _entries.Add(sprite, (texture, _frame));
        return texture;
    }

    /// <summary>Called once per drawn frame: releases the textures no frame has used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (sprite, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > UnusedFramesBeforeRelease) _stale.Add(sprite);
        }
        foreach (var sprite in _stale)
        {
            Raylib.UnloadTexture(_entries[sprite].Texture);
            _entries.Remove(sprite);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
