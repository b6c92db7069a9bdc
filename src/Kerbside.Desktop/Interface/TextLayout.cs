using System.Numerics;
using Kerbside.Engine.UI;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// Breaks a label into lines (at line breaks, and at word gaps when wrapping) and places them in a
/// rectangle by alignment. Lines are kept as ranges of the text in a reused buffer: no allocation.
/// </summary>
internal sealed class TextLayout
{
    private (int Start, int Length, float Width)[] lines = new (int, int, float)[16];
    private readonly FontLibrary fonts;

    public TextLayout(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount { get; private set; }

    /// <summary>Distance between baselines as a multiple of the pixel size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> pixels, wrapping at <paramref name="maxWidth"/> when asked.</summary>
    public void Layout(ReadOnlySpan<char> text, float size, bool bold, bool wrap, float maxWidth)
    {
        LineCount = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text[start..].IndexOf('\n');
            int end = nl < 0 ? text.Length : start + nl;
            var paragraph = text[start..end];
            if (!wrap || fonts.Measure(paragraph, size, bold).X <= maxWidth) Add(start, paragraph.Length, fonts.Measure(paragraph, size, bold).X);
            else Wrap(text, start, end, size, bold, maxWidth);
            if (nl < 0) break;
            start = end + 1;
        }
    }

    private void Wrap(ReadOnlySpan<char> text, int start, int end, float size, bool bold, float maxWidth)
    {
        int lineStart = start;
        while (lineStart < end)
        {
            int lastFit = -1;
            int i = lineStart;
            while (i < end)
            {
                int next = i;
                while (next < end && text[next] != ' ') next++; // end of this word
                float w = fonts.Measure(text[lineStart..next], size, bold).X;
                if (w > maxWidth && lastFit > lineStart) break;
                lastFit = next;
                if (w > maxWidth) break; // one word longer than the line: it stands alone
                i = next + 1;
            }
            if (lastFit <= lineStart) lastFit = Math.Min(end, Math.Max(lineStart + 1, i));
            var line = text[lineStart..lastFit].TrimEnd(' ');
            Add(lineStart, line.Length, fonts.Measure(line, size, bold).X);
            lineStart = lastFit;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private void Add(int start, int length, float width)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = (start, length, width);
    }

    /// <summary>The text range of line <paramref name="i"/>.</summary>
    public (int Start, int Length, float Width) Line(int i) => lines[i];

    /// <summary>Top-left of line <paramref name="i"/> inside <paramref name="r"/> for an alignment.</summary>
    public Vector2 LinePosition(int i, Raylib_cs.Rectangle r, TextAlign align, float size)
    {
        float lineH = size * LineSpacing;
        float blockH = size + (LineCount - 1) * lineH;
        int col = (int)align % 3, row = (int)align / 3;
        float x = col switch
        {
            0 => r.X,
            1 => r.X + (r.Width - lines[i].Width) / 2,
            _ => r.X + r.Width - lines[i].Width,
        };
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockH) / 2,
            _ => r.Y + r.Height - blockH,
        };
        return new Vector2(x, y + i * lineH);
    }
}
