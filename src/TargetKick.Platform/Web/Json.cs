using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TargetKick.Platform;

/// <summary>
/// Decodes a JSON object into a record by exact member name; keys the record lacks are ignored. The record's
/// shape comes from a source-generated context of the caller's (declared with
/// <c>[JsonSourceGenerationOptions(IncludeFields = true)]</c> where the record holds plain public fields),
/// so decoding needs no reflection over the record in a build compiled ahead of time.
/// </summary>
public static class Json
{
    /// <summary>False for malformed text, anything but an object, or a value of the wrong JSON type.</summary>
    public static bool TryDecode<T>(string json, JsonTypeInfo<T> shape, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            var decoded = document.RootElement.Deserialize(shape);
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
