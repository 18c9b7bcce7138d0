using System.Text.Json;

namespace TargetKick.Platform;

/// <summary>
/// The build's settings: addresses of the services and their access keys, read from a file beside the
/// program and overridable from the environment. Values are never written to the log, so a key kept
/// here stays out of it.
/// </summary>
public sealed class Settings
{
    /// <summary>Environment variables that start with this override file values: "Promotion:BaseAddress" is read from TARGETKICK_Promotion__BaseAddress.</summary>
    public const string EnvironmentPrefix = "TARGETKICK_";

    /// <summary>Stands for the ':' of a key in an environment variable's name, where ':' cannot be.</summary>
    const string EnvironmentSeparator = "__";

    /// <summary>The environment variable that overrides <paramref name="key"/>.</summary>
    public static string EnvironmentVariableFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return EnvironmentPrefix + key.Replace(":", EnvironmentSeparator, StringComparison.Ordinal);
    }

    readonly Dictionary<string, string> values;

    public Settings(IEnumerable<KeyValuePair<string, string>>? values = null)
    {
        this.values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (values == null) return;
        foreach (var (key, value) in values) this.values[key] = value;
    }

    public static Settings Empty { get; } = new();

    public string? this[string key] => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>The setting, or <paramref name="fallback"/> when it is missing or empty.</summary>
    public string Get(string key, string fallback) => values.TryGetValue(key, out var v) && v.Length > 0 ? v : fallback;

    /// <summary>
    /// A flat JSON object of strings ("Section:Name": "value"), then the environment. A missing file is
    /// no settings; a broken one is logged once by name and ignored, so the game still starts.
    /// </summary>
    public static Settings Load(string path, Log log, IDictionary<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            try
            {
                // The document, not the serializer: its first use costs tens of milliseconds on the way to the first frame.
                using var file = JsonDocument.Parse(File.ReadAllBytes(path));
                if (file.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
                foreach (var setting in file.RootElement.EnumerateObject())
                    if (setting.Value.ValueKind == JsonValueKind.String) read[setting.Name] = setting.Value.GetString()!;
                    else log.Error($"Setting '{setting.Name}' in {Path.GetFileName(path)} is not a text; ignored.");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log.Error($"Settings file {Path.GetFileName(path)} could not be read ({e.GetType().Name}); built-in defaults are used.");
            }
        }
        environment ??= Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        foreach (var (name, value) in environment)
            if (name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && value != null)
                read[name[EnvironmentPrefix.Length..].Replace(EnvironmentSeparator, ":", StringComparison.Ordinal)] = value;
        return new Settings(read);
    }
}
