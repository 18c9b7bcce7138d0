namespace TargetKick.Platform;

/// <summary>
/// An RGBA picture in memory; the renderer uploads it and re-uploads it when its version changes.
/// A picture made with a painter is painted the first time its pixels are read: of a set of pictures
/// of which a scene shows one (a logo per level), only the one shown is ever painted. One that can be
/// painted again (by its painter, or decoded again from the bytes it came in) hands its pixels back
/// once the GPU holds them (<see cref="ReleasePixels"/>), until it is changed by hand.
/// </summary>
public sealed class Texture
{
    readonly Lock painting = new();
    Func<byte[]>? paint;
    byte[]? pixels;

    /// <summary>What paints the picture again once its pixels were released; none once it was changed by hand.</summary>
    Func<byte[]>? repaint;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
    }

    /// <summary>
    /// A picture painted by <paramref name="paint"/> (its RGBA bytes) when its pixels are first read, on
    /// whichever thread reads them, and painted by it again if they are read after being handed back: the
    /// painter paints the same picture every time.
    /// </summary>
    public Texture(int width, int height, Func<byte[]> paint, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        Width = width;
        Height = height;
        this.paint = repaint = paint;
        Name = name;
    }

    /// <summary>A picture with its pixels now, which <paramref name="paintAgain"/> makes again if they are read after being handed back.</summary>
    internal Texture(int width, int height, byte[] rgba, Func<byte[]> paintAgain, string name)
        : this(width, height, rgba, name)
    {
        ArgumentNullException.ThrowIfNull(paintAgain);
        repaint = paintAgain;
    }

    /// <summary>
    /// A picture painted now by <paramref name="paint"/>, which can hand its pixels back once the GPU holds them
    /// (<see cref="ReleasePixels"/>) and is painted again by the same painter if they are read after.
    /// </summary>
    public static Texture Repaintable(Func<Texture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var painted = paint();
        var name = painted.Name;
        var (width, height) = (painted.Width, painted.Height);
        return new Texture(width, height, painted.Pixels, name)
        {
            Repeat = painted.Repeat,
            Smooth = painted.Smooth,
            SeenSmall = painted.SeenSmall,
            repaint = () =>
            {
                var again = paint();
                if (again.Width != width || again.Height != height)
                    throw new InvalidOperationException($"The painter of '{name}' painted {again.Width}×{again.Height} pixels instead of {width}×{height}.");
                return again.Pixels;
            },
        };
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the pixels exist yet (a painted picture before its first read has none).</summary>
    public bool IsPainted => Volatile.Read(ref pixels) != null;

    public byte[] Pixels => Volatile.Read(ref pixels) ?? Paint();
    public bool Repeat { get; set; }
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Whether a smooth, repeating texture keeps smaller copies of itself for where it is drawn smaller
    /// than its own size (a tiled pitch in the distance). One never seen smaller goes without: it looks
    /// the same, and a software renderer samples it faster.
    /// </summary>
    public bool SeenSmall { get; set; } = true;

    public int Version { get; private set; }

    public void MarkChanged()
    {
        repaint = null;
        Version++;
    }

    /// <summary>
    /// Drops the pixels of a <see cref="Repaintable"/> picture not changed since it was painted: whoever reads
    /// them next has them painted again. False, keeping them, for any other picture.
    /// </summary>
    public bool ReleasePixels()
    {
        // Asked of every picture at every draw: most have nothing to release and take no lock.
        if (repaint == null || Volatile.Read(ref pixels) == null) return false;
        lock (painting)
        {
            if (repaint == null || pixels == null) return false;
            (pixels, paint) = (null, repaint);
            return true;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        repaint = null;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    byte[] Paint()
    {
        lock (painting)
        {
            if (pixels != null) return pixels;
            var painted = paint!();
            if (painted.Length != Width * Height * 4)
                throw new InvalidOperationException($"The painter of '{Name}' made {painted.Length} bytes for {Width}×{Height} pixels.");
            Volatile.Write(ref pixels, painted);
            paint = null;
            return painted;
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;
}

/// <summary>A picture for the UI: a whole texture or a region of it.</summary>
public sealed class Sprite(Texture texture, Rect? region = null)
{
    public Texture Texture { get; } = texture;
    public Rect Region { get; } = region ?? new Rect(0, 0, texture.Width, texture.Height);
}
