using System.Diagnostics;
using Raylib_cs;

namespace TargetKick.Desktop.Fonts;

/// <summary>One face and the codepoints it is to draw.</summary>
internal sealed record FaceGlyphs(FontFace Face, int[] Codepoints);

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
            var part = face.Face.Rasterise(face.Codepoints, baseSize);
            if (part == null)
            {
                Raylib.UnloadFontData(combined, count);
                throw new InvalidDataException($"{face.Face.Name} could not be rasterised.");
            }
            // The glyph pictures move into the combined table; only the face's own array is freed.
            Buffer.MemoryCopy(part, combined + count, (long)(total - count) * sizeof(GlyphInfo), (long)face.Codepoints.Length * sizeof(GlyphInfo));
            Raylib.MemFree(part);
            count += face.Codepoints.Length;
            perFace[f] = face.Codepoints.Length;
        }
        var packed = Raylib.New<Rectangle>((uint)Math.Max(1, count));
        var image = Pack(combined, packed, count, padding);
        // The atlas holds every pixel now; the per-glyph pictures are no longer needed.
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(combined[i].Image);
            combined[i].Image = default;
        }
        return new GlyphSheet(combined, packed, count, image, perFace, clock.Elapsed);
    }

    /// <summary>Widest atlas made; a taller one is made instead of a wider one.</summary>
    const int MaxWidth = 4096;

    /// <summary>
    /// Packs the glyph pictures in shelves, tallest first, into one channel of coverage: a quarter of the
    /// memory of the four-channel picture raylib's own packer makes, and no taller than the glyphs need.
    /// Each rectangle is where its glyph's pixels are, with <paramref name="padding"/> free around it.
    /// </summary>
    internal static Image Pack(GlyphInfo* glyphs, Rectangle* recs, int count, int padding)
    {
        long area = 0;
        for (var i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + 2 * padding) * (glyphs[i].Image.Height + 2 * padding);
        var width = 64;
        while (width < MaxWidth && (long)width * width < area) width *= 2;
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = (glyphs[i].Image.Width + 2 * padding, glyphs[i].Image.Height + 2 * padding);
            width = Math.Max(width, w);
            if (x + w > width)
            {
                y += shelf;
                (x, shelf) = (0, 0);
            }
            recs[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = Math.Max(1, y + shelf);

        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));
        new Span<byte>(pixels, width * height).Clear();
        for (var i = 0; i < count; i++)
        {
            ref readonly var picture = ref glyphs[i].Image;
            if (picture.Data == null || picture.Width <= 0 || picture.Height <= 0) continue;
            var source = (byte*)picture.Data;
            var (left, top) = ((int)recs[i].X, (int)recs[i].Y);
            for (var row = 0; row < picture.Height; row++)
                Buffer.MemoryCopy(source + row * picture.Width, pixels + (top + row) * width + left, picture.Width, picture.Width);
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Uploads the atlas as a page of its own and enters every glyph in <paramref name="metrics"/>. Window thread only.</summary>
    public void InstallInto(GlyphPages pages, GlyphMetrics metrics)
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var page = pages.AddPage(atlas);
        for (var i = 0; i < Count; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            metrics.Add(glyph.Value, new GlyphPlace(page, recs[i], glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX != 0 ? glyph.AdvanceX : recs[i].Width));
        }
        Dispose();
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
