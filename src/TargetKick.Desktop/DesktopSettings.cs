using System.Text.Json;
using System.Text.Json.Nodes;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>Where and how big the window is when it is not full screen; no position lets the system place it.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X = null, int? Y = null)
{
    public static readonly WindowPlacement Default = new(1280, 720);
}

/// <summary>
/// What the desktop host keeps of its own, in desktop.json beside the saved game: the window's
/// place, size and mode, the volumes and the edge smoothing. It is written whole and atomically, as
/// the save is, every time a value changes; a file that cannot be read is one log line and the defaults.
/// </summary>
public sealed class DesktopSettings : InMemoryHostSettings
{
    public const string FileName = "desktop.json";
    const int Format = 1;

    readonly string? path;
    readonly Log? log;
    WindowPlacement window = WindowPlacement.Default;
    bool loading;

    DesktopSettings(string? path, Log? log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>Settings that are never written (tests, and hosts without a data folder).</summary>
    public static DesktopSettings InMemory() => new(null, null);

    public WindowPlacement Window
    {
        get => window;
        set
        {
            if (window == value) return;
            window = value;
            Save();
        }
    }

    /// <summary>The smoothing the window was opened with, for the panel to show whether a choice waits for the next launch.</summary>
    public void MarkRunning(EdgeSmoothing smoothing) => RunningEdgeSmoothing = smoothing;

    public static DesktopSettings Load(string dataDirectory, Log log)
    {
        var file = Path.Combine(dataDirectory, FileName);
        var settings = new DesktopSettings(file, log);
        if (!File.Exists(file)) return settings;
        try
        {
            // Only a regular file of a sensible size: a pipe or device in its place must not hold up the start.
            settings.Read(RegularFile.ReadAllBytes(file, 64 * 1024));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            settings = new DesktopSettings(file, log);
            log.Error($"{FileName} could not be read ({e.GetType().Name}: {e.Message}); the window and sound settings start from their defaults.");
        }
        return settings;
    }

    /// <summary>Takes the values of a file's content; throws on anything that is not a whole, valid file.</summary>
    internal void Read(byte[] content)
    {
        var root = JsonNode.Parse(content) as JsonObject ?? throw new FormatException("not a JSON object");
        if ((int?)root["format"] != Format) throw new FormatException("unknown format");
        var w = root["window"] as JsonObject ?? throw new FormatException("no window");
        var placement = new WindowPlacement(Size((int?)w["width"]), Size((int?)w["height"]), (int?)w["x"], (int?)w["y"]);
        var mode = (string?)w["mode"];
        if (mode is not ("windowed" or "fullscreen")) throw new FormatException("unknown window mode");
        var smoothing = (string?)root["edgeSmoothing"] switch
        {
            "auto" => EdgeSmoothing.Auto,
            "on" => EdgeSmoothing.On,
            "off" => EdgeSmoothing.Off,
            _ => throw new FormatException("unknown edge smoothing"),
        };
        var music = Fraction((float?)root["musicVolume"]);
        var sound = Fraction((float?)root["soundVolume"]);
        loading = true;
        try
        {
            window = placement;
            Fullscreen = mode == "fullscreen";
            EdgeSmoothing = smoothing;
            MusicVolume = music;
            SoundVolume = sound;
        }
        finally
        {
            loading = false;
        }
    }

    static int Size(int? value) =>
        value is >= CommandLine.MinWindowWidth / 2 and <= 16384 ? value.Value : throw new FormatException("window size out of range");

    static float Fraction(float? value) =>
        value is >= 0 and <= 1 ? value.Value : throw new FormatException("volume out of range");

    internal byte[] ToBytes()
    {
        var windowNode = new JsonObject
        {
            ["mode"] = Fullscreen ? "fullscreen" : "windowed",
            ["width"] = window.Width,
            ["height"] = window.Height,
        };
        if (window.X is { } x) windowNode["x"] = x;
        if (window.Y is { } y) windowNode["y"] = y;
        var root = new JsonObject
        {
            ["format"] = Format,
            ["window"] = windowNode,
            ["musicVolume"] = MusicVolume,
            ["soundVolume"] = SoundVolume,
            ["edgeSmoothing"] = EdgeSmoothing.ToString().ToLowerInvariant(),
        };
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true })) root.WriteTo(writer);
        return bytes.ToArray();
    }

    protected override void OnChanged()
    {
        if (loading) return;
        Save();
        base.OnChanged();
    }

    bool writeFailing;

    /// <summary>Writes the file now; a failure is logged (once while it lasts) and the game goes on with the values in memory.</summary>
    public void Save()
    {
        if (path == null || loading) return;
        try
        {
            AtomicFileWriter.Replace(new SavedGamePaths(path), ToBytes());
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told once: a read-only or full disk fails every later write the same way.
            if (writeFailing) return;
            writeFailing = true;
            log?.Error($"{FileName} could not be written ({e.GetType().Name}: {e.Message}); the settings hold until the game closes.");
        }
    }
}
