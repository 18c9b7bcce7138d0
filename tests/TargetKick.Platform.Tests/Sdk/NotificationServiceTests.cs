/*
 * Checks that scheduled reminders survive restarts in a file, and that a bad file or folder does
 * not stop the service. Open stands for a launch: it flushes the service before it, starts a fresh
 * log and reads the same folder again. ScheduleLaunch repeats what a game does at each start,
 * cancelling everything and scheduling its reminders anew. Many tests run with writing in the
 * foreground and in the background, and both must leave the same result.
 */
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Storage;

namespace TargetKick.Platform.Tests.Sdk;

public sealed class NotificationServiceTests : IDisposable
{
    static readonly NotificationChannel Channel = new("example_channel_id", "Default Channel", NotificationImportance.High, "Generic Notifications");
    /// <summary>
    /// Half a minute before midnight in late December, so an added hour crosses into the next day
    /// and the 28-day reminder falls in the next year.
    /// </summary>
    static readonly DateTime LaunchTime = new(2026, 12, 23, 23, 59, 30);
    static readonly int[] ReminderDays = [1, 2, 7, 28];

    readonly SaveFolder folder = new();
    /// <summary>
    /// Replaced by each Open, so checks on its lines see the latest launch alone.
    /// </summary>
    Log log = new();

    public void Dispose() => folder.Dispose();

    string FilePath => Path.Combine(folder.Directory, SimulatedNotificationService.FileName);

    SimulatedNotificationService? last;

    /// <summary>A launch of the service; the one before it has finished writing, as a closed game has.</summary>
    SimulatedNotificationService Open(bool inBackground = false)
    {
        // A background write may still be under way, and a new service could then read an older
        // file. On the first call there is nothing to flush.
        last?.Flush();
        log = new Log();
        return last = new SimulatedNotificationService(folder.Directory, log, inBackground);
    }

    /// <summary>
    /// Built from the day count alone, so a second call gives an equal value to compare with what
    /// was read back.
    /// </summary>
    static ScheduledNotification Reminder(int days) =>
        new($"Title {days}", $"Come back {days}", "icon_1", "icon_2", LaunchTime.AddDays(days));

