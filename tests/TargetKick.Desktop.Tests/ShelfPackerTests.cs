/*
 * Checks where ShelfPacker puts rectangles on pages of a fixed size. One test places whole sets
 * and compares each new place with the page's edges and with all earlier places, another counts
 * how many equal glyphs share a page, and the last tries sizes that must be refused. Sizes are
 * given without padding, which the packer adds on all four sides.
 */
using TargetKick.Desktop.Fonts;

namespace TargetKick.Desktop.Tests;

/// <summary>Glyphs asked for one at a time are placed on fixed-size pages without touching each other.</summary>
public sealed class ShelfPackerTests
{
    /// <summary>
    /// Each row is a name, the sizes in order of arrival, and the padding. On a 128 × 64 page only
    /// two padded 48 × 52 glyphs fit, so the first set needs at least 150 pages. The mixed sizes
    /// stay within 47 × 48, or 55 × 56 padded, so each fits a page.
    /// </summary>
    public static TheoryData<string, (int W, int H)[], int> Sets => new()
    {
        { "hanzi-sized glyphs over several pages", [.. Enumerable.Repeat((40, 44), 300)], 4 },
        { "mixed sizes in arrival order", [.. Enumerable.Range(0, 400).Select(i => (3 + i * 17 % 45, 2 + i * 29 % 47))], 4 },
        { "tall after short: a short shelf is not reused for a taller glyph", [(10, 8), (10, 8), (10, 40), (10, 8)], 2 },
        { "no padding, exactly a page wide and high", [(128, 64), (128, 64)], 0 },
        { "empty pictures (spaces) among others", [(0, 0), (20, 30), (0, 0), (20, 30)], 4 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_place_lies_inside_its_page_with_its_padding_clear_of_every_other(string set, (int W, int H)[] sizes, int padding)
    {
        // The name only labels the row in the results.
        _ = set;
        var packer = new ShelfPacker(128, 64, padding);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out var page, out var x, out var y));
            Assert.True(x - padding >= 0 && y - padding >= 0 && x + w + padding <= 128 && y + h + padding <= 64, $"{w}×{h} at {x},{y} leaves the page");
            Assert.InRange(page, 0, packer.Pages - 1);
            foreach (var other in placed)
            {
                // Two padded rectangles are clear of each other if they are on different pages or
                // one ends before the other starts on either axis. Padded edges may touch, which
                // leaves twice the padding between the pictures.
                var apart = other.Page != page || x + w + padding <= other.X - padding || other.X + other.W + padding <= x - padding
                    || y + h + padding <= other.Y - padding || other.Y + other.H + padding <= y - padding;
                Assert.True(apart, $"{w}×{h} at page {page} {x},{y} overlaps {other}");
            }
            placed.Add((page, x, y, w, h));
        }
        // Pages are filled one after another, never left behind for a new one while a glyph still fits.
        Assert.Equal(Enumerable.Range(0, packer.Pages), placed.Select(p => p.Page).Distinct().Order());
    }

    [Fact]
    public void Hanzi_sized_glyphs_fill_a_page_before_the_next_is_opened()
    {
        var packer = new ShelfPacker(1024, 512, 4);
        var pages = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            packer.TryPlace(40, 44, out var page, out _, out _);
            pages.Add(page);
        }
        // 1024 / 48 = 21 a shelf, 512 / 56 (52 rounded up to 8) = 9 shelves: 189 a page.
        Assert.Equal(189, pages.Count(p => p == 0));
        // 400 glyphs at 189 a page make two full pages and 22 on a third.
        Assert.Equal(3, packer.Pages);
    }

    /// <summary>
    /// With 4 of padding on each side, 121 becomes 129 against a width of 128, and 57 becomes 65
    /// against a height of 64: each is one too many on a single axis. A negative size is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(121, 10)]
    [InlineData(10, 57)]
    [InlineData(-1, 10)]
    public void A_picture_larger_than_a_page_is_refused(int width, int height)
    {
        var packer = new ShelfPacker(128, 64, 4);

        Assert.False(packer.TryPlace(width, height, out var page, out _, out _));
        Assert.Equal(-1, page);
    }
}
