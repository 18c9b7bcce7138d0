using System.Runtime.InteropServices;

namespace TargetKick.Desktop;

/// <summary>
/// Counts the left-button presses the X server saw, on a connection of its own. raylib keeps only
/// whether a button is down when it polls, so a click whose press and release both come between two
/// polls (a tap on a touchpad, a click another program sends, any click in a long frame) is never
/// seen down. These are the server's raw presses, made anywhere on the screen: <see cref="ClickLatch"/>
/// takes them only while the game's window has the focus and the pointer.
/// </summary>
internal sealed partial class QuickPresses : IDisposable
{
    const string LibX11 = Xlib.Library, LibXi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1, LeftButton = 1;
    /// <summary>An XEvent is 24 longs.</summary>
    const int EventSize = 24 * 8;
    /// <summary>Offsets in an event cookie and in the raw event it points at (64-bit layouts).</summary>
    const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr buffer = Marshal.AllocHGlobal(EventSize);
    readonly byte[] mapping = new byte[32];
    bool disposed;

    QuickPresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A connection to the display the window is on, or null where there is none or it cannot tell raw presses.</summary>
    public static QuickPresses? Open(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = Xlib.OpenDisplay(displayName);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) && SelectRawPresses(display))
                return new QuickPresses(display, opcode);
            _ = Xlib.CloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool SelectRawPresses(IntPtr display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            Marshal.WriteInt32(bits, 1 << RawButtonPress);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return false;
            _ = XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>The left presses since the last call.</summary>
    public int Take()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var presses = 0;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode) continue;
            if (!XGetEventData(display, buffer)) continue;
            try
            {
                if (Marshal.ReadInt32(buffer, CookieEventType) == RawButtonPress &&
                    IsLeft(Marshal.ReadInt32(Marshal.ReadIntPtr(buffer, CookieData), RawDetail)))
                    presses++;
            }
            finally
            {
                XFreeEventData(display, buffer);
            }
        }
        return presses;
    }

    /// <summary>A raw press names the button as the device has it: the player's button mapping (a left-handed mouse) says which it is.</summary>
    bool IsLeft(int physical)
    {
        var buttons = XGetPointerMapping(display, mapping, mapping.Length);
        var logical = physical >= 1 && physical <= buttons ? mapping[physical - 1] : physical;
        return logical == LeftButton;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        _ = Xlib.CloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, IntPtr e);

    [LibraryImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(LibX11)]
    private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
