using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace TargetKick.Platform;

/// <summary>
/// The saved game's file: <c>{"format": 1, "ints": {...}, "floats": {...}, "strings": {...}}</c>.
/// Reading is strict: anything that is not exactly such a file is refused with a reason, so the
/// caller can keep it aside instead of mistaking it for an empty (new) game.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    /// <summary>
    /// Files above this size are refused as unreadable. A real saved game is a few kilobytes; this
    /// bounds the memory a damaged or foreign file can take. Strings have no cap of their own: the
    /// file limit already bounds them, and cutting a value short would silently change what the
    /// player saved. Saves that would exceed the limit are refused too, so the game never writes a
    /// file it would not read back.
    /// </summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    // Player names in Chinese or Cyrillic stay readable in the file; quotes and control characters
    // are still escaped. "Unsafe" only concerns pasting the text into HTML, which never happens here.
    static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    // JSON numbers cannot hold these; they are written the way System.Text.Json names them.
    static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    const string NaNText = "NaN", PositiveInfinityText = "Infinity", NegativeInfinityText = "-Infinity";

    /// <summary>
    /// The text tokens come from <see cref="Utf8JsonWriter"/>, one value at a time; the separators are
    /// written here so the file keeps the documented one-line layout with blanks after ':' and ','.
    /// </summary>
    public static byte[] Write(PreferenceMaps maps)
    {
        var output = new ArrayBufferWriter<byte>(256);
        using var tokens = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = Encoder });
        Raw(output, "{\"format\": " + Version.ToString(CultureInfo.InvariantCulture) + ", \"ints\": ");
        WriteMap(output, tokens, maps.Ints, (o, _, v) => Raw(o, v.ToString(CultureInfo.InvariantCulture)));
        Raw(output, ", \"floats\": ");
        WriteMap(output, tokens, maps.Floats, WriteFloat);
        Raw(output, ", \"strings\": ");
        WriteMap(output, tokens, maps.Strings, WriteString);
        Raw(output, "}");
        return output.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file's bytes; throws <see cref="UnreadablePreferenceFileException"/> with the reason.</summary>
    public static PreferenceMaps Read(byte[] content)
    {
        // Some editors put a byte order mark before UTF-8 text; it says nothing about the content.
        if (content.AsSpan().StartsWith(Utf8ByteOrderMark)) content = content[Utf8ByteOrderMark.Length..];
        if (content.Length == 0) throw Unreadable("the file is empty");
        if (content.Length > MaxFileBytes) throw Unreadable($"larger than {MaxFileBytes / (1024 * 1024)} MiB");
        if (!Utf8.IsValid(content)) throw Unreadable("not valid UTF-8 text");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content, new JsonDocumentOptions { AllowDuplicateProperties = false, MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            throw Unreadable("not valid JSON: " + e.Message);
        }
        catch (InvalidOperationException)
        {
            // The duplicate-key check decodes every name while parsing, and a lone "\udc00" cannot be one.
            throw Unreadable("a name holds an invalid \\u escape");
        }
        using (document)
        {
            try
            {
                return ReadRoot(document.RootElement);
            }
            catch (InvalidOperationException)
            {
                // Raised for text the JSON reader accepts but .NET strings cannot hold (a lone "\ud800").
                throw Unreadable("a text holds an invalid \\u escape");
            }
        }
    }

    /// <summary>
    /// Replaces unpaired surrogates with U+FFFD. They cannot be written as UTF-8, so the store keeps
    /// the replaced text from the start and the game reads the same value now and after a restart.
    /// </summary>
    public static string ToStorableText(string text)
    {
        // Jumps from surrogate to surrogate, so long texts with the odd emoji cost a vector scan only.
        char[]? repaired = null;
        var i = text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF');
        while (i >= 0)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i += 2;
            else (repaired ??= text.ToCharArray())[i++] = '\uFFFD';
            var next = i < text.Length ? text.AsSpan(i).IndexOfAnyInRange('\uD800', '\uDFFF') : -1;
            i = next < 0 ? -1 : i + next;
        }
        return repaired == null ? text : new string(repaired);
    }

    static PreferenceMaps ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Unreadable($"the top level is {Describe(root)}, not an object");
        var maps = new PreferenceMaps();
        var hasFormat = false;
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "format":
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var format))
                        throw Unreadable($"\"format\" is {Describe(member.Value)}, not a whole number");
                    if (format != Version) throw Unreadable($"format {format} is not one this game reads");
                    hasFormat = true;
                    break;
                case "ints":
                    ReadMap(member.Value, "ints", maps, (key, value) => maps.Ints.Add(key, ReadInt(key, value)));
                    break;
                case "floats":
                    ReadMap(member.Value, "floats", maps, (key, value) => maps.Floats.Add(key, ReadFloat(key, value)));
                    break;
                case "strings":
                    ReadMap(member.Value, "strings", maps, (key, value) => maps.Strings.Add(key, ReadString(key, value)));
                    break;
                default:
                    throw Unreadable($"unexpected member \"{member.Name}\"");
            }
        }
        if (!hasFormat) throw Unreadable("no \"format\" number");
        return maps;
    }

    static void ReadMap(JsonElement map, string name, PreferenceMaps maps, Action<string, JsonElement> add)
    {
        if (map.ValueKind != JsonValueKind.Object) throw Unreadable($"\"{name}\" is {Describe(map)}, not an object");
        foreach (var entry in map.EnumerateObject())
        {
            if (maps.Contains(entry.Name)) throw Unreadable($"key \"{entry.Name}\" stands in more than one map");
            add(entry.Name, entry.Value);
        }
    }

    static int ReadInt(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var result)) return result;
        throw Unreadable($"ints \"{key}\" is {Describe(value)}, not a 32-bit whole number");
    }

    static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number
            && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number))
            return number;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case NaNText: return float.NaN;
                case PositiveInfinityText: return float.PositiveInfinity;
                case NegativeInfinityText: return float.NegativeInfinity;
            }
        }
        throw Unreadable($"floats \"{key}\" is {Describe(value)}, not a number a float holds");
    }

    static string ReadString(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        throw Unreadable($"strings \"{key}\" is {Describe(value)}, not a text");
    }

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    delegate void ValueWriter<T>(ArrayBufferWriter<byte> output, Utf8JsonWriter tokens, T value);

    static void WriteMap<T>(ArrayBufferWriter<byte> output, Utf8JsonWriter tokens, Dictionary<string, T> map, ValueWriter<T> writeValue)
    {
        Raw(output, "{");
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!first) Raw(output, ", ");
            first = false;
            WriteString(output, tokens, key);
            Raw(output, ": ");
            writeValue(output, tokens, value);
        }
        Raw(output, "}");
    }

    static void WriteFloat(ArrayBufferWriter<byte> output, Utf8JsonWriter tokens, float value)
    {
        if (float.IsNaN(value)) WriteString(output, tokens, NaNText);
        else if (float.IsPositiveInfinity(value)) WriteString(output, tokens, PositiveInfinityText);
        else if (float.IsNegativeInfinity(value)) WriteString(output, tokens, NegativeInfinityText);
        // "R" is the shortest text that parses back to the very same float (60 stays "60").
        else Raw(output, value.ToString("R", CultureInfo.InvariantCulture));
    }

    static void WriteString(ArrayBufferWriter<byte> output, Utf8JsonWriter tokens, string text)
    {
        tokens.WriteStringValue(text);
        tokens.Flush();
        tokens.Reset(output);
    }

    static void Raw(ArrayBufferWriter<byte> output, string ascii)
    {
        var written = Encoding.UTF8.GetBytes(ascii, output.GetSpan(ascii.Length));
        output.Advance(written);
    }

    static UnreadablePreferenceFileException Unreadable(string reason) => new(reason);
}

/// <summary>A saved game file that cannot be taken as one; the message says why, in a few words.</summary>
internal sealed class UnreadablePreferenceFileException(string reason) : Exception(reason);
