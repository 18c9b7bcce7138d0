using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace TargetKick.Desktop.Tests.Support;

/// <summary>
/// An X server of the test's own, on a free display number that Xvfb picks itself. A locked one
/// demands a cookie nobody has: it accepts the socket connection and then refuses every client in
/// the greeting. An open one admits every local client.
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    readonly Process server;
    readonly string? cookieFile;

    OwnDisplay(Process server, string? cookieFile, string name)
    {
        this.server = server;
        this.cookieFile = cookieFile;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Skips the calling test where Xvfb is not installed.</summary>
    public static OwnDisplay Start(bool locked)
    {
        if (!File.Exists("/usr/bin/Xvfb")) Assert.Skip("needs Xvfb");
        string? cookieFile = null;
        List<string> arguments = ["-displayfd", "1", "-nolisten", "tcp", "-noreset"];
        if (locked)
        {
            cookieFile = Path.Combine(Path.GetTempPath(), "targetkick-cookie-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(cookieFile, AuthorityEntry(RandomNumberGenerator.GetBytes(16)));
            arguments.AddRange(["-auth", cookieFile]);
        }
        var start = new ProcessStartInfo("/usr/bin/Xvfb", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { } text || !int.TryParse(text, out var display))
        {
            server.Kill();
            server.Dispose();
            if (cookieFile != null) File.Delete(cookieFile);
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new OwnDisplay(server, cookieFile, $":{display}");
    }

    /// <summary>One X authority entry for any display: the server reads every cookie in its file.</summary>
    static byte[] AuthorityEntry(byte[] cookie)
    {
        var entry = new List<byte> { 0xFF, 0xFF };   // family "wild"
        void Counted(byte[] bytes)
        {
            entry.Add((byte)(bytes.Length >> 8));
            entry.Add((byte)bytes.Length);
            entry.AddRange(bytes);
        }
        Counted([]);                                   // address
        Counted([]);                                   // display number
        Counted(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Counted(cookie);
        return entry.ToArray();
    }

    public void Dispose()
    {
        try { server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
        if (cookieFile != null) File.Delete(cookieFile);
    }
}
