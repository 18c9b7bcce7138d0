using System.Text.Json;
using System.Text.Json.Serialization;

namespace TargetKick.Platform.Sdk;

/// <summary>What the simulated notification service keeps on disk between launches.</summary>
internal sealed class NotificationFile
{
    public List<NotificationChannel> Channels { get; set; } = new();
    public List<PendingNotification> Pending { get; set; } = new();

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, NotificationFileJson.Default.NotificationFile);

    /// <summary>Reads the file; null with a reason when it cannot be used.</summary>
    public static NotificationFile? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            // Read only from a regular file: a named pipe in its place must not hold up the start.
            using var stream = RegularFile.OpenRead(path);
            var file = JsonSerializer.Deserialize(stream, NotificationFileJson.Default.NotificationFile);
            if (file?.Channels == null || file.Pending == null || file.Pending.Any(p => p?.Notification == null || p.ChannelId == null))
            {
                problem = "incomplete content";
                return null;
            }
            return file;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }
}

/// <summary>The file's shape, generated at build time: camel-case keys, the importance by name, indented.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true)]
[JsonSerializable(typeof(NotificationFile))]
internal sealed partial class NotificationFileJson : JsonSerializerContext;
