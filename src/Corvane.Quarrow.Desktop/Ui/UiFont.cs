using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// The game's bundled TTF, rasterised large once and mipmapped so that every UI size stays smooth. The glyphs
/// sit far apart in the atlas (<see cref="GlyphPadding"/>), so an outline drawn by sampling around each glyph
/// never reaches into its neighbour.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const string RelativePath = "Fonts/DejaVuSans-Bold.ttf";
    public const int RasterSize = 96;

    /// <summary>Empty texels around each glyph in the atlas: more than the widest outline reaches, at a fifth of the size.</summary>
    public const int GlyphPadding = 24;

    // Printable ASCII, Latin-1 and the few symbols number formats and labels use.
    private const string ExtraCharacters = "•…×÷–—‘’“”€№←↑→↓★♥✓";

    private readonly bool _owned;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    /// <summary>Loads the bundled font beside the executable; raylib's built-in font stands in (with a warning) if it is missing.</summary>
    public static UiFont Load(TextWriter warnings)
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            warnings.WriteLine($"warning: the UI font \"{path}\" is missing; using raylib's built-in font.");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) codepoints.Add(rune.Value);
        var font = LoadPadded(File.ReadAllBytes(path), codepoints.ToArray());
        if (!Raylib.IsFontValid(font))
        {
            warnings.WriteLine($"warning: the UI font \"{path}\" could not be loaded; using raylib's built-in font.");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new UiFont(font, owned: true);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    // What raylib's LoadFontEx does, with room around every glyph.
    private static Font LoadPadded(byte[] file, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, RasterSize, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return default;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RasterSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = RasterSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }
}
