using System.Diagnostics;
using Raylib_cs;

namespace TargetKick.Desktop.Fonts;

/// <summary>One face's file and the codepoints it is to draw.</summary>
internal sealed record FaceGlyphs(string Name, byte[] File, int[] Codepoints);

/// <summary>
/// Rasterised glyphs of several faces packed into one picture, still in main memory. Building one is
/// processor work only, so it may run on any thread; turning it into a font needs the window's thread.
/// </summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;

    GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, int[] perFace, TimeSpan elapsed)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        Count = count;
        this.atlas = atlas;
        GlyphsPerFace = perFace;
        Elapsed = elapsed;
    }

    public int Count { get; }
    public int[] GlyphsPerFace { get; }
    public TimeSpan Elapsed { get; }
    public int AtlasWidth => atlas.Width;
    public int AtlasHeight => atlas.Height;

    public static GlyphSheet Build(IReadOnlyList<FaceGlyphs> faces, int baseSize, int padding)
    {
        var clock = Stopwatch.StartNew();
        var total = 0;
        foreach (var face in faces) total += face.Codepoints.Length;
        var combined = Raylib.New<GlyphInfo>((uint)Math.Max(1, total));
        var perFace = new int[faces.Count];
        var count = 0;
        for (var f = 0; f < faces.Count; f++)
        {
            var face = faces[f];
            if (face.Codepoints.Length == 0) continue;
            GlyphInfo* part;
            fixed (byte* file = face.File)
            fixed (int* codepoints = face.Codepoints)
                part = Raylib.LoadFontData(file, face.File.Length, baseSize, codepoints, face.Codepoints.Length, FontType.Default);
            if (part == null)
            {
                Raylib.UnloadFontData(combined, count);
                throw new InvalidDataException($"{face.Name} could not be rasterised.");
            }
            // The glyph pictures move into the combined table; only the face's own array is freed.
            Buffer.MemoryCopy(part, combined + count, (long)(total - count) * sizeof(GlyphInfo), (long)face.Codepoints.Length * sizeof(GlyphInfo));
            Raylib.MemFree(part);
            count += face.Codepoints.Length;
            perFace[f] = face.Codepoints.Length;
        }
        Rectangle* packed = null;
        var image = Raylib.GenImageFontAtlas(combined, &packed, count, baseSize, padding, 0);
        // The atlas holds every pixel now; the per-glyph pictures are no longer needed.
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(combined[i].Image);
            combined[i].Image = default;
        }
        return new GlyphSheet(combined, packed, count, image, perFace, clock.Elapsed);
    }

    /// <summary>Uploads the atlas and hands the glyph tables to a raylib font (which then owns them). Window thread only.</summary>
    public Font ToFont(int baseSize, int padding)
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(atlas);
        atlas = default;
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = Count,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, Count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
