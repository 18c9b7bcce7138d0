using System.Runtime.CompilerServices;

namespace TargetKick.Platform;

/// <summary>How wide characters are and how tall a line is, in the units of the box being filled.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float fontSize);
    float LineHeight(float fontSize);
}

/// <summary>One laid-out line: a range of the content and its place from the box's top-left corner.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);

/// <summary>
/// The lines and the font size of a label in its box. The size starts at the label's own and steps
/// down until every line fits the box, never below the minimum. Lines break at '\n'; with wrapping
/// also at spaces and between CJK characters (but never before closing or after opening punctuation).
/// A layout is recomputed only when its inputs change, so drawing an unchanged label allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>How much the size drops per step while shrinking, in box units.</summary>
    public const float ShrinkStep = 1f;

    const float Tolerance = 0.01f;

    TextLine[] lines = new TextLine[2];
    int lineCount;

    // The inputs the current lines were computed from.
    string? content;
    float requestedSize = float.NaN, minimumSize, boxWidth, boxHeight;
    bool wrap;
    TextAlign align;
    IGlyphMetrics? metrics;

    public string Content => content ?? "";
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }

    /// <summary>False when even the minimum size overflows the box (the lines are then laid out at the minimum).</summary>
    public bool Fits { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    /// <summary>Lays out a label; a fresh layout, for one-off use.</summary>
    public static TextLayout Create(string content, float fontSize, float minFontSize, bool wrap, TextAlign align,
        float width, float height, IGlyphMetrics metrics)
    {
        var layout = new TextLayout();
        layout.Update(content, fontSize, minFontSize, wrap, align, width, height, metrics);
        return layout;
    }

    /// <summary>Brings the layout up to date; false when nothing changed since the last call.</summary>
    public bool Update(string content, float fontSize, float minFontSize, bool wrap, TextAlign align,
        float width, float height, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        content ??= "";
        if (ReferenceEquals(metrics, this.metrics) && string.Equals(content, this.content, StringComparison.Ordinal) &&
            fontSize == requestedSize && minFontSize == minimumSize && wrap == this.wrap && align == this.align &&
            width == boxWidth && height == boxHeight)
            return false;

        this.content = content;
        requestedSize = fontSize;
        minimumSize = minFontSize;
        this.wrap = wrap;
        this.align = align;
        boxWidth = width;
        boxHeight = height;
        this.metrics = metrics;
        Compute();
        return true;
    }

    void Compute()
    {
        var size = Math.Max(requestedSize, 0.5f);
        var minimum = Math.Clamp(minimumSize, 0.5f, size);
        while (true)
        {
            LayOutLines(size);
            var lineHeight = metrics!.LineHeight(size);
            var height = lineCount * lineHeight;
            if (Width <= boxWidth + Tolerance && height <= boxHeight + Tolerance)
            {
                Fits = true;
                break;
            }
            if (size <= minimum)
            {
                Fits = false;
                break;
            }
            var next = size - ShrinkStep;
            if (!wrap && Width > 0 && height > 0)
            {
                // Without wrapping, both extents grow in proportion to the size: jump close to the fit.
                var ratio = Math.Min(boxWidth / Width, boxHeight / height);
                if (ratio > 0) next = Math.Min(next, size * ratio);
            }
            size = Math.Max(minimum, next);
        }
        FontSize = size;
        LineHeight = metrics!.LineHeight(size);
        PlaceLines();
    }

    void PlaceLines()
    {
        var horizontal = (int)align % 3;
        var vertical = (int)align / 3;
        var blockHeight = lineCount * LineHeight;
        var top = vertical switch { 0 => 0, 1 => (boxHeight - blockHeight) / 2, _ => boxHeight - blockHeight };
        for (var i = 0; i < lineCount; i++)
        {
            var line = lines[i];
            var x = horizontal switch { 0 => 0, 1 => (boxWidth - line.Width) / 2, _ => boxWidth - line.Width };
            lines[i] = line with { X = x, Y = top + i * LineHeight };
        }
    }

    void LayOutLines(float size)
    {
        lineCount = 0;
        Width = 0;
        var text = content!;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap) WrapParagraph(text, start, paragraphEnd, size);
            else AddLine(start, paragraphEnd - start, Measure(text, start, paragraphEnd, size));
            if (end >= text.Length) break;
            start = end + 1;
        }
    }

    float Measure(string text, int start, int end, float size)
    {
        var width = 0f;
        for (var i = start; i < end;)
        {
            var cp = CodepointAt(text, i, out var length);
            width += metrics!.Advance(cp, size);
            i += length;
        }
        return width;
    }

    void WrapParagraph(string text, int start, int end, float size)
    {
        var lineStart = start;
        while (true)
        {
            var width = 0f;
            var breakAt = -1;
            var widthAtBreak = 0f;
            var contentEnd = lineStart;
            var contentWidth = 0f;
            var previous = -1;
            var broke = false;
            for (var i = lineStart; i < end;)
            {
                var cp = CodepointAt(text, i, out var length);
                var advance = metrics!.Advance(cp, size);
                if (cp == ' ')
                {
                    // Spaces may hang past the edge; the line can end before the first of them.
                    if (previous != ' ' && i > lineStart)
                    {
                        breakAt = i;
                        widthAtBreak = width;
                    }
                }
                else
                {
                    if (previous >= 0 && previous != ' ' && CanBreakBetween(previous, cp))
                    {
                        breakAt = i;
                        widthAtBreak = width;
                    }
                    if (width + advance > boxWidth + Tolerance && breakAt > lineStart)
                    {
                        AddLine(lineStart, breakAt - lineStart, widthAtBreak);
                        lineStart = SkipSpaces(text, breakAt, end);
                        broke = true;
                        break;
                    }
                    contentEnd = i + length;
                    contentWidth = width + advance;
                }
                width += advance;
                previous = cp;
                i += length;
            }
            if (broke) continue;
            AddLine(lineStart, contentEnd - lineStart, contentWidth);
            return;
        }
    }

    static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }

    void AddLine(int start, int length, float width)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new TextLine(start, length, 0, 0, width);
        if (width > Width) Width = width;
    }

    /// <summary>The codepoint at <paramref name="index"/>; a lone surrogate counts as itself.</summary>
    public static int CodepointAt(string text, int index, out int length)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        length = 1;
        return c;
    }

    /// <summary>Scripts written without spaces, which may break between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    static bool CanBreakBetween(int before, int after) =>
        (IsCjk(before) || IsCjk(after)) && !ClosesOrTrails(after) && !Opens(before);

    /// <summary>Punctuation that must not begin a line.</summary>
    static bool ClosesOrTrails(int cp) => cp switch
    {
        '!' or '%' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or '\u2019' or '\u201D' or '\u2026' => true,
        '\u3001' or '\u3002' or '\u3009' or '\u300B' or '\u300D' or '\u300F' or '\u3011' or '\u3015' or '\u3017' or '\u3019' or '\u301B'
            or '\u30FB' or '\u30FC' => true,
        '\uFF01' or '\uFF05' or '\uFF09' or '\uFF0C' or '\uFF0E' or '\uFF1A' or '\uFF1B' or '\uFF1F' or '\uFF3D' or '\uFF5D' => true,
        _ => false,
    };

    /// <summary>Punctuation that must not end a line.</summary>
    static bool Opens(int cp) => cp switch
    {
        '(' or '[' or '{' or '\u2018' or '\u201C' => true,
        '\u3008' or '\u300A' or '\u300C' or '\u300E' or '\u3010' or '\u3014' or '\u3016' or '\u3018' or '\u301A' => true,
        '\uFF08' or '\uFF3B' or '\uFF5B' => true,
        _ => false,
    };
}

/// <summary>The layout of each label, kept as long as the label lives, recomputed only when it changes.</summary>
public sealed class TextLayoutCache
{
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();

    /// <summary>The layout of <paramref name="text"/> in a box of <paramref name="rect"/>'s size.</summary>
    public TextLayout For(Text text, Rect rect, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }
        layout.Update(text.Content, text.FontSize, text.MinFontSize, text.Wrap, text.Align, rect.Width, rect.Height, metrics);
        return layout;
    }
}
