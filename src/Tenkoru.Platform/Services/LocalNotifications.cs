namespace Tenkoru.Platform;

/// <summary>
/// Keeps the scheduled notifications with their due times and, on each frame, hands the ones that are due to the
/// <see cref="Display"/>, earliest first. Without a display a due notification goes to the log. The frames keep
/// coming while the app is in the background (at a low rate), which is when notifications fall due.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications, IPerFrameService
{
    private readonly Func<DateTime> _utcNow;
    private readonly List<ScheduledNotification> _scheduled = new();

    public LocalNotifications(Func<DateTime>? utcNow = null, INotificationDisplay? display = null)
    {
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Display = display;
    }

    public INotificationDisplay? Display { get; set; }

    /// <summary>The notifications still waiting, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _scheduled.RemoveAll(n => n.Notification.Id == notification.Id);
        var delay = notification.Delay < TimeSpan.Zero ? TimeSpan.Zero : notification.Delay;
        _scheduled.Add(new ScheduledNotification(notification, _utcNow() + delay));
    }

    public void CancelAll() => _scheduled.Clear();

    public void Tick(float unscaledDeltaSeconds)
    {
        if (_scheduled.Count == 0)
            return;
        var now = _utcNow();
        while (TakeEarliestDue(now) is { } due)
            Show(due);
    }

    private LocalNotification? TakeEarliestDue(DateTime now)
    {
        var earliest = -1;
        for (var i = 0; i < _scheduled.Count; i++)
            if (_scheduled[i].DueUtc <= now && (earliest < 0 || _scheduled[i].DueUtc < _scheduled[earliest].DueUtc))
                earliest = i;
        if (earliest < 0)
            return null;
        var notification = _scheduled[earliest].Notification;
        _scheduled.RemoveAt(earliest);
        return notification;
    }

    private void Show(LocalNotification notification)
    {
        if (Display is { } display)
            display.Show(notification);
        else
            Log.Info($"Notification \"{notification.Title}\": {notification.Text}");
    }
}
