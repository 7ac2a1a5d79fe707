using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>The game's bundled TTF, rasterised large once and mipmapped so that every UI size stays smooth.</summary>
internal sealed class UiFont : IDisposable
{
    public const string RelativePath = "Fonts/DejaVuSans-Bold.ttf";
    public const int RasterSize = 96;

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
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints.ToArray(), codepoints.Count);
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
}
