/*
 * Decodes a PNG into plain RGB bytes that a test can look up pixel by pixel. Decode walks the
 * chunks, joins and inflates the image data, undoes each row's filter and drops any alpha. The
 * constructor is private, so an instance always comes from a completed Decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TargetKick.PromotionService.Tests;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files a browser's screenshot writes.</summary>
public sealed class PngPixels
{
    /// <summary>
    /// Three bytes a pixel, row by row from the top, Width * Height * 3 in all.
    /// </summary>
    readonly byte[] rgb;

    PngPixels(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Expects x below Width and y below Height, both from 0. In a picture 10 pixels wide, (2, 1)
    /// starts at byte (10 + 2) * 3 = 36.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public static PngPixels Decode(byte[] png)
    {
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            ReadOnlySpan<byte> data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth and byte 12 the interlace method. The row loop below
                // relies on one byte per channel and on rows stored in plain order.
                if (data[8] != 8 || data[12] != 0)
                    throw new NotSupportedException("Only 8-bit, non-interlaced pictures are read.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new NotSupportedException($"Colour type {data[9]} is not read."),
                };
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several IDAT chunks that form one zlib stream,
                // so they are joined before inflating.
                idat.Write(data);
            }
            at += 12 + length;
        }

        using var inflated = new MemoryStream();
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var raw = inflated.ToArray();

        var stride = width * channels;
        // All zeros, which is what the filters take as the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel one whole pixel back, not the byte before, and it
                // counts as 0 for the first pixel. All three neighbours are bytes already decoded.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                int value = raw[start + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 with a left
                // neighbour of 100 gives 44.
                row[i] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                });
            }
            // Copies the first three channels of each pixel, which leaves alpha out. The swap
            // after it makes this row the next one's "up" and reuses the older buffer, which is
            // then fully overwritten.
            for (var x = 0; x < width; x++)
                Array.Copy(row, x * channels, rgb, (y * width + x) * 3, 3);
            (previous, row) = (row, previous);
        }
        return new PngPixels(width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, then c; another tie
    /// order would decode wrong bytes. For 10, 20 and 15 the estimate is 15, so c is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
