/*
 * Boots the start screen over an in-memory settings store, pauses and resumes the engine as a
 * device does when the player leaves, and reads what the notification service still holds and what
 * it has logged. The stored permission decides whether a pause schedules anything, so the settings
 * are filled before Boot. Time is the harness clock, moved by hand, and a frame has to run before
 * a due notification is delivered. NotificationCenter.Instance belongs to the latest boot, so a
 * test reads it after its own. Expected times come from ReminderTimes, whose arithmetic has its
 * own tests.
 */
using Tenkoru.Platform;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Services;

public sealed class NotificationCenterTests
{
    /// <summary>
    /// IsType fails the test unless the service is exactly LocalNotifications, and it returns the
    /// concrete type, whose Scheduled list the tests read.
    /// </summary>
    private static LocalNotifications Notifications(GameHarness game) => Assert.IsType<LocalNotifications>(game.Engine.Services.Notifications);

    private static GameHarness Boot(MemorySettingsStore settings) => ServicesRig.Boot(e => e.Services.Settings = settings);

    private static MemorySettingsStore Allowed()
    {
        var settings = new MemorySettingsStore();
        // 1 is the value AllowNotifications stores; it has to be in the store before the game
        // boots with it.
        settings.SetInt(NotificationCenter.NotificationStateKey, 1);
        return settings;
    }

    [Fact]
    public void An_allowed_player_going_away_gets_the_three_notifications_with_their_texts_and_times()
    {
        var game = Boot(Allowed());
        var center = NotificationCenter.Instance!;
        // Read before the pause, because the due times are counted from the moment of going away
        // and are compared exactly.
        var now = game.Host.Clock.UtcNow;

        game.Engine.SetApplicationPaused(true);

        // Compared as a sequence, so the order in which the three stand in the schedule is checked
        // as well as their contents.
        Assert.Equal(
            [
                (NotificationCenter.EnergyNotificationId, "Focus is full", "Get back into the action!", ReminderTimes.EnergyFull(now, center.Zone)),
                (NotificationCenter.FirstReminderId, "Temple under attack!", "Come quickly and defeat the evil clan", ReminderTimes.DaysAheadInTheEvening(now, center.Zone, 1)),
                (NotificationCenter.SecondReminderId, "The town is burning!", "They are raiding the town, you must hurry", ReminderTimes.DaysAheadInTheEvening(now, center.Zone, 3)),
            ],
            Notifications(game).Scheduled.Select(s => (s.Notification.Id, s.Notification.Title, s.Notification.Text, s.DueUtc)));
        Assert.All(Notifications(game).Scheduled, s => Assert.Equal(("message", (Color?)Color.Red, false), (s.Notification.SmallIcon, s.Notification.SmallIconColor, s.Notification.Silent)));
    }

    /// <summary>
    /// A null leaves the key out of the store altogether, which is a different case from a stored
    /// 0. The 7 shows that an unknown number does not count as leave.
    /// </summary>
    public static TheoryData<string, int?> NotAllowed => new()
    {
        { "never asked", null },
        { "turned off", 0 },
        { "a value the game never stores", 7 },
    };

    [Theory]
    [MemberData(nameof(NotAllowed))]
    public void Without_the_players_leave_going_away_schedules_nothing(string _, int? stored)
    {
        var settings = new MemorySettingsStore();
        // The pattern matches only a non-null value, so the "never asked" row boots with an
        // untouched store.
        if (stored is { } value)
            settings.SetInt(NotificationCenter.NotificationStateKey, value);
        var game = Boot(settings);

        game.Engine.SetApplicationPaused(true);
        // Four days reach past the last possible reminder, 18:00 on the third day. An empty
        // schedule could by then also mean that everything had been shown, which is why the log is
        // checked too.
        game.Host.Clock.Advance(TimeSpan.FromDays(4));
        game.RunFrame();

        Assert.Equal(NotificationCenter.NotificationStates.None, NotificationCenter.Instance!.NotificationState);
        Assert.Empty(Notifications(game).Scheduled);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Notification", StringComparison.Ordinal));
    }

