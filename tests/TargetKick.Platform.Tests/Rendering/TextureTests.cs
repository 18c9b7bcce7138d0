/*
 * Checks when a Texture runs its painter and when it may give its pixels back to be painted again
 * later. The tests count the painter's runs or let its output differ from run to run, so a
 * repeated painting shows in the bytes. Reading Pixels is what triggers painting, and
 * ReleasePixels reports by its result whether anything was handed back. Pictures whose bytes could
 * not be had again from a painter must keep them.
 */
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task A_painted_picture_is_painted_once_when_first_read_however_many_threads_read_it()
    {
        var calls = 0;
        // Holds the readers back until all eight tasks have been created, so that their first
        // reads fall close together.
        using var start = new ManualResetEventSlim();
        var texture = new Texture(2, 1, () =>
        {
            // Counted atomically, because painters running side by side could lose a plain
            // increment and hide the very fault tested for. The sleep keeps the painting open long
            // enough for other readers to arrive during it.
            Interlocked.Increment(ref calls);
            Thread.Sleep(20);
            return [1, 2, 3, 4, 5, 6, 7, 8];
        }, "two");
        Assert.False(texture.IsPainted);

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            start.Wait();
            return texture.Pixels;
        })).ToArray();
        start.Set();
        var read = await Task.WhenAll(readers);

        Assert.Equal(1, calls);
        Assert.True(texture.IsPainted);
        Assert.All(read, pixels => Assert.Same(texture.Pixels, pixels));
        texture.SetPixel(1, 0, new Color(1, 0, 0, 1));
        Assert.Equal([1, 2, 3, 4, 255, 0, 0, 255], texture.Pixels);
    }

    [Fact]
    public void A_painter_that_makes_the_wrong_number_of_bytes_is_refused_with_the_picture_named()
    {
        // A 2×2 picture needs 2 * 2 * 4 = 16 bytes, and this painter makes 4.
        var texture = new Texture(2, 2, () => new byte[4], "badge");

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);

        Assert.Contains("'badge'", error.Message, StringComparison.Ordinal);
        Assert.False(texture.IsPainted);
    }

    /// <summary>A 2×1 picture painted in the colour of the given count, so a second painting tells itself from the first.</summary>
    static Texture Painted(ref int paintings, bool repeat = false)
    {
        // Incremented before use, so the first painting starts both pixels with 1 and the second
        // with 2.
        var shade = (byte)++paintings;
        return new Texture(2, 1, [shade, 2, 3, 4, shade, 6, 7, 8], "pair") { Repeat = repeat, Smooth = false, SeenSmall = false };
    }

    [Fact]
    public void A_repaintable_picture_hands_its_pixels_back_and_its_painter_paints_them_again_when_read()
    {
        var paintings = 0;
        var texture = Texture.Repaintable(() => Painted(ref paintings, repeat: true));
        // The count is already 1 here: Repaintable runs its painter at once and takes the name and
        // the drawing settings from the picture it made.
        Assert.Equal((1, "pair", true, false, false), (paintings, texture.Name, texture.Repeat, texture.Smooth, texture.SeenSmall));
        Assert.Equal([1, 2, 3, 4, 1, 6, 7, 8], texture.Pixels);

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.IsPainted);
        // With the pixels already gone there is nothing to hand back, and asking does not paint
        // them anew.
        Assert.False(texture.ReleasePixels());
        Assert.Equal(1, paintings);

        Assert.Equal([2, 2, 3, 4, 2, 6, 7, 8], texture.Pixels);
        Assert.Equal(2, paintings);
        Assert.True(texture.ReleasePixels());
    }

    [Fact]
    public void A_picture_painted_when_first_read_hands_its_pixels_back_and_is_painted_again_by_its_painter()
    {
        var paintings = 0;
        var texture = new Texture(2, 1, () => Painted(ref paintings).Pixels, "pair");
        // Unlike a repaintable picture, this one has not been painted yet, so the release is
        // refused and the painter stays unused.
        Assert.False(texture.ReleasePixels());
        Assert.Equal(0, paintings);

        Assert.Equal([1, 2, 3, 4, 1, 6, 7, 8], texture.Pixels);
        Assert.True(texture.ReleasePixels());
        Assert.False(texture.IsPainted);
        Assert.Equal([2, 2, 3, 4, 2, 6, 7, 8], texture.Pixels);
        Assert.Equal(2, paintings);
    }

    [Fact]
    public void A_downloaded_picture_hands_its_pixels_back_and_is_decoded_again_from_its_bytes_when_read()
    {
        // The 24 values run from 0 to 23 * 11 = 253, so no two bytes are alike and a swapped
        // channel or pixel would show.
        byte[] rgba = [.. Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 11))];
        var texture = PictureDecoder.Decode(TinyPng.Encode(3, 2, rgba), "promo.png", 200, maxSide: 64).Texture!;
        Assert.Equal(rgba, texture.Pixels);

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.IsPainted);
        Assert.Equal(rgba, texture.Pixels);
        Assert.Equal("promo.png", texture.Name);
    }

    /// <summary>
    /// Each case either has no painter or was changed after painting, so releasing it would lose
    /// its contents. MarkChanged alone counts as a change, even with no pixel written.
    /// </summary>
    public static TheoryData<string, Func<Texture>> PicturesThatKeepTheirPixels() => new()
    {
        { "made from pixels", () => new Texture(2, 1, new byte[8]) },
        { "painted when first read, changed after", () => { var t = new Texture(2, 1, () => new byte[8]); t.SetPixel(0, 0, Color.White); return t; } },
        { "repaintable, changed pixel by pixel", () => { var t = Texture.Repaintable(() => new Texture(2, 1)); t.SetPixel(0, 0, Color.White); return t; } },
        { "repaintable, marked changed", () => { var t = Texture.Repaintable(() => new Texture(2, 1)); t.MarkChanged(); return t; } },
    };

    [Theory]
    [MemberData(nameof(PicturesThatKeepTheirPixels))]
    public void Only_a_repaintable_picture_as_its_painter_made_it_hands_its_pixels_back(string picture, Func<Texture> make)
    {
        var texture = make();
        // Read first, since an unpainted picture refuses the release for that reason alone and the
        // test would prove nothing.
        _ = texture.Pixels;

        Assert.False(texture.ReleasePixels(), picture);
        Assert.True(texture.IsPainted, picture);
    }

    [Fact]
    public void A_painter_that_paints_another_size_the_second_time_is_refused_with_the_picture_named()
    {
        var width = 1;
        // The first painting is 1×1 and the second 2×1; the release below is what forces the
        // second.
        var texture = Texture.Repaintable(() => new Texture(width++, 1, name: "flag"));
        Assert.True(texture.ReleasePixels());

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);

        Assert.Contains("'flag'", error.Message, StringComparison.Ordinal);
    }
}
