namespace Tenkoru.Platform;

/// <summary>A notification waiting to be shown, and when (UTC).</summary>
public readonly record struct ScheduledNotification(LocalNotification Notification, DateTime DueUtc);