    [Fact]
    public void Coming_back_cancels_what_is_still_waiting_and_a_start_cancels_what_an_earlier_launch_left()
    {
        // Kept in a variable because the second boot below has to start from the same store, with
        // the permission still given.
        var settings = Allowed();
        var game = Boot(settings);
        game.Engine.SetApplicationPaused(true);
        // Two hours pass the focus notice, due an hour after leaving, but not the evening
        // reminders, the nearer of which is some 18 hours off at the least. So two of the three
        // remain.
        game.Host.Clock.Advance(TimeSpan.FromHours(2));
        game.RunFrame();
        Assert.Equal(2, Notifications(game).Scheduled.Count);

        game.Engine.SetApplicationPaused(false);
        Assert.Empty(Notifications(game).Scheduled);

        var next = ServicesRig.Boot(e =>
        {
            e.Services.Settings = settings;
            // Scheduled before the game starts, this plays the part of a notification from an
            // earlier launch; the start has to clear it although this launch never scheduled it.
            e.Services.Notifications.Schedule(new LocalNotification(9, "Left over", "from before", TimeSpan.FromHours(1)));
        });
        Assert.Empty(Notifications(next).Scheduled);
    }

    [Fact]
    public void Away_from_the_game_each_notification_is_shown_once_its_time_has_come()
    {
        var game = Boot(Allowed());
        var start = game.Host.Clock.UtcNow;
        var zone = NotificationCenter.Instance!.Zone;
        game.Engine.SetApplicationPaused(true);
        // Reads the log afresh on each call, so the same function serves before and after every
        // step of the clock.
        List<string> Shown() => game.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Notification", StringComparison.Ordinal)).ToList();

        var expected = new List<string>();
        // The rows must stay in order of their due times, since the clock moves forward through
        // them and the expected list grows by one message per row.
        foreach (var (due, message) in new[]
                 {
                     (ReminderTimes.EnergyFull(start, zone), "Notification \"Focus is full\": Get back into the action!"),
                     (ReminderTimes.DaysAheadInTheEvening(start, zone, 1), "Notification \"Temple under attack!\": Come quickly and defeat the evil clan"),
                     (ReminderTimes.DaysAheadInTheEvening(start, zone, 3), "Notification \"The town is burning!\": They are raiding the town, you must hurry"),
                 })
        {
            // Just short of the due time the list must be unchanged; at the due time itself a
            // single frame is enough to add the message.
            game.Host.Clock.UtcNow = due - TimeSpan.FromSeconds(2);
            game.RunFrame();
            Assert.Equal(expected, Shown());
            game.Host.Clock.UtcNow = due;
            game.RunFrame();
            expected.Add(message);
            Assert.Equal(expected, Shown());
        }
        // A week further on the list is still the same, so nothing is repeated or scheduled anew
        // while the player stays away.
        game.Host.Clock.Advance(TimeSpan.FromDays(7));
        game.RunFrame();
        Assert.Equal(expected, Shown());
    }

    [Theory]
    [InlineData(true, 1, NotificationCenter.NotificationStates.Allowed)]
    [InlineData(false, 0, NotificationCenter.NotificationStates.None)]
    public void The_players_choice_is_stored_at_once_and_holds_at_the_next_launch(bool allow, int stored, NotificationCenter.NotificationStates state)
    {
        var settings = new MemorySettingsStore();
        // Starts from the opposite of the choice to be made, so the expected value can only come
        // from the call: allowing begins at 0 and must end at 1.
        settings.SetInt(NotificationCenter.NotificationStateKey, allow ? 0 : 1);
        Boot(settings);

        if (allow)
            NotificationCenter.Instance!.AllowNotifications();
        else
            NotificationCenter.Instance!.TurnOffNotifications();

        // Looks at the flushed values, so a choice that was merely set and left to be flushed
        // later would not pass.
        Assert.Equal(stored, settings.FlushedValues[NotificationCenter.NotificationStateKey]);
        Assert.Equal(state, NotificationCenter.Instance.NotificationState);
        // The second boot puts a new NotificationCenter in Instance, so the state read next has to
        // come from the store and not from memory.
        Boot(settings);
        Assert.Equal(state, NotificationCenter.Instance!.NotificationState);
    }
}
