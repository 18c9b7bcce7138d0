using System.Buffers.Binary;

namespace TargetKick.Platform;

/// <summary>
/// The codepoint-to-glyph map of one TrueType/OpenType font, read from its <c>cmap</c> table.
/// raylib rasterises an empty glyph for a codepoint its font lacks, without any error, so the
/// renderer asks this map which face really has a character before it builds an atlas.
/// Unicode subtables of format 4 (BMP) and 12 (full range) are read, for platform 3 (Windows,
/// encodings 1 and 10) and platform 0 (Unicode); a full-range subtable wins over a BMP one.
/// </summary>
public sealed class FontCharacterMap
{
    const int MaxCodepoint = 0x10FFFF;

    readonly int[] codepoints;
    readonly int[] glyphs;

    FontCharacterMap(int[] codepoints, int[] glyphs)
    {
        this.codepoints = codepoints;
        this.glyphs = glyphs;
    }

    /// <summary>How many codepoints map to a real glyph (glyph 0, .notdef, does not count).</summary>
    public int Count => codepoints.Length;

    /// <summary>The mapped codepoints in ascending order.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;

    public bool Contains(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>The glyph drawn for <paramref name="codepoint"/>, or 0 (.notdef) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        var i = Array.BinarySearch(codepoints, codepoint);
        return i >= 0 ? glyphs[i] : 0;
    }

    /// <summary>Reads the character map of a single-face font file (.ttf or .otf).</summary>
    /// <exception cref="InvalidDataException">The bytes are not such a font, or its cmap is damaged or has no Unicode subtable of a supported format.</exception>
    public static FontCharacterMap Read(ReadOnlySpan<byte> fontFile)
    {
        var file = new FontBytes(fontFile, "font file");
        var version = file.U32(0);
        if (version == 0x74746366) // 'ttcf'
            throw new InvalidDataException("Font collections (.ttc) are not supported: extract one face first.");
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) // 1.0, 'OTTO', 'true'
            throw new InvalidDataException($"Not a TrueType/OpenType font: unknown sfnt version 0x{version:X8}.");

