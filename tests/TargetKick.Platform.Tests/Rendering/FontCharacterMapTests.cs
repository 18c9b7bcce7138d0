/*
 * Checks FontCharacterMap.Read, which turns the bytes of a font file into a map from codepoint to
 * glyph index. Shipped fonts test it on real data, while SyntheticFont builds tiny files whose
 * glyph numbers are known, to pin down formats 4 and 12 and the choice between subtables. The
 * remaining tests damage or shorten such files by patching fields at computed offsets. They hold
 * the reader to one contract: bad input ends in InvalidDataException and no other exception.
 */
namespace TargetKick.Platform.Tests.Rendering;

public class FontCharacterMapTests
{
    // Offsets in a SyntheticFont file: 12-byte header, one 16-byte table record, then the cmap table.
    const int CmapAt = 28;
    /// <summary>
    /// The cmap table opens with 4 bytes, followed by one 8-byte record per subtable. The first
    /// subtable therefore starts at 28 + 4 + 8 = 40 with one record and at 48 with two; a wrong
    /// count here would patch the wrong field.
    /// </summary>
    static int FirstSubtableAt(int subtableCount) => CmapAt + 4 + 8 * subtableCount;

    [Theory]
    [InlineData(ShippedFonts.Latin, 'A', true)]
    [InlineData(ShippedFonts.Latin, 'İ', true)]
    [InlineData(ShippedFonts.Latin, 'ı', true)]
    [InlineData(ShippedFonts.Latin, 'Ğ', true)]
    [InlineData(ShippedFonts.Latin, 'ş', true)]
    [InlineData(ShippedFonts.Latin, 'Ж', true)]
    [InlineData(ShippedFonts.Latin, 'ё', true)]
    [InlineData(ShippedFonts.Latin, '¡', true)]
    [InlineData(ShippedFonts.Latin, '€', true)]
    [InlineData(ShippedFonts.Latin, '中', false)]
    [InlineData(ShippedFonts.Latin, '！', false)]
    [InlineData(ShippedFonts.Cjk, '中', true)]
    [InlineData(ShippedFonts.Cjk, '玩', true)]
    [InlineData(ShippedFonts.Cjk, '隐', true)]
    [InlineData(ShippedFonts.Cjk, '！', true)]
    [InlineData(ShippedFonts.Cjk, '。', true)]
    [InlineData(ShippedFonts.Cjk, '\u3000', true)]
    // Noto Sans CJK has no Turkish dotted/dotless i nor S/G with cedilla/breve: the reason for two faces.
    [InlineData(ShippedFonts.Cjk, 'ı', false)]
    [InlineData(ShippedFonts.Cjk, 'İ', false)]
    [InlineData(ShippedFonts.Cjk, 'Ş', false)]
    [InlineData(ShippedFonts.Cjk, 'ğ', false)]
    public void Shipped_faces_have_exactly_their_characters(string file, char character, bool present)
    {
        var map = ShippedFonts.Map(file);

        Assert.Equal(present, map.Contains(character));
        // Glyph 0 means that the font has no such character, so this must agree with Contains.
        Assert.Equal(present, map.GlyphIndex(character) != 0);
    }

    [Theory]
    [InlineData(ShippedFonts.Latin, 500)]
    [InlineData(ShippedFonts.Cjk, 3755)]
    public void Shipped_faces_map_distinct_characters_to_distinct_glyphs(string file, int atLeast)
    {
        var map = ShippedFonts.Map(file);

        // A lower bound is enough to notice a reader that skips segments, and it still allows a
        // font with more characters.
        Assert.True(map.Count >= atLeast, $"{file} maps only {map.Count} codepoints");
        Assert.Equal(map.Count, map.Codepoints.Count);
        // Codepoints are listed in ascending order.
        Assert.Equal(map.Codepoints.Order(), map.Codepoints);
        // Noto draws no two of these letters with one glyph; a misread delta or range offset would.
        var glyphs = map.Codepoints.Where(cp => char.IsLetter((char)cp) && cp < 0x10000).Select(map.GlyphIndex).ToList();
        Assert.Equal(glyphs.Count, glyphs.Distinct().Count());
        Assert.DoesNotContain(0, glyphs);
    }

