using System.Runtime.InteropServices;

namespace TargetKick.Desktop;

/// <summary>The calls of libX11, the library the window itself goes through, that the host's own connections make.</summary>
internal static partial class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>A connection to <paramref name="name"/> (DISPLAY when null), or zero.</summary>
    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr OpenDisplay(string? name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(IntPtr display);
}
