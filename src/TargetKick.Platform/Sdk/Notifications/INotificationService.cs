namespace TargetKick.Platform.Sdk;

/// <summary>The platform's local notifications: channels, scheduled notifications and cancelling them all.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules on a registered channel and returns the new id, or -1 when the service refuses.</summary>
    int Schedule(ScheduledNotification notification, string channelId);

    /// <summary>Cancels every notification of the app, pending and shown.</summary>
    void CancelAll();

    IReadOnlyList<NotificationChannel> Channels { get; }
    IReadOnlyList<PendingNotification> Pending { get; }
}
