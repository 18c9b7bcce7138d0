namespace TargetKick.Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task A_painted_picture_is_painted_once_when_first_read_however_many_threads_read_it()
    {
        var calls = 0;
        using var start = new ManualResetEventSlim();
        var texture = new Texture(2, 1, () =>
        {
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
        var texture = new Texture(2, 2, () => new byte[4], "badge");

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);

        Assert.Contains("'badge'", error.Message, StringComparison.Ordinal);
        Assert.False(texture.IsPainted);
    }
}
