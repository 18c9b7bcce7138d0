using Raylib_cs;
using TargetKick.Desktop.Rendering;

namespace TargetKick.Desktop.Fonts;

/// <summary>
/// The textures the glyphs are drawn from: the first holds the glyphs made at start-up, packed
/// tightly; glyphs asked for later go onto pages of a fixed size, opened one at a time as each fills.
/// One channel of coverage where the driver can read it as white with coverage (otherwise raylib's
/// two channels, white with the coverage as alpha). Window thread only.
/// </summary>
internal sealed unsafe class GlyphPages(int padding) : IDisposable
{
    public const int PageWidth = 1024;
    public const int PageHeight = 512;

    readonly List<Texture2D> textures = new();
    readonly ShelfPacker packer = new(PageWidth, PageHeight, padding);
    readonly bool coverageFromRed = OpenGl.CanSwizzle;

    /// <summary>Index in <see cref="this"/> of the packer's first page.</summary>
    int firstPacked = -1;

    public int Count => textures.Count;

    public Texture2D this[int page] => textures[page];

    /// <summary>Uploads a whole picture of one-channel coverage as a page of its own; the picture stays the caller's.</summary>
    public int AddPage(in Image coverage) => Upload(coverage.Width, coverage.Height, (byte*)coverage.Data);

    /// <summary>Places a glyph's coverage picture on the page being filled and uploads it; false when it is larger than a page.</summary>
    public bool TryAdd(in Image glyph, out int page, out Rectangle source)
    {
        (page, source) = (-1, default);
        if (!packer.TryPlace(glyph.Width, glyph.Height, out var packed, out var x, out var y)) return false;
        if (firstPacked < 0) firstPacked = textures.Count;
        while (firstPacked + packed >= textures.Count) Upload(PageWidth, PageHeight, null);
        page = firstPacked + packed;
        source = new Rectangle(x, y, glyph.Width, glyph.Height);
        if (glyph.Width > 0 && glyph.Height > 0 && glyph.Data != null)
        {
            var pixels = Texels(glyph.Width, glyph.Height, (byte*)glyph.Data);
            try
            {
                Raylib.UpdateTextureRec(textures[page], source, pixels);
            }
            finally
            {
                if (pixels != glyph.Data) Raylib.MemFree(pixels);
            }
        }
        return true;
    }

    int Upload(int width, int height, byte* coverage)
    {
        byte* blank = null;
        if (coverage == null) coverage = blank = (byte*)Raylib.MemAlloc((uint)(width * height));
        var pixels = Texels(width, height, coverage);
        Texture2D texture;
        try
        {
            var format = coverageFromRed ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
            texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format });
        }
        finally
        {
            if (pixels != coverage) Raylib.MemFree(pixels);
            if (blank != null) Raylib.MemFree(blank);
        }
        if (coverageFromRed) OpenGl.CoverageFromRed(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures.Add(texture);
        return textures.Count - 1;
    }

    /// <summary>The coverage as the textures hold it: as it is, or white with the coverage as alpha (a new buffer, raylib's to free).</summary>
    byte* Texels(int width, int height, byte* coverage)
    {
        if (coverageFromRed) return coverage;
        var count = width * height;
        var pairs = (byte*)Raylib.MemAlloc((uint)(2 * count));
        for (var i = 0; i < count; i++)
        {
            pairs[2 * i] = 255;
            pairs[2 * i + 1] = coverage[i];
        }
        return pairs;
    }

    public void Dispose()
    {
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
