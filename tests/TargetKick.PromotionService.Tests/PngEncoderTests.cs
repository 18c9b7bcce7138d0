/*
 * Encodes pseudo-random pixels with PngEncoder, then takes the PNG apart again and checks that the
 * same pixels come back. Chunk finds a chunk's data by its type, and ZLibStream inflates the image
 * data, so the check does not lean on the encoder's own code.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(128, 128)]
    public void Encoded_pictures_decompress_back_to_their_pixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The seed comes from the size, so a failure repeats with the same bytes; 3 x 2 gives seed
        // 95.
        new Random(width * 31 + height).NextBytes(pixels);

        var png = PngEncoder.Encode(width, height, pixels);

        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var idat = Chunk(png, "IDAT");
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row is one filter byte plus four bytes a pixel, so 3 x 2 gives 2 * (1 + 12) = 26
        // bytes.
        Assert.Equal(height * (1 + width * 4), rows.Length);
        for (var y = 0; y < height; y++)
        {
            var start = y * (1 + width * 4);
            // Filter 0 means the row is stored as it is, which lets the next check compare it
            // directly.
            Assert.Equal(0, rows[start]);
            Assert.Equal(pixels.AsSpan(y * width * 4, width * 4).ToArray(), rows.AsSpan(start + 1, width * 4).ToArray());
        }
        Assert.Empty(Chunk(png, "IEND"));
    }

    [Fact]
    public void A_pixel_buffer_of_the_wrong_size_is_refused()
    {
        // 2 x 2 pixels need 16 bytes, so this buffer is one short.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
        // An empty buffer is the right length for a width of 0, so it is the width that must be
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(0, 2, []));
    }

    /// <summary>
    /// Returns the data of the first chunk of that type, and throws when the walk reaches the end
    /// without one.
    /// </summary>
    static byte[] Chunk(byte[] png, string type)
    {
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var name = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (name == type)
                return png.AsSpan(at + 8, length).ToArray();
            // Length, type and checksum take 4 bytes each around the data, so even an empty chunk
            // moves the position by 12.
            at += 12 + length;
        }
        throw new InvalidOperationException($"no {type} chunk");
    }
}
