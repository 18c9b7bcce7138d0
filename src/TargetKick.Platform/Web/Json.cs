using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace TargetKick.Platform;

/// <summary>Decodes a JSON object into a record by exact member name; keys the record lacks are ignored.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        // The game's records may hold plain public fields as well as properties.
        IncludeFields = true,
    };

    /// <summary>False for malformed text, anything but an object, or a value of the wrong JSON type.</summary>
    public static bool TryDecode<T>(string json, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            var decoded = document.RootElement.Deserialize<T>(Options);
            if (decoded is null) return false;
            value = decoded;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
