/*
 * Builds PNG files in memory from raw pixels, so that tests know exactly what a decoder should
 * return. Encode and HeaderOnly write the signature and then hand each section to Chunk, which
 * frames it with length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TargetKick.Platform.Tests.Web;

/// <summary>A minimal PNG writer (8-bit RGBA, no filtering) so tests know every pixel they send.</summary>
static class TinyPng
{
    /// <summary>
    /// Expects rows from top to bottom with four bytes per pixel; an array shorter than width *
    /// height * 4 makes the row copy throw. A 3 by 2 picture gives 2 * (1 + 12) = 26 raw bytes.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter type "none" for every row
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        // The compressor writes its last block and checksum when disposed, so the using must end
        // before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", Header(width, height));
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Signature and header only: it claims a size but carries no picture.</summary>
    public static byte[] HeaderOnly(int width, int height)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", Header(width, height));
        return png.ToArray();
    }

    /// <summary>
    /// Width fills bytes 0 to 3 and height bytes 4 to 7. The last three bytes stay zero: standard
    /// compression, standard filtering, no interlacing. Sizes are not checked, so tests can claim
    /// any.
    /// </summary>
    static byte[] Header(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // RGBA
        return ihdr;
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data. The
        // buffer is reused for both, so the length must be written first.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        png.Write(number);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it, lowest bit first, starting from all ones and inverted at the
    /// end. For an empty IEND chunk it yields 0xAE426082.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
