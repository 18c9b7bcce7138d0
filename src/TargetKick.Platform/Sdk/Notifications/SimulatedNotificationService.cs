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
    readonly bool inBackground;
    readonly List<NotificationChannel> channels = new();
    readonly List<PendingNotification> pending = new();
    readonly Lock gate = new();
    NotificationFile? unwritten;
    Task writing = Task.CompletedTask;
    bool fileUnreadable;
    bool writeFailing;
    int nextId = 1;

    /// <param name="dataDirectory">The engine's data directory; null keeps everything in memory.</param>
    /// <param name="writeInBackground">Write the file on a worker thread instead of before each call returns.</param>
    public SimulatedNotificationService(string? dataDirectory, Log log, bool writeInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        inBackground = writeInBackground;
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
    public void Flush()
    {
        Task running;
        lock (gate) running = writing;
        running.Wait();
    }

    void Persist()
    {
        if (path == null) return;
        var file = new NotificationFile { Channels = channels.ToList(), Pending = pending.ToList() };
        if (!inBackground)
        {
            Write(file);
            return;
        }
        lock (gate)
        {
            // A writer already running takes the newest state when it finishes the one in hand.
            var idle = unwritten == null;
            unwritten = file;
            if (idle) writing = Task.Run(WriteLatest);
        }
    }

    void WriteLatest()
    {
        while (true)
        {
            NotificationFile file;
            lock (gate) file = unwritten!;
            Write(file);
            lock (gate)
            {
                if (ReferenceEquals(unwritten, file))
                {
                    unwritten = null;
                    return;
                }
            }
        }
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
