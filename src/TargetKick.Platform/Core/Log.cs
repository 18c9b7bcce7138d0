using System.Text;

namespace TargetKick.Platform;

public enum LogLevel { Info, Error }

/// <summary>
/// Plain-text log of one running game. Lines are kept in memory (tests read them) and, when a file
/// is given, appended to it; the file is rotated once it grows past <see cref="MaxFileBytes"/>.
/// </summary>
public sealed class Log : IDisposable
{
    public const long MaxFileBytes = 1 << 20;
    const int MaxLinesInMemory = 10_000;

    readonly List<string> lines = new();
    readonly object gate = new();
    readonly string? path;
    // Unbuffered: a line is on disk or it failed at once, so no buffered rest waits to fail again
    // at the final flush (a full disk must not take the game down as it closes).
    FileStream? file;

    public Log(string? filePath = null, bool echoToConsole = false)
    {
        path = filePath;
        EchoToConsole = echoToConsole;
        if (path != null) OpenFile();
    }

    public bool EchoToConsole { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            Keep(message);
            if (file != null) Append($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}\n");
            if (EchoToConsole) Console.WriteLine(message);
        }
        LineWritten?.Invoke(level, message);
    }

    void Keep(string message)
    {
        if (lines.Count >= MaxLinesInMemory) lines.RemoveRange(0, MaxLinesInMemory / 2);
        lines.Add(message);
    }

    void Append(string line)
    {
        try
        {
            file!.Write(Encoding.UTF8.GetBytes(line));
            if (file.Length > MaxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game: the lines go on in memory, and the file is given
            // up so the trouble is told once, not at every line.
            CloseFile();
            Keep($"Log file {path} could not be written ({e.Message.ReplaceLineEndings(" ")}); further lines are kept in memory only.");
        }
    }

    void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path!)!);
            file = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Keep($"Log file {path} could not be opened: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    void Rotate()
    {
        CloseFile();
        File.Move(path!, path + ".1", overwrite: true);
        OpenFile();
    }

    void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
