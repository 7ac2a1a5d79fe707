using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// The UI font rasterised, before its texture exists: the glyphs, their places in the atlas image, and the image;
/// or, when the font could not be had, why not (<see cref="Problem"/>). <see cref="UiFont"/> takes it over.
/// </summary>
internal sealed unsafe class UiFontGlyphs
{
    public UiFontGlyphs(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    private UiFontGlyphs(string path, string problem)
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>What went wrong ("is missing", "could not be loaded"); null when the glyphs are here.</summary>
    public string? Problem { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public int Count { get; }

    public Image Atlas { get; }

    public static UiFontGlyphs Missing(string path, string problem) => new(path, problem);
}
