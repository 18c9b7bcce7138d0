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
    StreamWriter? writer;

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
            if (lines.Count >= MaxLinesInMemory) lines.RemoveRange(0, MaxLinesInMemory / 2);
            lines.Add(message);
            if (writer != null)
            {
                try
                {
                    writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}");
                    writer.Flush();
                    if (writer.BaseStream.Length > MaxFileBytes) Rotate();
                }
                catch (IOException)
                {
                    // A full disk must not stop the game; the in-memory lines still work.
                }
            }
            if (EchoToConsole) Console.WriteLine(message);
        }
        LineWritten?.Invoke(level, message);
    }

    void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path!)!);
            writer = new StreamWriter(new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
            lines.Add($"Log file {path} could not be opened: {e.Message}");
        }
    }

    void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(path!, path + ".1", overwrite: true);
        OpenFile();
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
