using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Ads;

/// <summary>
/// The four reminders that invite the player back. Every launch cancels the earlier ones and counts
/// the delays from itself, so they never pile up.
/// </summary>
public sealed partial class AdController
{
    public static readonly NotificationChannel ReminderChannel =
        new("example_channel_id", "Default Channel", NotificationImportance.High, "Generic Notifications");

    /// <summary>Days after the launch at which the reminders of the heading and tag-line entries 0 to 3 fire.</summary>
    public static readonly IReadOnlyList<int> ReminderDays = [1, 2, 7, 28];

    void ScheduleReminders()
    {
        Engine.Notifications.CancelAll();
        var headings = NotificationHeading ?? [];
        var taglines = NotificationTagline ?? [];
        var count = Math.Min(ReminderDays.Count, Math.Min(headings.Length, taglines.Length));
        for (var i = 0; i < count; i++) NotificationCall(headings[i], taglines[i], ReminderDays[i]);
        // Too few texts is a slip of the scene set-up: the reminders that have both texts still go out.
        if (count < ReminderDays.Count)
            Engine.Log.Info($"Only {count} of the {ReminderDays.Count} reminders have a heading and a tag line; the others are not scheduled.");
    }

    /// <summary>One reminder, <paramref name="Duration"/> whole days from now at the same time of day.</summary>
    public void NotificationCall(string Heading, string TagLine, int Duration)
    {
        var service = Engine.Notifications;
        service.RegisterChannel(ReminderChannel);
        service.Schedule(new ScheduledNotification(Heading, TagLine, "icon_1", "icon_2", Engine.Now.AddDays(Duration),
            ShowTimestamp: true, AutoCancel: false, ShowInForeground: true), ReminderChannel.Id);
    }
}
