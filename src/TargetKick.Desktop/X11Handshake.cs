using System.Runtime.InteropServices;
using System.Text;

namespace TargetKick.Desktop;

/// <summary>
/// Opens one connection through libX11, the library the window itself goes through, so the server's
/// answer (authorisation, client limit) is the very one the window would get. libX11 writes the
/// server's reason to standard error; it is caught here so the host says it in its own line.
/// </summary>
internal static partial class X11Handshake
{
    const int StandardError = 2;
    const int NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int MaxReasonLength = 200;

    /// <summary>
    /// Null when the server accepted the connection; otherwise its reason, or a short one of ours. A
    /// server that resets after its last client left (Xvfb does, unless told not to) drops connections
    /// for a moment without a word, so a refusal without a reason is tried again a few times.
    /// </summary>
    public static string? Try(string display, TimeSpan timeout, out Connection? connection)
    {
        for (var attempt = 1; ; attempt++)
        {
            var refusal = TryOnce(display, timeout, out connection);
            if (refusal != NoReason || attempt == 5) return refusal;
            Thread.Sleep(200);
        }
    }

    const string NoReason = "no reason given";

    /// <summary>An open connection; closing it may make a server with no other client reset.</summary>
    public sealed class Connection(IntPtr display) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            _ = Xlib.CloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    static string? TryOnce(string display, TimeSpan timeout, out Connection? connection)
    {
        connection = null;
        string said;
        var opened = IntPtr.Zero;
        Exception? failed = null;
        // A thread of its own, left behind if the server never answers; the launch waits on this
        // call, and a thread starts sooner than the first task of a process.
        var opening = new Thread(() =>
        {
            try { opened = Xlib.OpenDisplay(display); }
            catch (Exception e) { failed = e; }
        })
        { IsBackground = true, Name = "X11 greeting" };
        // Standard error is put back here, on the caller's thread, even when the server never answers.
        using (var capture = new StandardErrorCapture())
        {
            opening.Start();
            if (!opening.Join(timeout)) return "no answer to the greeting";
            said = capture.Finish();
        }
        if (failed != null)
            return failed is DllNotFoundException or EntryPointNotFoundException ? "libX11 could not be loaded" : failed.Message;
        if (opened != IntPtr.Zero)
        {
            connection = new Connection(opened);
            return null;
        }
        var reason = string.Join(' ', said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        if (reason.Length == 0) return NoReason;
        return reason.Length <= MaxReasonLength ? reason : reason[..MaxReasonLength] + "…";
    }

    /// <summary>Points standard error into a pipe for the length of one call; keeps the old one safe and puts it back.</summary>
    sealed class StandardErrorCapture : IDisposable
    {
        readonly int saved = -1;
        readonly int readEnd = -1;
        bool restored;

        public StandardErrorCapture()
        {
            var ends = new int[2];
            // Non-blocking both ways: reading stops at the end of what was said, and a chatty
            // library can never stall on a full pipe.
            if (Pipe2(ends, NonBlocking | CloseOnExec) != 0) return;
            saved = Dup(StandardError);
            if (saved < 0 || Dup2(ends[1], StandardError) < 0)
            {
                Close(ends[0]);
                Close(ends[1]);
                if (saved >= 0) Close(saved);
                saved = -1;
                return;
            }
            Close(ends[1]);
            readEnd = ends[0];
        }

        /// <summary>Restores standard error and returns what was written meanwhile.</summary>
        public string Finish()
        {
            Restore();
            if (readEnd < 0) return "";
            var text = new StringBuilder();
            var buffer = new byte[1024];
            int read;
            while (text.Length < 4096 && (read = Read(readEnd, buffer, buffer.Length)) > 0)
                text.Append(Encoding.UTF8.GetString(buffer, 0, read));
            return text.ToString();
        }

        void Restore()
        {
            if (restored || saved < 0) return;
            restored = true;
            _ = Dup2(saved, StandardError);
            Close(saved);
        }

        public void Dispose()
        {
            Restore();
            if (readEnd >= 0) Close(readEnd);
        }
    }

    [LibraryImport("libc", EntryPoint = "pipe2")]
    private static partial int Pipe2([Out] int[] ends, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDescriptor(int descriptor);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial int Read(int descriptor, [Out] byte[] buffer, nint count);

    static void Close(int descriptor) => _ = CloseDescriptor(descriptor);
}
