using Raylib_cs;
using Texture = TargetKick.Platform.Texture;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine texture, uploaded on first use and again whenever its version
/// changes. Copies not drawn for a while are released (and uploaded again if they come back).
/// </summary>
internal sealed unsafe class TextureCache : GpuCopies<Texture, TextureCache.Entry>
{
    internal sealed class Entry(Texture source) : GpuCopy<Texture>(source)
    {
        public Texture2D Gpu;
        public bool Opaque;
    }

    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Bytes of pictures handed back so far, now that the GPU holds them.</summary>
    public long ReleasedBytes { get; private set; }

    public Texture2D Get(Texture texture, long frame) => Get(texture, frame, out _);

    /// <summary>The uploaded texture, and whether every one of its pixels is fully opaque.</summary>
    public Texture2D Get(Texture texture, long frame, out bool opaque)
    {
        if (TryFind(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                entry.Version = texture.Version;
                Refresh(entry);
            }
        }
        else
        {
            entry = new Entry(texture) { Version = texture.Version };
            Upload(entry);
            Add(entry);
        }
        entry.LastUsedFrame = frame;
        // The GPU holds the picture; one its painter can paint again (after an upload, or painted again
        // while the copy was still here) need not stay in memory twice.
        if (texture.ReleasePixels()) ReleasedBytes += texture.Width * texture.Height * 4;
        opaque = entry.Opaque;
        return entry.Gpu;
    }

    static void Upload(Entry entry)
    {
        var source = entry.Source;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Gpu = Raylib.LoadTextureFromImage(image);
        }
        Configure(entry);
    }

    static void Refresh(Entry entry)
    {
        var source = entry.Source;
        if (entry.Gpu.Width != source.Width || entry.Gpu.Height != source.Height)
        {
            Raylib.UnloadTexture(entry.Gpu);
            Upload(entry);
            return;
        }
        fixed (byte* pixels = source.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
        Configure(entry);
    }

    static void Configure(Entry entry)
    {
        var source = entry.Source;
        entry.Opaque = AllOpaque(source.Pixels);
        var tiled = source.Smooth && source.Repeat;
        // Tiled surfaces (the pitch) recede into the distance, where mipmaps keep their stripes from
        // shimmering; those never seen smaller than their pictures (the sky) go without. Pictures of the
        // UI are drawn near their own size and go without too: building mipmaps costs a software renderer
        // ~100 ms the first time, which the first frame cannot spare. With mipmaps, the bilinear filter
        // reads the one nearest mipmap, not a blend of two: on these soft, low-contrast tiles no seam
        // shows where one level gives way to the next, and blending two levels cost llvmpipe a tenth of
        // the match frame.
        if (tiled && source.SeenSmall) Raylib.GenTextureMipmaps(ref entry.Gpu);
        Raylib.SetTextureFilter(entry.Gpu, tiled ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Gpu, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    protected override void Unload(Entry copy) => Raylib.UnloadTexture(copy.Gpu);
}
