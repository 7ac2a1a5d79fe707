using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// The game's bundled TTF, rasterised large once and mipmapped so that every UI size stays smooth. Rasterising
/// needs no window, so it can run on a worker while the window opens (<see cref="Rasterize"/>); only the texture
/// is made on the window's thread (<see cref="Load(UiFontGlyphs, TextWriter)"/>). The glyphs sit far apart in
/// the atlas (<see cref="GlyphPadding"/>), so an outline drawn by sampling around each glyph never reaches into
/// its neighbour.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const string RelativePath = "Fonts/DejaVuSans-Bold.ttf";
    public const int RasterSize = 96;

    // Printable ASCII, Latin-1 and the few symbols number formats and labels use.
    private const string ExtraCharacters = "•…×÷–—‘’“”€№←↑→↓★♥✓";

    /// <summary>
    /// Empty texels around each glyph in the atlas: more than an outline a fifth of the text's size reaches, so
    /// neither the outline nor the mipmaps bleed one glyph into the next.
    /// </summary>
    public const int GlyphPadding = 24;

    private readonly bool _owned;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    /// <summary>Loads the bundled font beside the executable; raylib's built-in font stands in (with a warning) if it is missing.</summary>
    public static UiFont Load(TextWriter warnings) => Load(Rasterize(), warnings);

    /// <summary>Reads and rasterises the bundled font, on any thread.</summary>
    public static UiFontGlyphs Rasterize()
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path)) return UiFontGlyphs.Missing(path, "is missing");
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return UiFontGlyphs.Missing(path, $"cannot be read ({e.Message})");
        }
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) codepoints.Add(rune.Value);
        var list = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = list)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, RasterSize, points, list.Length, FontType.Default);
        }
        if (glyphs == null) return UiFontGlyphs.Missing(path, "could not be loaded");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, RasterSize, GlyphPadding, 0);
        // Each glyph's own image becomes its part of the atlas, as text drawn into images expects.
        for (int i = 0; i < list.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new UiFontGlyphs(path, glyphs, recs, list.Length, atlas);
    }

    /// <summary>Makes the font's texture from what <see cref="Rasterize"/> made; on the window's thread.</summary>
    public static UiFont Load(UiFontGlyphs glyphs, TextWriter warnings)
    {
        if (glyphs.Problem != null)
        {
            warnings.WriteLine($"warning: the UI font \"{glyphs.Path}\" {glyphs.Problem}; using raylib's built-in font.");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        var texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = RasterSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = glyphs.Recs,
            Glyphs = glyphs.Glyphs,
        };
        if (!Raylib.IsFontValid(font))
        {
            warnings.WriteLine($"warning: the UI font \"{glyphs.Path}\" could not be loaded; using raylib's built-in font.");
            Raylib.UnloadFont(font);
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        return new UiFont(font, owned: true);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