    [Fact]
    public void Format_4_maps_by_delta_and_through_the_glyph_array()
    {
        // Glyph indices are codepoint plus delta, or array entry plus delta when there is an
        // array. An array entry of 0 stays unmapped and does not become 0 + 5. In the last segment
        // the delta is 0x20, and 0xFFF0 + 0x20 = 0x10010 wraps to 0x10.
        var font = SyntheticFont.Font((3, 1, SyntheticFont.Format4(
            (0x41, 0x43, 10 - 0x41, null),                      // A B C -> 10 11 12
            (0x130, 0x132, 5, [7, 0, 9]),                      // İ -> 7+5, ı -> unmapped, Ĳ -> 9+5
            (0xFFF0, 0xFFFE, 0x10 - 0xFFF0 + 0x10000, null)))); // delta wraps modulo 65536

        var map = FontCharacterMap.Read(font);

        // C and İ both map to glyph 12, which is allowed: codepoints must be distinct, glyphs need
        // not be.
        var expected = new Dictionary<int, int>
        {
            [0x41] = 10,
            [0x42] = 11,
            [0x43] = 12,
            [0x130] = 12,
            [0x132] = 14,
        };
        for (var cp = 0xFFF0; cp <= 0xFFFE; cp++) expected[cp] = 0x10 + cp - 0xFFF0;
        Assert.Equal(expected.Keys.Order(), map.Codepoints);
        foreach (var (cp, glyph) in expected) Assert.Equal(glyph, map.GlyphIndex(cp));
        // The misses cover the hole in the glyph array, the codepoint just before the first
        // segment, the closing 0xFFFF of format 4 and a codepoint that does not fit in 16 bits.
        Assert.Equal(0, map.GlyphIndex(0x131));
        Assert.Equal(0, map.GlyphIndex(0x40));
        Assert.Equal(0, map.GlyphIndex(0xFFFF));
        Assert.False(map.Contains(0x1F600));
    }

    [Fact]
    public void Format_12_reaches_beyond_the_basic_plane()
    {
        var font = SyntheticFont.Font((3, 10, SyntheticFont.Format12((0x4E2D, 0x4E2D, 3), (0x1F600, 0x1F602, 50))));

        var map = FontCharacterMap.Read(font);

        Assert.Equal([0x4E2D, 0x1F600, 0x1F601, 0x1F602], map.Codepoints);
        Assert.Equal(3, map.GlyphIndex(0x4E2D));
        // A group gives its first glyph and counts up from there: 0x1F602 is two past the start,
        // so 50 + 2 = 52.
        Assert.Equal(52, map.GlyphIndex(0x1F602));
        Assert.Equal(0, map.GlyphIndex(0x1F603));
    }

    /// <summary>
    /// Each row lists platform, encoding and subtable bytes in file order, then whether the
    /// full-range subtable should be the one read.
    /// </summary>
    public static TheoryData<string, (int, int, byte[])[], bool> SubtableChoices => new()
    {
        // A full-range subtable wins whatever order the records come in.
        { "windows BMP then full", [(3, 1, Bmp), (3, 10, Full)], true },
        { "full then windows BMP", [(3, 10, Full), (3, 1, Bmp)], true },
        { "unicode-platform full", [(3, 1, Bmp), (0, 4, Full)], true },
        { "unicode-platform BMP only", [(0, 3, Bmp)], false },
        // Macintosh and Windows-symbol subtables are not Unicode and are passed over.
        { "mac before windows", [(1, 0, Full), (3, 1, Bmp)], false },
        { "symbol before windows", [(3, 0, Full), (3, 1, Bmp)], false },
        // An unsupported format is passed over too (format 6 here, only its header).
        { "format 6 then BMP", [(3, 10, [0, 6, 0, 10, 0, 0, 0, 0, 0, 0]), (3, 1, Bmp)], false },
    };

    /// <summary>
    /// Bmp and Full give A different glyphs, 1 and 2, so looking up A reveals which subtable was
    /// read. Only Full has 0x1F600.
    /// </summary>
    static byte[] Bmp => SyntheticFont.Format4((0x41, 0x41, 1 - 0x41, null));
    static byte[] Full => SyntheticFont.Format12((0x41, 0x41, 2), (0x1F600, 0x1F600, 3));

    [Theory]
    [MemberData(nameof(SubtableChoices))]
    public void The_best_unicode_subtable_is_read(string _, (int, int, byte[])[] subtables, bool fullRange)
    {
        // The reader uses a single subtable and does not merge them; after Bmp is chosen, 0x1F600
        // must be absent even where a passed-over subtable has it.
        var map = FontCharacterMap.Read(SyntheticFont.Font(subtables));

        Assert.Equal(fullRange ? 2 : 1, map.GlyphIndex('A'));
        Assert.Equal(fullRange, map.Contains(0x1F600));
    }

    /// <summary>
    /// Holds both formats, and format 4 both with and without a glyph array, so that damage to it
    /// can reach each way of reading. It is shared by several tests and must not be modified in
    /// place.
    /// </summary>
    static readonly byte[] Sample = SyntheticFont.Font(
        (3, 1, SyntheticFont.Format4((0x41, 0x5A, 3, null), (0x400, 0x401, 0, [40, 41]))),
        (3, 10, SyntheticFont.Format12((0x20, 0x7E, 1), (0x1F600, 0x1F600, 200))));

