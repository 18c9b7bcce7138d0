using System.Globalization;
using System.Text.Json;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// The runtime settings the game's own build runs with (garbage collector and compilation, from its
/// runtimeconfig.json), as the environment variables that give a child of this program the same: a
/// window child measures the game, and its floor, as the game runs, not as this program's build does.
/// </summary>
static class GameRuntimeSettings
{
    const string ConfigFile = "TargetKick.runtimeconfig.json";

    /// <summary>The runtime's names for the settings that change memory or compilation.</summary>
    static readonly (string Property, string Variable)[] Known =
    [
        ("System.GC.Server", "DOTNET_gcServer"),
        ("System.GC.Concurrent", "DOTNET_gcConcurrent"),
        ("System.Runtime.TieredCompilation", "DOTNET_TieredCompilation"),
        ("System.Runtime.TieredPGO", "DOTNET_TieredPGO"),
    ];

    static readonly Lazy<(string Variable, string Value)[]> variables = new(Read);

    public static IReadOnlyList<(string Variable, string Value)> Variables => variables.Value;

    static (string Variable, string Value)[] Read()
    {
        var path = Path.Combine(AppContext.BaseDirectory, ConfigFile);
        if (!File.Exists(path)) return [];
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        if (!config.RootElement.TryGetProperty("runtimeOptions", out var options) || !options.TryGetProperty("configProperties", out var properties)) return [];
        var found = new List<(string, string)>();
        foreach (var (property, variable) in Known)
        {
            if (!properties.TryGetProperty(property, out var value)) continue;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) found.Add((variable, value.GetBoolean() ? "1" : "0"));
            else if (value.ValueKind == JsonValueKind.Number) found.Add((variable, value.GetInt64().ToString(CultureInfo.InvariantCulture)));
        }
        return [.. found];
    }
}
