namespace Tenkoru.Platform;

/// <summary>Notifications scheduled on the device.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules a notification; one with the same id that is already scheduled is replaced.</summary>
    void Schedule(LocalNotification notification);

    void CancelAll();
}
