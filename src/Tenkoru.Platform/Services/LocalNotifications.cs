namespace Tenkoru.Platform;

/// <summary>Keeps the scheduled notifications in a list, in the order they were scheduled; nothing is shown.</summary>
public sealed class LocalNotifications : ILocalNotifications
{
    private readonly List<LocalNotification> _scheduled = new();

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    public void Schedule(LocalNotification notification)
    {
        _scheduled.RemoveAll(n => n.Id == notification.Id);
        _scheduled.Add(notification);
    }

    public void CancelAll() => _scheduled.Clear();
}
