namespace TargetKick.Platform.Sdk;

/// <summary>
/// Local notifications on the desktop: nothing pops up, the pending reminders are kept in a file so a
/// later launch (or a tester) can see what the game left behind. An unreadable file is reported once
/// and left as it is until the game schedules something new, so a cancel alone never destroys it.
/// </summary>
/// <remarks>
/// A launch cancels and schedules its reminders in its first frame, five writes of the file, each
/// flushed to disk. Written in the background (as the phone's own service takes the calls and returns),
/// they cost the frame nothing: the latest state is written, the ones it replaced before it finished are
/// skipped, and <see cref="Flush"/> (or the engine's end) waits until the file holds it.
/// </remarks>
public sealed class SimulatedNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    readonly Log log;
    readonly string? path;
    readonly LatestStateWriter<NotificationFile>? background;
    readonly List<NotificationChannel> channels = new();
    readonly List<PendingNotification> pending = new();
    bool fileUnreadable;
    bool writeFailing;
    int nextId = 1;

    /// <param name="dataDirectory">The engine's data directory; null keeps everything in memory.</param>
    /// <param name="writeInBackground">Write the file on a worker thread instead of before each call returns.</param>
    public SimulatedNotificationService(string? dataDirectory, Log log, bool writeInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (writeInBackground) background = new LatestStateWriter<NotificationFile>(Write);
        if (dataDirectory == null) return;
        path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return;
        var file = NotificationFile.Read(path, out var problem);
        if (file == null)
        {
            fileUnreadable = true;
            log.Error($"Notifications file {path} is unreadable ({problem}); no reminders are pending.");
            return;
        }
        channels.AddRange(file.Channels);
        pending.AddRange(file.Pending);
        if (pending.Count > 0) nextId = pending.Max(p => p.Id) + 1;
    }

    public string? FilePath => path;

    public IReadOnlyList<NotificationChannel> Channels => channels.ToArray();

    public IReadOnlyList<PendingNotification> Pending => pending.ToArray();

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var at = channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0) channels[at] = channel;
        else channels.Add(channel);
    }

    public int Schedule(ScheduledNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.Exists(c => c.Id == channelId)) return -1;
        var id = nextId++;
        pending.Add(new PendingNotification(id, channelId, notification));
        fileUnreadable = false;
        Persist();
        return id;
    }

    public void CancelAll()
    {
        pending.Clear();
        if (!fileUnreadable) Persist();
    }

    /// <summary>Waits until the file holds the latest state (at once when nothing is being written).</summary>
    public void Flush() => background?.Flush();

    void Persist()
    {
        if (path == null) return;
        var file = new NotificationFile { Channels = channels.ToList(), Pending = pending.ToList() };
        if (background != null) background.Post(file);
        else Write(file);
    }

    void Write(NotificationFile file)
    {
        try
        {
            AtomicFileWriter.Replace(new SavedGamePaths(path!), file.ToBytes());
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told once: a read-only or full disk fails every write of the launch the same way.
            if (writeFailing) return;
            writeFailing = true;
            log.Error($"Notifications file {path} could not be written: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
