namespace TargetKick.Platform.Sdk;

/// <summary>One notification to show at <see cref="FireTime"/> (the device's local date and time).</summary>
public sealed record ScheduledNotification(
    string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime,
    bool ShowTimestamp = true, bool AutoCancel = false, bool ShowInForeground = true);

/// <summary>A scheduled notification that has not been cancelled, with the id the service gave it.</summary>
public sealed record PendingNotification(int Id, string ChannelId, ScheduledNotification Notification);
