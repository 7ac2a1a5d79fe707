/*
 * Caches one TextLayout per distinct string. Get stamps the layout with the current frame number,
 * making it first if needed, and EndFrame, called once per drawn frame, advances that number and
 * drops layouts left unstamped too long.
 */
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>The layouts of the texts on screen, kept while they are drawn and let go a while after.</summary>
internal sealed class TextLayouts
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<string, TextLayout> _layouts = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
    private readonly Font _font;
    private long _frame;

    public TextLayouts(Font font) => _font = font;

    public int Count => _layouts.Count;

    public TextLayout Get(string text)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout(_font, text);
            _layouts.Add(text, layout);
        }
        layout.LastUsed = _frame;
        return layout;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeping only every 120th frame keeps most frames cheap, so an unused layout goes 601 to
        // 720 frames after its last use.
        if (_frame % 120 != 0) return;
        foreach (var (text, layout) in _layouts)
        {
            if (_frame - layout.LastUsed > UnusedFramesBeforeRelease) _stale.Add(text);
        }
        foreach (var text in _stale) _layouts.Remove(text);
        _stale.Clear();
    }
}
