/*
 * Checks local notifications against a fake clock that moves only when a test advances it.
 * Schedule gives each notification a due time counted from the current clock time, and a frame
 * shows those that have come due and takes them off the list. DisplayRecorder notes what was shown
 * and when; with no display set, the text goes to the log.
 */
namespace Tenkoru.Platform.Tests.Services;

public sealed class LocalNotificationsTests
{
    /// <summary>
    /// Shared by the tests; a with expression makes a changed copy and leaves these as they are.
    /// </summary>
    private static readonly LocalNotification Energy = new(1, "Focus is full", "Get back into the action!", TimeSpan.FromHours(1));
    private static readonly LocalNotification Temple = new(2, "Temple under attack!", "Come quickly and defeat the evil clan", TimeSpan.FromHours(30));

    [Fact]
    public void SchedulingAnIdAgainReplacesItAndCancellingClearsAll()
    {
        var host = new HeadlessHost();
        var notifications = Assert.IsType<LocalNotifications>(host.Engine.Services.Notifications);
        var start = host.Clock.UtcNow;

        notifications.Schedule(Energy);
        notifications.Schedule(Temple with { SmallIcon = "message", SmallIconColor = Color.Red });
        notifications.Schedule(Energy with { Delay = TimeSpan.FromHours(2) });

        // The list is in order of scheduling, not of due time: the replaced id 1 now stands last,
        // although it is due 28 hours before id 2.
        Assert.Equal([(2, start.AddHours(30)), (1, start.AddHours(2))], notifications.Scheduled.Select(n => (n.Notification.Id, n.DueUtc)));
        Assert.Equal(Color.Red, notifications.Scheduled[0].Notification.SmallIconColor);

        notifications.CancelAll();

        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void DueNotificationsAreShownEarliestFirstOnceTheirTimeHasCome()
    {
        var host = new HeadlessHost();
        var display = new DisplayRecorder(host.Clock);
        var notifications = Assert.IsType<LocalNotifications>(host.Engine.Services.Notifications);
        notifications.Display = display;
        var start = host.Clock.UtcNow;
        // The later one is scheduled first, so the order checked below can only come from the due
        // times.
        notifications.Schedule(Temple);
        notifications.Schedule(Energy);

        // One minute short of the earlier due time, so nothing may be shown yet.
        host.Clock.Advance(TimeSpan.FromMinutes(59));
        host.RunFrame();
        Assert.Empty(display.Shown);

        // Passes both due times in one step, so a single frame has to show both.
        host.Clock.Advance(TimeSpan.FromDays(2));
        host.RunFrame();

        Assert.Equal(["Focus is full", "Temple under attack!"], display.Shown.Select(s => s.Notification.Title));
        Assert.All(display.Shown, s => Assert.True(s.At >= start + s.Notification.Delay));
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void WithoutADisplayADueNotificationGoesToTheLog()
    {
        var host = new HeadlessHost();
        host.Engine.Services.Notifications.Schedule(Energy with { Delay = TimeSpan.Zero });

        host.RunFrame();

        Assert.Contains(host.Log.Entries, e => e.Message == "Notification \"Focus is full\": Get back into the action!");
    }

    private sealed class DisplayRecorder(FakeClock clock) : INotificationDisplay
    {
        public List<(LocalNotification Notification, DateTime At)> Shown { get; } = new();
        public void Show(LocalNotification notification) => Shown.Add((notification, clock.UtcNow));
    }
}
