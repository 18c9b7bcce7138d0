using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace TargetKick.Desktop;

/// <summary>
/// Whether a window can be opened at all. The windowing library does not survive being started
/// without a display, nor on one that refuses it (missing or wrong cookie, no room for another
/// client): it takes the whole process down. So the host asks first and fails cleanly.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Longest wait for a display to finish the greeting; a remote one may stay silent.</summary>
    static readonly TimeSpan HandshakeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Null when a window can be tried; otherwise why not, in one line. The window opens through X11 only.</summary>
    public static string? WhyNoDisplay()
    {
        var why = WhyNoDisplay(out var greeting);
        greeting?.Dispose();
        return why;
    }

    /// <summary>
    /// The same, keeping the checking connection open (null where none was made) until the window has
    /// its own: Xvfb resets when its last client leaves, and a window opened in that moment fails.
    /// </summary>
    public static string? WhyNoDisplay(out IDisposable? greeting)
    {
        greeting = null;
        return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), out greeting) : null;
    }

    /// <summary>The same for an X11 display name as DISPLAY holds it.</summary>
    public static string? WhyNoDisplay(string? display)
    {
        var why = WhyNoDisplay(display, out var greeting);
        greeting?.Dispose();
        return why;
    }

    static string? WhyNoDisplay(string? display, out IDisposable? greeting)
    {
        greeting = null;
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        // Kept open through the greeting: a server whose only client leaves resets (Xvfb does), and
        // the greeting would then wait for the reset to end.
        using var reached = ReachX11(display);
        if (reached == null) return $"the display {display} cannot be reached";
        // Reaching the socket is not enough: only the X11 greeting tells whether the server takes us.
        var refusal = X11Handshake.Try(display, HandshakeTimeout, out var connection);
        greeting = connection;
        return refusal is null ? null : $"the display {display} refused the connection ({refusal})";
    }

    /// <summary>
    /// A connection to the display's socket, or null when there is none: "[host]:number[.screen]", a
    /// local display is a socket in /tmp/.X11-unix, a remote one a TCP port from 6000.
    /// </summary>
    static IDisposable? ReachX11(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number) || number < 0) return null;
        if (host.Length == 0 || host == "unix") return LocalSocket.Connect($"/tmp/.X11-unix/X{number}");
        var remote = new TcpClient();
        try
        {
            if (remote.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && remote.Connected) return remote;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            // Not reached: said below.
        }
        remote.Dispose();
        return null;
    }

    const int UnixFamily = 1, StreamSocket = 1, CloseOnExec = 0x80000;
    const int SocketPathLength = 108;

    /// <summary>
    /// A connection to a local socket, straight through libc: on the way to the first frame, .NET's own
    /// sockets would load and start their networking stack (tens of milliseconds) for one connect.
    /// </summary>
    sealed class LocalSocket : IDisposable
    {
        int descriptor;

        LocalSocket(int descriptor) => this.descriptor = descriptor;

        public static unsafe LocalSocket? Connect(string path)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(path);
            if (bytes.Length >= SocketPathLength) return null;
            var address = stackalloc byte[sizeof(ushort) + SocketPathLength];
            new Span<byte>(address, sizeof(ushort) + SocketPathLength).Clear();
            *(ushort*)address = UnixFamily;
            bytes.CopyTo(new Span<byte>(address + sizeof(ushort), SocketPathLength));
            var socket = OpenSocket(UnixFamily, StreamSocket | CloseOnExec, 0);
            if (socket < 0) return null;
            if (ConnectSocket(socket, address, sizeof(ushort) + SocketPathLength) == 0) return new LocalSocket(socket);
            _ = CloseSocket(socket);
            return null;
        }

        public void Dispose()
        {
            if (descriptor < 0) return;
            _ = CloseSocket(descriptor);
            descriptor = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int OpenSocket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int ConnectSocket(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseSocket(int socket);
}
