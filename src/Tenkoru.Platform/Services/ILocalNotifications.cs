namespace Tenkoru.Platform;

/// <summary>Notifications scheduled on the device.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules a notification for its delay from now; one with the same id that is still waiting is replaced.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Cancels every notification that has not been shown yet.</summary>
    void CancelAll();
}