        var cmap = FindTable(file, 0x636D6170); // 'cmap'
        var cps = new List<int>();
        var gids = new List<int>();
        var (offset, format) = ChooseSubtable(cmap);
        if (format == 12) ReadFormat12(cmap, offset, cps, gids);
        else ReadFormat4(cmap, offset, cps, gids);
        return new FontCharacterMap(cps.ToArray(), gids.ToArray());
    }

    static FontBytes FindTable(FontBytes file, uint tag)
    {
        var tableCount = file.U16(4);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + 16 * i;
            if (file.U32(record) != tag) continue;
            var offset = file.U32(record + 8);
            var length = file.U32(record + 12);
            return file.Slice(offset, length, "cmap table");
        }
        throw new InvalidDataException("The font has no cmap table.");
    }

    /// <summary>The best supported Unicode subtable: format 12 before format 4, Windows before Unicode platform.</summary>
    static (int Offset, int Format) ChooseSubtable(FontBytes cmap)
    {
        var count = cmap.U16(2);
        int best = -1, bestOffset = 0, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + 8 * i;
            var platform = cmap.U16(record);
            var encoding = cmap.U16(record + 2);
            var offset = cmap.U32(record + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (offset > int.MaxValue - 2)
                throw new InvalidDataException($"cmap subtable offset {offset} lies outside the cmap table.");
            var format = cmap.U16((int)offset);
            if (format != 4 && format != 12) continue;
            var rank = (format == 12 ? 2 : 0) + (platform == 3 ? 1 : 0);
            if (rank > best)
            {
                best = rank;
                bestOffset = (int)offset;
                bestFormat = format;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font's cmap has no Unicode subtable of format 4 or 12.");
        return (bestOffset, bestFormat);
    }

    // Both formats require ascending, non-overlapping ranges. Enforcing that keeps the lists
    // sorted for binary search and bounds the work a damaged table can cause.

    static void ReadFormat4(FontBytes cmap, int at, List<int> cps, List<int> gids)
    {
        // The subtable's own 16-bit length overflows in large fonts, so the arrays are bounded by
        // the cmap table instead; every read below is checked against it.
        var segCount = cmap.U16(at + 6) / 2;
        var endCodes = at + 14;
        var startCodes = endCodes + 2 * segCount + 2;
        var deltas = startCodes + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        var previousEnd = -1;
        for (var s = 0; s < segCount; s++)
        {
            var end = cmap.U16(endCodes + 2 * s);
            var start = cmap.U16(startCodes + 2 * s);
            var delta = cmap.U16(deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            var rangeOffset = cmap.U16(rangeOffsetAt);
            if (start > end)
                throw new InvalidDataException($"cmap format 4 segment {s} starts at U+{start:X4} after its end U+{end:X4}.");
            if (start <= previousEnd)
                throw new InvalidDataException($"cmap format 4 segment {s} (U+{start:X4}) overlaps or precedes the one before it.");
            previousEnd = end;
            for (var c = start; c <= end; c++)
            {
                if (c == 0xFFFF) break; // the mandatory final segment maps nothing
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = cmap.U16(rangeOffsetAt + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    cps.Add(c);
                    gids.Add(glyph);
                }
            }
        }
    }

    static void ReadFormat12(FontBytes cmap, int at, List<int> cps, List<int> gids)
    {
        var groupCount = cmap.U32(at + 12);
        var groupsEnd = at + 16 + 12L * groupCount;
        if (groupsEnd > cmap.Length)
            throw new InvalidDataException($"cmap format 12 declares {groupCount} groups, more than the table holds.");
        long previousEnd = -1;
        for (var g = 0; g < groupCount; g++)
        {
            var record = at + 16 + 12 * g;
            var start = cmap.U32(record);
            var end = cmap.U32(record + 4);
            var glyph = cmap.U32(record + 8);
            if (start > end || end > MaxCodepoint)
                throw new InvalidDataException($"cmap format 12 group {g} has the invalid range 0x{start:X}..0x{end:X}.");
            if (start <= previousEnd)
                throw new InvalidDataException($"cmap format 12 group {g} (0x{start:X}) overlaps or precedes the one before it.");
            previousEnd = end;
            if (glyph + (ulong)(end - start) > ushort.MaxValue)
                throw new InvalidDataException($"cmap format 12 group {g} maps past glyph 65535.");
            for (var c = start; c <= end; c++)
            {
                var gid = (int)(glyph + (c - start));
                if (gid != 0)
                {
                    cps.Add((int)c);
                    gids.Add(gid);
                }
            }
        }
    }

    /// <summary>Big-endian reads that report a damaged file instead of running off its end.</summary>
    readonly ref struct FontBytes
    {
        readonly ReadOnlySpan<byte> bytes;
        readonly string what;

        public FontBytes(ReadOnlySpan<byte> bytes, string what)
        {
            this.bytes = bytes;
            this.what = what;
        }

        public int Length => bytes.Length;

        public int U16(int offset)
        {
            Check(offset, 2);
            return BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(offset, 2));
        }

        public uint U32(int offset)
        {
            Check(offset, 4);
            return BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(offset, 4));
        }

        public FontBytes Slice(uint offset, uint length, string part)
        {
            if (offset > (uint)bytes.Length || length > (uint)bytes.Length - offset)
                throw new InvalidDataException($"The {part} ({length} bytes at {offset}) runs past the end of the {bytes.Length}-byte {what}.");
            return new FontBytes(bytes.Slice((int)offset, (int)length), part);
        }

        void Check(int offset, int size)
        {
            if (offset < 0 || offset > bytes.Length - size)
                throw new InvalidDataException($"The {what} is truncated: {size} bytes needed at offset {offset}, {bytes.Length} present.");
        }
    }
}
