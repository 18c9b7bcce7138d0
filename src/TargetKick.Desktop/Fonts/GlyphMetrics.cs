using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop.Fonts;

/// <summary>
/// Glyph lookup and widths of one loaded font. raylib's own lookup scans the whole glyph table for
/// every character; with thousands of hanzi that is too slow to do each frame, so the table is
/// indexed once here. A codepoint the font lacks is drawn (and measured) as '?', as raylib does.
/// </summary>
internal sealed unsafe class GlyphMetrics : IGlyphMetrics
{
    /// <summary>Lines are as tall as the font size: the faces are rasterised so that ascent to descent fills it.</summary>
    public const float LineSpacing = 1.0f;

    readonly int[] ascii = new int[128];
    readonly Dictionary<int, int> others = new();
    readonly float[] advances;
    readonly float baseSize;

    public GlyphMetrics(Font font)
    {
        Array.Fill(ascii, -1);
        advances = new float[font.GlyphCount];
        baseSize = font.BaseSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (glyph.Value is >= 0 and < 128) { if (ascii[glyph.Value] < 0) ascii[glyph.Value] = i; }
            else others.TryAdd(glyph.Value, i);
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        Fallback = Math.Max(0, ascii['?']);
    }

    /// <summary>The glyph drawn for a codepoint the font lacks.</summary>
    public int Fallback { get; }

    /// <summary>The glyph of <paramref name="codepoint"/>, or -1.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 128) return ascii[codepoint];
        return others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    /// <summary>The glyph drawn for <paramref name="codepoint"/>: its own or the fallback.</summary>
    public int DrawnIndex(int codepoint)
    {
        var i = IndexOf(codepoint);
        return i >= 0 ? i : Fallback;
    }

    /// <summary>Advance of glyph <paramref name="index"/> at the font's own size.</summary>
    public float AdvanceOf(int index) => advances.Length == 0 ? 0 : advances[index];

    public float BaseSize => baseSize;

    public float Advance(int codepoint, float fontSize) => AdvanceOf(DrawnIndex(codepoint)) * fontSize / baseSize;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
