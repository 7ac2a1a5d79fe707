using System.Text;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Breaking the text of a message panel into lines that fit.</summary>
public static class MessageText
{
    /// <summary>
    /// Breaks a text into lines of at most <paramref name="lineLength"/> characters at spaces (longer words stand
    /// alone); the line breaks the text already has are kept.
    /// </summary>
    public static string Wrap(string text, int lineLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (lineLength < 1) throw new ArgumentOutOfRangeException(nameof(lineLength), lineLength, "A line holds at least one character.");
        var result = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            WrapParagraph(paragraph, lineLength, result);
        }
        return result.ToString();
    }

    private static void WrapParagraph(string text, int lineLength, StringBuilder result)
    {
        int lineStart = result.Length;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (result.Length > lineStart)
            {
                if (result.Length - lineStart + 1 + word.Length > lineLength)
                {
                    result.Append('\n');
                    lineStart = result.Length;
                }
                else result.Append(' ');
            }
            result.Append(word);
        }
    }
}
