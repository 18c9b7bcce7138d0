using Raylib_cs;
using TargetKick.Game.Content;

namespace TargetKick.Desktop;

/// <summary>The game's icon, drawn by its own art code: on the window, and as a PNG for the desktop entry.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Size of the window's icon; the system scales it for its task bar.</summary>
    public const int WindowSize = 64;

    /// <summary>The window's icon, painted; any thread.</summary>
    public static Platform.Texture Paint() => Painter.Icon(WindowSize);

    /// <summary>Gives the open window its icon. Window thread.</summary>
    public static void Apply(Platform.Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // The windowing library copies the pixels before this returns.
            Raylib.SetWindowIcon(ImageOf(pixels, icon.Width, icon.Height));
        }
    }

    /// <summary>Writes the icon as a PNG; false (with the reason) when it cannot be written.</summary>
    public static bool WritePng(string path, int size, out string? error)
    {
        error = null;
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        var icon = Painter.Icon(size);
        // Only a failure is worth a line here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool written;
        fixed (byte* pixels = icon.Pixels)
        {
            written = Raylib.ExportImage(ImageOf(pixels, icon.Width, icon.Height), path);
        }
        if (!written) error = "the picture could not be written";
        return written;
    }

    static Image ImageOf(byte* pixels, int width, int height) => new()
    {
        Data = pixels,
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