    /// <summary>
    /// Each row breaks one thing. In the table record at byte 12 the tag comes first, the offset is
    /// at 20 and the length at 24. The huge offsets and lengths also catch bounds checks that wrap:
    /// 0xFFFFFFF0 plus the table's start of 28 is 12 in 32-bit arithmetic. Likewise 0x10000000
    /// groups of 12 bytes exceed a signed 32-bit size. In the glyph case 0x41 gets 0xFFFF, the last
    /// valid index, and 0x42 goes one past it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "three bytes", [0, 1, 0] },
        { "text", "<html>not a font</html>"u8.ToArray() },
        { "font collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16] },
        { "header only", Sample[..12] },
        { "no cmap table", SyntheticFont.WithU32(Sample, 12, 0x676C7966) },
        { "cmap offset past the end", SyntheticFont.WithU32(Sample, 20, 1_000_000) },
        { "cmap length past the end", SyntheticFont.WithU32(Sample, 24, uint.MaxValue) },
        { "subtable offset past the cmap", SyntheticFont.WithU32(Sample, CmapAt + 8, 0xFFFFFFF0) },
        { "no unicode subtable", SyntheticFont.Font((1, 0, SyntheticFont.Format4((0x41, 0x41, 1, null)))) },
        { "format 4 segment count past the cmap", SyntheticFont.WithU16(Only4, FirstSubtableAt(1) + 6, 0xFFFE) },
        { "format 4 range offset past the cmap", RangeOffsetPastTheCmap() },
        { "format 4 start after end", SyntheticFont.Font((3, 1, SyntheticFont.Format4((0x50, 0x41, 0, null)))) },
        { "format 4 overlapping segments", SyntheticFont.Font((3, 1, SyntheticFont.Format4((0x41, 0x50, 0, null), (0x45, 0x60, 0, null)))) },
        { "format 12 group count past the cmap", SyntheticFont.WithU32(Only12, FirstSubtableAt(1) + 12, 0x10000000) },
        { "format 12 beyond U+10FFFF", SyntheticFont.Font((3, 10, SyntheticFont.Format12((0x10FFFF, 0x110000, 1)))) },
        { "format 12 start after end", SyntheticFont.Font((3, 10, SyntheticFont.Format12((0x50, 0x41, 1)))) },
        { "format 12 groups out of order", SyntheticFont.Font((3, 10, SyntheticFont.Format12((0x100, 0x1FF, 1), (0x41, 0x41, 300)))) },
        { "format 12 glyph past 65535", SyntheticFont.Font((3, 10, SyntheticFont.Format12((0x41, 0x42, 0xFFFF)))) },
    };

    /// <summary>
    /// Makes a segment's glyph array lie outside the table. A range offset counts from its own
    /// position in the file, so 0x7000 points some 28,000 bytes beyond this tiny font.
    /// </summary>
    static byte[] RangeOffsetPastTheCmap()
    {
        var font = SyntheticFont.Font((3, 1, SyntheticFont.Format4((0x41, 0x41, 0, [1]))));
        // Two segments: 14-byte header, end codes, pad, start codes and deltas precede idRangeOffset[0].
        var firstRangeOffset = FirstSubtableAt(1) + 14 + 2 * 2 + 2 + 2 * 2 + 2 * 2;
        return SyntheticFont.WithU16(font, firstRangeOffset, 0x7000);
    }

    /// <summary>
    /// Fonts with a single subtable, so FirstSubtableAt(1) finds it and no other subtable can be
    /// read in place of the damaged one.
    /// </summary>
    static byte[] Only4 => SyntheticFont.Font((3, 1, SyntheticFont.Format4((0x41, 0x5A, 3, null))));
    static byte[] Only12 => SyntheticFont.Font((3, 10, SyntheticFont.Format12((0x20, 0x7E, 1))));

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_files_are_rejected_with_a_message(string _, byte[] file)
    {
        // Assert.Throws wants exactly this type, so an IndexOutOfRangeException or a derived type
        // fails the test.
        var error = Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(file));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void Every_truncation_of_a_font_is_rejected()
    {
        // Runs from an empty file to one that lacks only its last byte; the complete length is
        // left out because that file is valid.
        for (var length = 0; length < Sample.Length; length++)
        {
            var cut = length;
            // The slice is taken inside the lambda because a span cannot be captured by one.
            Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(Sample.AsSpan(0, cut)));
        }
    }

    [Fact]
    public void Truncated_shipped_font_is_rejected()
    {
        var latin = ShippedFonts.Bytes(ShippedFonts.Latin);

        // 200 bytes keep the 12-byte header whole and leave room for at most eleven table records,
        // so the rejection has to come from checks made after the header.
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(latin.AsSpan(0, 200)));
    }

    [Fact]
    public void Any_single_corrupted_byte_fails_only_as_invalid_data()
    {
        // Whatever one damaged byte does to the offsets and counts, the reader may accept the file or
        // reject it as invalid data, but never read outside it or fail any other way.
        foreach (var value in new byte[] { 0x00, 0x01, 0x7F, 0x80, 0xFF })
        {
            for (var at = 0; at < Sample.Length; at++)
            {
                // A fresh copy each time keeps the damage to one byte and leaves the shared Sample
                // intact.
                var damaged = (byte[])Sample.Clone();
                damaged[at] = value;
                try
                {
                    // The map is ignored, since a changed byte may still leave a readable font.
                    FontCharacterMap.Read(damaged);
                }
                catch (InvalidDataException)
                {
                }
                catch (Exception e)
                {
                    // Position and value are in the message so that a failing case can be rebuilt
                    // directly.
                    Assert.Fail($"byte {at} set to 0x{value:X2}: {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }
}
