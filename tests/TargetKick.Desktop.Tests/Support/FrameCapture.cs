using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests.Support;

/// <summary>Reads back the next frame as drawn, after everything (cover and overlays before it) and before the swap.</summary>
internal sealed unsafe class FrameCapture : IOverlayPainter
{
    /// <summary>When set, every captured frame is also written there as a PNG (to look at what a failing test saw).</summary>
    static readonly string? SaveDirectory = Environment.GetEnvironmentVariable("TARGETKICK_CAPTURE_DIR");

    static int saved;
    bool armed;

    public CapturedFrame? Last { get; private set; }

    /// <summary>Runs one frame of <paramref name="game"/> and returns its pixels.</summary>
    public CapturedFrame Take(DesktopGame game)
    {
        armed = true;
        game.Frame();
        return Last ?? throw new InvalidOperationException("The frame was not captured: is the capture among the renderer's overlays?");
    }

    public void Paint(Engine engine, int windowWidth, int windowHeight)
    {
        if (!armed) return;
        armed = false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            if (!string.IsNullOrEmpty(SaveDirectory))
            {
                Directory.CreateDirectory(SaveDirectory);
                Raylib.ExportImage(image, Path.Combine(SaveDirectory, $"frame-{Interlocked.Increment(ref saved):000}-{engine.Scenes.ActiveSceneName}.png"));
            }
            Last = new CapturedFrame(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>The RGBA pixels of one frame, top row first.</summary>
internal sealed class CapturedFrame(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public (byte R, byte G, byte B) At(Vector2 p) => At((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    /// <summary>How many pixels of the region (window pixels, clipped to the frame) satisfy <paramref name="test"/>.</summary>
    public int Count(float x, float y, float width, float height, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var py = Math.Max(0, (int)y); py < Math.Min(Height, (int)(y + height)); py++)
            for (var px = Math.Max(0, (int)x); px < Math.Min(Width, (int)(x + width)); px++)
                if (test(At(px, py))) count++;
        return count;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    public static bool Near((byte R, byte G, byte B) pixel, TargetKick.Platform.Color expected, int tolerance) =>
        Math.Abs(pixel.R - expected.R * 255) <= tolerance &&
        Math.Abs(pixel.G - expected.G * 255) <= tolerance &&
        Math.Abs(pixel.B - expected.B * 255) <= tolerance;
}
