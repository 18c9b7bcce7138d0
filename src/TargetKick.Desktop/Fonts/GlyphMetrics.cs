using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop.Fonts;

/// <summary>Where one glyph's picture is (its page and rectangle, without padding) and how it is placed on the line.</summary>
internal readonly record struct GlyphPlace(int Page, Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// Glyph lookup, places and widths of the font. It grows as text asks for characters it has not held
/// yet: a codepoint not in the table is handed to the loader once, which rasterises it if a face has
/// it. A codepoint no face has is drawn (and measured) as '?', as raylib does.
/// </summary>
internal sealed class GlyphMetrics : IGlyphMetrics
{
    /// <summary>Lines are as tall as the font size: the faces are rasterised so that ascent to descent fills it.</summary>
    public const float LineSpacing = 1.0f;

    readonly int[] ascii = new int[128];
    readonly Dictionary<int, int> others = new();
    readonly HashSet<int> refused = new();
    readonly List<GlyphPlace> places = new();
    readonly Func<int, bool> load;
    readonly float baseSize;
    int fallback = -1;

    /// <param name="baseSize">The size the glyphs are rasterised at.</param>
    /// <param name="load">Asked once for a codepoint the table lacks; adds it with <see cref="Add"/> and answers whether it could.</param>
    public GlyphMetrics(float baseSize, Func<int, bool> load)
    {
        Array.Fill(ascii, -1);
        this.baseSize = baseSize;
        this.load = load;
    }

    public int Count => places.Count;

    public float BaseSize => baseSize;

    /// <summary>Adds a rasterised glyph; a codepoint already held keeps its first glyph.</summary>
    public void Add(int codepoint, GlyphPlace place)
    {
        if (IndexOfHeld(codepoint) >= 0) return;
        var index = places.Count;
        places.Add(place);
        if ((uint)codepoint < 128) ascii[codepoint] = index;
        else others.Add(codepoint, index);
        if (codepoint == '?') fallback = index;
    }

    /// <summary>The glyph drawn for a codepoint the font lacks.</summary>
    public int Fallback => Math.Max(0, fallback);

    /// <summary>The glyph of <paramref name="codepoint"/>, rasterised now if a face has it and it was never asked for; -1 when no face has it.</summary>
    public int IndexOf(int codepoint)
    {
        var i = IndexOfHeld(codepoint);
        if (i >= 0 || codepoint < 0 || refused.Contains(codepoint)) return i;
        if (load(codepoint) && IndexOfHeld(codepoint) is var loaded and >= 0) return loaded;
        refused.Add(codepoint);
        return -1;
    }

    int IndexOfHeld(int codepoint)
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

    public GlyphPlace this[int index] => places[index];

    /// <summary>Advance of glyph <paramref name="index"/> at the font's own size.</summary>
    public float AdvanceOf(int index) => places.Count == 0 ? 0 : places[index].Advance;

    public float Advance(int codepoint, float fontSize) => AdvanceOf(DrawnIndex(codepoint)) * fontSize / baseSize;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
