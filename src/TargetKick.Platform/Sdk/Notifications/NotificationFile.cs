using System.Text.Json;
using System.Text.Json.Serialization;

namespace TargetKick.Platform.Sdk;

/// <summary>What the simulated notification service keeps on disk between launches.</summary>
internal sealed class NotificationFile
{
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };

    public List<NotificationChannel> Channels { get; set; } = new();
    public List<PendingNotification> Pending { get; set; } = new();

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Options);

    /// <summary>Reads the file; null with a reason when it cannot be used.</summary>
    public static NotificationFile? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            // Read only from a regular file: a named pipe in its place must not hold up the start.
            using var stream = RegularFile.OpenRead(path);
            var file = JsonSerializer.Deserialize<NotificationFile>(stream, Options);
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
