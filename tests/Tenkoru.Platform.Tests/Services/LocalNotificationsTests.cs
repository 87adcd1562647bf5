namespace Tenkoru.Platform.Tests.Services;

public sealed class LocalNotificationsTests
{
    [Fact]
    public void SchedulingAnIdAgainReplacesItAndCancellingClearsAll()
    {
        var notifications = Assert.IsType<LocalNotifications>(new HeadlessHost().Engine.Services.Notifications);
        var evening = new DateTime(2026, 1, 2, 18, 0, 0, DateTimeKind.Local);

        notifications.Schedule(new LocalNotification(1, "Focus is full", "Get back into the action!", evening.AddHours(-5)));
        notifications.Schedule(new LocalNotification(2, "Temple under attack!", "Come quickly and defeat the evil clan", evening) { SmallIcon = "message", SmallIconColor = Color.Red });
        notifications.Schedule(new LocalNotification(1, "Focus is full", "Get back into the action!", evening.AddHours(-4)));

        Assert.Equal([(2, evening), (1, evening.AddHours(-4))], notifications.Scheduled.Select(n => (n.Id, n.FireTime)));
        Assert.Equal(Color.Red, notifications.Scheduled[0].SmallIconColor);

        notifications.CancelAll();

        Assert.Empty(notifications.Scheduled);
    }
}
