using System.Text;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Breaks a text into lines that fit a width, at spaces where it can and inside a word where it must.
/// Glyph widths are not known before the host draws, so a character is taken as wide as the font's
/// average (a little over half its size): lines come out a little short rather than too long.
/// </summary>
public static class TextWrap
{
    /// <summary>The average advance of a character, as a share of the font size, with room for bold text.</summary>
    public const float AverageAdvance = 0.6f;

    public static string Wrap(string text, float fontSize, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || maxWidth <= 0f)
        {
            return text ?? string.Empty;
        }

        var perLine = Math.Max(8, (int)(maxWidth / (fontSize * AverageAdvance)));
        var result = new StringBuilder(text.Length + 16);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0)
            {
                result.Append('\n');
            }

            var line = 0;
            foreach (var word in paragraph.Split(' '))
            {
                var rest = word;
                if (line > 0 && line + 1 + rest.Length > perLine)
                {
                    result.Append('\n');
                    line = 0;
                }
                else if (line > 0)
                {
                    result.Append(' ');
                    line++;
                }

                // A word longer than a line (a path, a long number) is cut where the line ends.
                while (line + rest.Length > perLine)
                {
                    var take = perLine - line;
                    result.Append(rest.AsSpan(0, take)).Append('\n');
                    rest = rest[take..];
                    line = 0;
                }

                result.Append(rest);
                line += rest.Length;
            }
        }

        return result.ToString();
    }
}
