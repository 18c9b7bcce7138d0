using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TargetKick.Platform;

/// <summary>
/// Opens a file for reading only when it is an ordinary file. Whatever else may stand under the
/// saved game's name (a folder, a named pipe, a device) is refused with an <see cref="IOException"/>,
/// and opening never waits: a plain open of a named pipe would block until some writer came along.
/// </summary>
internal static partial class RegularFile
{
    // The same values on every Linux architecture .NET runs on.
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int NoSuchEntry = 2, NotADirectory = 20;

    /// <summary>Throws <see cref="FileNotFoundException"/> when nothing is there, <see cref="IOException"/> when it is no regular file.</summary>
    public static FileStream OpenRead(string path)
    {
        // A link is followed: what counts is what it points at.
        if (Directory.Exists(path)) throw NotRegular(path, "a folder");
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        var descriptor = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotADirectory) throw new FileNotFoundException($"No file at {path}.", path);
            throw new IOException($"{path} could not be opened ({Marshal.GetPInvokeErrorMessage(error)}).");
        }
        var stream = new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read);
        // Pipes, sockets and terminals cannot seek; regular files always can.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw NotRegular(path, "a pipe or device");
        }
        return stream;
    }

    /// <summary>The whole content of a small file; <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        using var content = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > maxBytes) throw new IOException($"{path} holds more than {maxBytes} bytes.");
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    static IOException NotRegular(string path, string what) => new($"{path} is {what}, not a regular file.");

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);
}
