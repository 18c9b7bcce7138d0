/*
 * Supplies font bytes to the rendering tests, either read from the game's content folder or
 * assembled in memory. A shipped font is looked up by file name in a folder found on first use. A
 * synthetic one starts as a subtable from Format4 or Format12, is wrapped by Font, and may then be
 * damaged through WithU16 or WithU32. The builders append to a BigEndianWriter, so the order of
 * the calls is the byte layout.
 */
using System.Buffers.Binary;

namespace TargetKick.Platform.Tests.Rendering;

/// <summary>The font files the game ships, found from the test's output folder up to the repository.</summary>
static class ShippedFonts
{
    public const string Latin = "TargetKickLatin.ttf";
    public const string Cjk = "TargetKickCjk.ttf";

    /// <summary>
    /// The search runs once, on the first read of Value. A failure is kept too, so later reads
    /// throw the same exception without searching again.
    /// </summary>
    static readonly Lazy<string> directory = new(Locate);

    public static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(directory.Value, file));

    public static FontCharacterMap Map(string file) => FontCharacterMap.Read(Bytes(file));

    static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "TargetKick.Game", "Content", "Fonts");
            if (File.Exists(Path.Combine(candidate, Latin))) return candidate;
        }
        throw new DirectoryNotFoundException($"No src/TargetKick.Game/Content/Fonts above {AppContext.BaseDirectory}.");
    }
}

/// <summary>Builds minimal sfnt files holding only a cmap table, so each mapping rule can be checked exactly.</summary>
static class SyntheticFont
{
    /// <summary>A format 4 subtable; each segment maps either by delta or through its own glyph list.</summary>
    public static byte[] Format4(params (int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        // Closes the table with the 0xFFFF segment that format 4 requires; its delta of 1 wraps
        // that code to glyph 0. Segments are written as given, so callers must pass them by
        // ascending end code for a valid table.
        var all = segments.Append((0xFFFF, 0xFFFF, 1, null)).ToArray();
        var segCount = all.Length;
        var glyphArray = new List<int>();
        var rangeOffsets = new int[segCount];
        for (var s = 0; s < segCount; s++)
        {
            // Without a glyph list the range offset stays 0, which tells a reader to use the delta
            // alone. For a list in the first of two segments it is 2 * 2 + 0 = 4, stepping over
            // both slots.
            if (all[s].Glyphs is not { } glyphs) continue;
            // Offset from this segment's idRangeOffset slot to its first entry of glyphIdArray.
            rangeOffsets[s] = 2 * (segCount - s) + 2 * glyphArray.Count;
            glyphArray.AddRange(glyphs);
        }
        var w = new BigEndianWriter();
        w.U16(4);
        w.U16(16 + 8 * segCount + 2 * glyphArray.Count);
        w.U16(0);
        w.U16(2 * segCount);
        w.U16(0); w.U16(0); w.U16(0); // search hints, unused by the reader
        foreach (var seg in all) w.U16(seg.End);
        w.U16(0);
        foreach (var seg in all) w.U16(seg.Start);
        // A negative delta is stored in two's complement: -29 becomes 0xFFE3, and 65 + 0xFFE3
        // modulo 65536 gives glyph 36.
        foreach (var seg in all) w.U16(seg.Delta & 0xFFFF);
        foreach (var offset in rangeOffsets) w.U16(offset);
        foreach (var g in glyphArray) w.U16(g);
        return w.ToArray();
    }

    public static byte[] Format12(params (int Start, int End, int FirstGlyph)[] groups)
    {
        var w = new BigEndianWriter();
        w.U16(12);
        w.U16(0);
        w.U32((uint)(16 + 12 * groups.Length));
        w.U32(0);
        w.U32((uint)groups.Length);
        foreach (var (start, end, glyph) in groups)
        {
            w.U32((uint)start);
            w.U32((uint)end);
            w.U32((uint)glyph);
        }
        return w.ToArray();
    }

    /// <summary>An sfnt with a single cmap table listing the given subtables.</summary>
    public static byte[] Font(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var cmap = new BigEndianWriter();
        cmap.U16(0);
        cmap.U16(subtables.Length);
        // Offsets count from the start of the cmap table, past 4 header bytes and 8 per record, so
        // with two subtables the first body is at 20.
        var offset = 4 + 8 * subtables.Length;
        foreach (var (platform, encoding, body) in subtables)
        {
            cmap.U16(platform);
            cmap.U16(encoding);
            cmap.U32((uint)offset);
            offset += body.Length;
        }
        foreach (var (_, _, body) in subtables) cmap.Bytes(body);
        var table = cmap.ToArray();

        var file = new BigEndianWriter();
        file.U32(0x00010000);
        file.U16(1);
        file.U16(16); file.U16(0); file.U16(0);
        file.U32(0x636D6170); // 'cmap'
        file.U32(0);
        file.U32(12 + 16);
        file.U32((uint)table.Length);
        file.Bytes(table);
        return file.ToArray();
    }

    /// <summary>Overwrites a big-endian 16-bit field, for building damaged variants.</summary>
    public static byte[] WithU16(byte[] font, int offset, int value)
    {
        // Copies first, so one good font can serve several damaged variants. Offsets count from
        // the start of the file: the cmap table is at 28, and the body of a lone subtable at 28 +
        // 12 = 40.
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(offset, 2), (ushort)value);
        return copy;
    }

    public static byte[] WithU32(byte[] font, int offset, uint value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(offset, 4), value);
        return copy;
    }

    sealed class BigEndianWriter
    {
        readonly List<byte> bytes = new();

        public void U16(int v)
        {
            bytes.Add((byte)(v >> 8));
            bytes.Add((byte)v);
        }

        public void U32(uint v)
        {
            U16((int)(v >> 16));
            U16((int)(v & 0xFFFF));
        }

        public void Bytes(byte[] b) => bytes.AddRange(b);

        public byte[] ToArray() => bytes.ToArray();
    }
}
