/*
 * Packs made-up glyph pictures with GlyphSheet.Pack and checks the atlas pixel by pixel: each
 * glyph whole in its rectangle, clear padding around it, and no pixel claimed twice. Glyphs fills
 * the pictures with values from Ink, and the test works out the same values again to know what
 * must stand where. Pictures, rectangles and atlas lie in raylib's own memory, which the test
 * frees at the end.
 */
using Raylib_cs;
using TargetKick.Desktop.Fonts;

namespace TargetKick.Desktop.Tests;

/// <summary>The glyph atlas is packed by the game's own shelf packer into one channel of coverage.</summary>
public sealed unsafe class GlyphPackingTests
{
    /// <summary>Glyph pictures of the given sizes, each pixel a value that tells glyph and place apart.</summary>
    static GlyphInfo* Glyphs((int W, int H)[] sizes)
    {
        // This memory is not garbage collected: the caller must free the array and the pixels of
        // each picture in it.
        var glyphs = Raylib.New<GlyphInfo>((uint)sizes.Length);
        for (var g = 0; g < sizes.Length; g++)
        {
            var (w, h) = sizes[g];
            // An empty picture still gets one byte, so it has a block of its own to free like the
            // others.
            var data = (byte*)Raylib.MemAlloc((uint)Math.Max(1, w * h));
            for (var i = 0; i < w * h; i++) data[i] = Ink(g, i);
            glyphs[g].Value = 'A' + g;
            glyphs[g].Image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        return glyphs;
    }

    /// <summary>
    /// Values run from 1 to 254, never 0, which is kept for clear padding. Glyph 2 at pixel 3 gives
    /// 1 + (74 + 33) = 108, while its next pixel gives 119, so a shifted copy shows.
    /// </summary>
    static byte Ink(int glyph, int pixel) => (byte)(1 + (glyph * 37 + pixel * 11) % 254);

    /// <summary>
    /// The mixed set has widths from 8 to 30 and heights from 10 to 40, in an order that is not
    /// sorted.
    /// </summary>
    public static TheoryData<string, (int W, int H)[], int> Sets => new()
    {
        { "one glyph", [(20, 30)], 4 },
        { "mixed heights over several shelves", [.. Enumerable.Range(0, 60).Select(i => (8 + i % 23, 10 + i * 7 % 31))], 4 },
        { "no padding", [(5, 5), (5, 9), (12, 3)], 0 },
        { "an empty picture among others (a space)", [(0, 0), (14, 40), (9, 12)], 2 },
        { "a glyph wider than the first guess of the width", [(3, 3), (300, 20)], 4 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_lands_whole_inside_the_atlas_with_clear_padding_and_no_overlap(string set, (int W, int H)[] sizes, int padding)
    {
        _ = set;
        var glyphs = Glyphs(sizes);
        var recs = Raylib.New<Rectangle>((uint)sizes.Length);
        var atlas = GlyphSheet.Pack(glyphs, recs, sizes.Length, padding);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            var pixels = (byte*)atlas.Data;
            // Holds 0 for a free pixel and glyph number + 1 for a taken one, hence the - 1 in the
            // overlap message.
            var owner = new int[atlas.Width * atlas.Height];
            for (var g = 0; g < sizes.Length; g++)
            {
                var r = recs[g];
                Assert.Equal(sizes[g], ((int)r.Width, (int)r.Height));
                // The glyph with its padding lies inside the atlas and over no other glyph's.
                Assert.True(r.X - padding >= 0 && r.Y - padding >= 0 && r.X + r.Width + padding <= atlas.Width && r.Y + r.Height + padding <= atlas.Height,
                    $"glyph {g} at {r.X},{r.Y} leaves the {atlas.Width}×{atlas.Height} atlas");
                // The padding is claimed along with the glyph, so two neighbours cannot share it:
                // with a padding of 4 their pictures lie at least 8 pixels apart.
                for (var y = (int)r.Y - padding; y < r.Y + r.Height + padding; y++)
                    for (var x = (int)r.X - padding; x < r.X + r.Width + padding; x++)
                    {
                        Assert.True(owner[y * atlas.Width + x] == 0, $"glyphs {owner[y * atlas.Width + x] - 1} and {g} overlap at {x},{y}");
                        owner[y * atlas.Width + x] = g + 1;
                        var inside = x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
                        // The place in the atlas is turned back into an index in the source
                        // picture, row by row. In a picture 20 wide, column 2 of row 1 is pixel
                        // 22.
                        var expected = inside ? Ink(g, (y - (int)r.Y) * sizes[g].W + (x - (int)r.X)) : (byte)0;
                        Assert.Equal(expected, pixels[y * atlas.Width + x]);
                    }
            }
        }
        finally
        {
            // Runs after a failed assertion too. The pictures go before the array, because the
            // array holds the pointers to their pixels.
            Raylib.UnloadImage(atlas);
            for (var g = 0; g < sizes.Length; g++) Raylib.UnloadImage(glyphs[g].Image);
            Raylib.MemFree(glyphs);
            Raylib.MemFree(recs);
        }
    }
}