    static void ScheduleLaunch(SimulatedNotificationService service, DateTime at)
    {
        // Without this the second launch would add to the first and leave eight reminders.
        service.CancelAll();
        foreach (var days in ReminderDays)
        {
            // Registered again on each pass on purpose: the same channel must still be stored
            // once.
            service.RegisterChannel(Channel);
            service.Schedule(new ScheduledNotification("T", "X", "icon_1", "icon_2", at.AddDays(days)), Channel.Id);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scheduled_reminders_come_back_whole_after_a_restart_with_fresh_ids(bool inBackground)
    {
        var first = Open(inBackground);
        first.RegisterChannel(Channel);
        var a = first.Schedule(Reminder(1), Channel.Id);
        var b = first.Schedule(Reminder(28), Channel.Id);
        Assert.NotEqual(a, b);

        var reopened = Open(inBackground);
        Assert.Equal([Channel], reopened.Channels);
        Assert.Equal([new PendingNotification(a, Channel.Id, Reminder(1)), new PendingNotification(b, Channel.Id, Reminder(28))], reopened.Pending);
        // The new id must avoid those read from the file; a counter that simply started over would
        // give out the first one again.
        var c = reopened.Schedule(Reminder(2), Channel.Id);
        Assert.NotEqual(a, c);
        Assert.NotEqual(b, c);
        // Lets the last write finish, so that its log lines and temporary files would be there to
        // find.
        reopened.Flush();
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Directory, "*.tmp*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_launch_leaves_exactly_its_own_four_reminders(bool inBackground)
    {
        ScheduleLaunch(Open(inBackground), LaunchTime);
        ScheduleLaunch(Open(inBackground), LaunchTime.AddHours(1));

        var pending = Open().Pending;
        Assert.Equal(
            ReminderDays.Select(d => LaunchTime.AddHours(1).AddDays(d)),
            pending.Select(p => p.Notification.FireTime));
        Assert.Single(Open().Channels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancel_all_empties_the_file_too(bool inBackground)
    {
        var service = Open(inBackground);
        service.RegisterChannel(Channel);
        service.Schedule(Reminder(1), Channel.Id);
        service.CancelAll();

        Assert.Empty(service.Pending);
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void Written_in_the_background_the_file_ends_with_the_last_state_of_a_burst()
    {
        var service = Open(inBackground: true);
        service.RegisterChannel(Channel);
        // Schedules launch % 5 reminders each time, from none to four. The last launch is 39,
        // which leaves four, for days 40 to 43.
        for (var launch = 0; launch < 40; launch++)
        {
            service.CancelAll();
            for (var days = 1; days <= launch % 5; days++) service.Schedule(Reminder(days + launch), Channel.Id);
        }
        // Read from memory before Open flushes, so the file is compared with the state the burst
        // ended in.
        var expected = service.Pending;

        Assert.Equal(expected, Open().Pending);
        Assert.Equal(Enumerable.Range(40, 4), expected.Select(p => (p.Notification.FireTime - LaunchTime).Days));
        Assert.Empty(Directory.GetFiles(folder.Directory, "*.tmp*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_cannot_be_made_is_told_once_however_often_the_file_is_written(bool inBackground)
    {
        // A plain file where a parent folder is needed, so the folder below it cannot be created.
        var blocker = Path.Combine(folder.Directory, "a-file");
        File.WriteAllText(blocker, "");
        // Made without Open, so both launches write to one log and a repeated message would be
        // counted.
        var service = new SimulatedNotificationService(Path.Combine(blocker, "targetkick"), log, inBackground);
        ScheduleLaunch(service, LaunchTime);
        ScheduleLaunch(service, LaunchTime);
        service.Flush();

        // Scheduling goes on in memory although nothing reaches the disk.
        Assert.Equal(4, service.Pending.Count);
        Assert.Contains("could not be written", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_notification_on_an_unregistered_channel_is_refused_and_not_stored()
    {
        var service = Open();
        Assert.Equal(-1, service.Schedule(Reminder(1), "nobody"));
        Assert.Empty(service.Pending);
        // The refused call must not write either, not even an empty list.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Broken JSON, an empty file, a JSON null, and well-formed JSON whose entry lacks its fields:
    /// each must count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"channels\":[],\"pending\":[{\"id\":1}]}")]
    public void An_unreadable_file_is_reported_once_kept_through_a_cancel_and_replaced_by_new_reminders(string content)
    {
        SaveFolder.WriteText(FilePath, content);

        var service = Open();
        Assert.Empty(service.Pending);
        Assert.Single(log.Lines);
        Assert.Contains(FilePath, log.Lines[0]);

        service.CancelAll();
        // With nothing pending, cancelling must not overwrite the content that could not be read.
        Assert.Equal(content, File.ReadAllText(FilePath));

        service.RegisterChannel(Channel);
        service.Schedule(Reminder(7), Channel.Id);
        var reopened = Open();
        Assert.Equal([Reminder(7)], reopened.Pending.Select(p => p.Notification));
        // Open started a new log, so an empty one shows that the replaced file reads without
        // complaint.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_file_is_reported_without_blocking_the_start()
    {
        // Opening a pipe for reading normally blocks until someone writes to it, and here nobody
        // does.
        SaveFolder.MakeFifo(FilePath);

        // An open that blocked on the pipe would end in a timeout here.
        var opened = await Task.Run(() => Open(), TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        Assert.Empty(opened.Pending);
        Assert.Contains("not a regular file", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_data_directory_nothing_touches_the_disk()
    {
        var service = new SimulatedNotificationService(null, log);
        service.RegisterChannel(Channel);
        // Real ids are above zero, which keeps them apart from the -1 of a refusal.
        Assert.True(service.Schedule(Reminder(1), Channel.Id) > 0);
        Assert.Single(service.Pending);
        Assert.Null(service.FilePath);
    }
}
