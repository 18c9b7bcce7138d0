using System.Buffers;
using System.Globalization;
using System.Text;

namespace TargetKick.Game.Content;

/// <summary>
/// The characters the game's glyph atlas must hold: a base set for what a player may type in any
/// of the eight UI languages, plus every character of the texts the game shows. The shipped faces
/// (<see cref="LatinFontFile"/> first, then <see cref="CjkFontFile"/>) together cover the base set.
/// </summary>
public static class FontCodepoints
{
    public const string LatinFontFile = "TargetKickLatin.ttf";
    public const string CjkFontFile = "TargetKickCjk.ttf";

    /// <summary>Where the build copies the font files, next to the game's assemblies.</summary>
    public static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    static readonly Lazy<int[]> baseSet = new(CreateBaseSet);
    static readonly Lazy<int[]> gb2312Level1 = new(ListGb2312Level1);

    /// <summary>Sorted, distinct codepoints of the base set and of <paramref name="texts"/>, without control and format characters.</summary>
    public static IReadOnlyList<int> Build(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var set = new SortedSet<int>(baseSet.Value);
        foreach (var text in texts)
            if (text != null) AddDrawable(set, text);
        return set.ToArray();
    }

    /// <summary>The 3755 most common hanzi (GB2312 level 1, rows 16 to 55), in GB2312 order.</summary>
    internal static IReadOnlyList<int> Gb2312Level1Hanzi => gb2312Level1.Value;

    static void AddDrawable(SortedSet<int> set, string text)
    {
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (status != OperationStatus.Done) continue; // a lone surrogate draws nothing sensible
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format) continue;
            set.Add(rune.Value);
        }
    }

    static int[] CreateBaseSet()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);       // printable ASCII
        AddRange(set, 0xA0, 0xFF);       // Latin-1 letters and punctuation
        set.Remove(0xAD);                // soft hyphen: invisible, a format character
        AddRange(set, 0x100, 0x17F);     // Latin Extended-A: Turkish, Central European
        AddRange(set, 0x400, 0x45F);     // Russian and the other common Cyrillic letters
        foreach (var cp in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC })
            set.Add(cp);                 // dashes, typographic quotes, bullet, ellipsis, euro sign
        set.UnionWith(gb2312Level1.Value);
        set.Add(0x3000);                 // ideographic space
        AddRange(set, 0x3001, 0x3002);   // 、。
        AddRange(set, 0x3008, 0x3011);   // 〈〉《》「」『』【】
        AddRange(set, 0xFF01, 0xFF5E);   // fullwidth forms, e.g. ！，：？
        return set.ToArray();
    }

    static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (var cp = first; cp <= last; cp++) set.Add(cp);
    }

    static int[] ListGb2312Level1()
    {
        var hanzi = new List<int>(3755);
        foreach (var row in Gb2312Level1.Rows)
            foreach (var c in row) hanzi.Add(c);
        return hanzi.ToArray();
    }
}
