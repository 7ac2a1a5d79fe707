using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>A text split into lines of glyphs of one font, made once per text so that drawing it again costs no garbage.</summary>
internal sealed unsafe class TextLayout
{
    private readonly int[] _glyphs;
    private readonly int[] _lineStarts;

    public TextLayout(Font font, string text)
    {
        var glyphs = new List<int>(text.Length);
        var starts = new List<int> { 0 };
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') starts.Add(glyphs.Count);
            else glyphs.Add(Raylib.GetGlyphIndex(font, rune.Value));
        }
        starts.Add(glyphs.Count);
        _glyphs = glyphs.ToArray();
        _lineStarts = starts.ToArray();
    }

    public int LineCount => _lineStarts.Length - 1;

    /// <summary>Frame this layout was last drawn in, for the cache to let go of texts no longer shown.</summary>
    public long LastUsed { get; set; }

    /// <summary>Indices into the font's glyphs of a line's characters.</summary>
    public ReadOnlySpan<int> Line(int line) => _glyphs.AsSpan(_lineStarts[line], _lineStarts[line + 1] - _lineStarts[line]);

    /// <summary>A line's width at <paramref name="size"/> pixels, as raylib measures it.</summary>
    public float Width(Font font, int line, float size)
    {
        float width = 0f;
        foreach (int g in Line(line))
        {
            var glyph = font.Glyphs[g];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
        }
        return width * size / font.BaseSize;
    }
}
