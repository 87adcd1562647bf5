namespace Tenkoru.Platform;

/// <summary>Shows a notification that is due, on the desktop or wherever the device shows them; called on the game thread and returns at once.</summary>
public interface INotificationDisplay
{
    void Show(LocalNotification notification);
}
