namespace TargetKick.Platform.Sdk;

/// <summary>How loudly a channel's notifications announce themselves; the values are the service's own.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>A channel that notifications are posted on; registering the same id again replaces it.</summary>
public sealed record NotificationChannel(string Id, string Name, NotificationImportance Importance, string Description);
