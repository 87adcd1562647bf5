using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// Reminder notifications, once for the whole app: when the app goes to the background and the player has allowed
/// them, the full-focus notice and the two reminders are scheduled; when it comes back (and at every start-up)
/// whatever is still waiting is cancelled. The player's choice is the stored setting "NotificationState".
/// </summary>
public sealed class NotificationCenter : AppService<NotificationCenter>
{
    public const string NotificationStateKey = "NotificationState";

    public const int EnergyNotificationId = 1;
    public const int FirstReminderId = 2;
    public const int SecondReminderId = 3;
    public const string EnergyTitle = "Focus is full";
    public const string EnergyText = "Get back into the action!";
    public const string FirstReminderTitle = "Temple under attack!";
    public const string FirstReminderText = "Come quickly and defeat the evil clan";
    public const string SecondReminderTitle = "The town is burning!";
    public const string SecondReminderText = "They are raiding the town, you must hurry";
    public const string SmallIconKind = "message";
    public const int FirstReminderDays = 1;
    public const int SecondReminderDays = 3;

    public enum NotificationStates
    {
        None = 0,
        Allowed = 1,
    }

    /// <summary>Whether the player allows reminders; read from the stored setting when the app starts.</summary>
    public NotificationStates NotificationState { get; private set; }

    /// <summary>The zone whose clock the reminders follow: the player's own.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    private static PlatformServices Services => Engine.Current!.Services;

    protected override void Start()
    {
        if (!IsTheInstance)
            return;
        NotificationState = Services.Settings.GetInt(NotificationStateKey) == (int)NotificationStates.Allowed
            ? NotificationStates.Allowed
            : NotificationStates.None;
        Services.Notifications.CancelAll();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsTheInstance)
            return;
        if (!paused)
            Services.Notifications.CancelAll();
        else if (NotificationState == NotificationStates.Allowed)
            SetPushNotifications();
    }

    public void AllowNotifications() => Store(NotificationStates.Allowed);

    public void TurnOffNotifications() => Store(NotificationStates.None);

    public void SetPushNotifications()
    {
        SetStorageFullNotification();
        SetGameReminderNotification();
    }

    public void SetStorageFullNotification()
    {
        var now = Engine.Current!.Clock.UtcNow;
        Schedule(EnergyNotificationId, EnergyTitle, EnergyText, ReminderTimes.EnergyFull(now, Zone) - now);
    }

    public void SetGameReminderNotification()
    {
        var now = Engine.Current!.Clock.UtcNow;
        Schedule(FirstReminderId, FirstReminderTitle, FirstReminderText, ReminderTimes.DaysAheadInTheEvening(now, Zone, FirstReminderDays) - now);
        Schedule(SecondReminderId, SecondReminderTitle, SecondReminderText, ReminderTimes.DaysAheadInTheEvening(now, Zone, SecondReminderDays) - now);
    }

    private void Store(NotificationStates state)
    {
        NotificationState = state;
        Services.Settings.SetInt(NotificationStateKey, (int)state);
        Services.Settings.Flush();
    }

    private static void Schedule(int id, string title, string text, TimeSpan delay) =>
        Services.Notifications.Schedule(new LocalNotification(id, title, text, delay)
        {
            SmallIcon = SmallIconKind,
            SmallIconColor = Color.Red,
        });
}
