/*
 * Plays a player leaving the game and coming back, on a headless host whose clock the tests set by
 * hand, and checks which reminders are shown and when. AwayGame wires the game to a notification
 * display on a given bus address, and its FrameAt moves the clock, updates the window state and
 * ticks the engine. With a bus, NotificationRecorder stands in for the desktop service and keeps
 * the calls it gets; without one, the same reminders are looked for in the host's log.
 */
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Desktop.Tests.Services;

public sealed class DesktopNotificationTests
{
    /// <summary>
    /// The longest a frame waits for a delivery; running out fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>The game at its start screen, with reminders allowed and due notifications shown through the bus at <paramref name="address"/>.</summary>
    private sealed class AwayGame
    {
        public AwayGame(string address)
        {
            Host = new HeadlessHost();
            var services = Host.Engine.Services;
            var settings = new MemorySettingsStore();
            settings.SetInt(NotificationCenter.NotificationStateKey, 1);
            // Settings and notifications are replaced before Register and Start, so the game
            // starts with the permission already stored and with the test's own display.
            services.Settings = settings;
            Display = new DBusNotificationDisplay(services.GameThread, address);
            // The time is read through a function, so setting the host's clock is what makes a
            // reminder fall due.
            services.Notifications = new LocalNotifications(() => Host.Clock.UtcNow, Display);
            TenkoruGame.Register(Host.Engine, new GameOptions());
            TenkoruGame.Start(Host.Engine);
            Host.RunFrames(3);
            // Taken after the opening frames. The due times below are reckoned from this instant,
            // so a test has to send the player away at Start for them to match the game's own.
            Start = Host.Clock.UtcNow;
            var zone = NotificationCenter.Instance!.Zone;
            Due = [ReminderTimes.EnergyFull(Start, zone), ReminderTimes.DaysAheadInTheEvening(Start, zone, 1), ReminderTimes.DaysAheadInTheEvening(Start, zone, 3)];
        }

        public HeadlessHost Host { get; }
        public DBusNotificationDisplay Display { get; }
        public AwayFromWindow Window { get; } = new();
        public DateTime Start { get; }
        public DateTime[] Due { get; }

        /// <summary>One frame of the window's loop at the given time, then waits for what it handed to the bus.</summary>
        public void FrameAt(DateTime utc, bool minimised = true)
        {
            Host.Clock.UtcNow = utc;
            Window.Update(Host.Engine, minimised);
            Host.Engine.Tick(Window.Step(Host.Engine));
            // Delivery runs apart from the tick, so it is waited for here. The second tick then
            // lets work handed back to the game thread run before the test looks at the log or the
            // calls.
            Assert.True(Display.Delivered.Wait(Wait));
            Host.Engine.Tick(Window.Step(Host.Engine));
        }
    }

    [DBusFact]
    public void An_allowed_player_going_away_gets_the_three_notifications_at_their_times_with_the_games_name_and_icon()
    {
        using var bus = new PrivateBus();
        using var service = NotificationRecorder.Start(bus.Address);
        var game = new AwayGame(bus.Address);
        game.FrameAt(game.Start);
        Assert.True(game.Window.Away);

        var summaries = new List<string>();
        foreach (var due in game.Due)
        {
            // One second early, the calls must still be those of the earlier rounds; in the first
            // round that means none. The frame at the due time may then add one.
            game.FrameAt(due - TimeSpan.FromSeconds(1));
            Assert.Equal(summaries, service.Calls.Select(c => c.Summary));
            game.FrameAt(due);
            // With no call at all an empty text is added, so a missing notification shows up in
            // the comparison of the list below and not as an index error.
            summaries.Add(service.Calls.Count > 0 ? service.Calls[^1].Summary : "");
        }

        Assert.Equal(["Focus is full", "Temple under attack!", "The town is burning!"], summaries);
        Assert.Equal(["Get back into the action!", "Come quickly and defeat the evil clan", "They are raiding the town, you must hurry"], service.Calls.Select(c => c.Body));
        var first = service.Calls[0];
        // An expiry of -1 leaves it to the notification service how long the message stays.
        Assert.Equal(("Tenkoru", "tenkoru", -1), (first.AppName, first.AppIcon, first.ExpireTimeout));
        Assert.Equal("tenkoru", first.Hints["desktop-entry"].GetString());
        var image = first.Hints["image-data"];
        // Width, height, bytes in a row, alpha, bits per sample and channels: 64 pixels of 4 bytes
        // make a row of 256. The pixel bytes follow as item 6.
        Assert.Equal((64, 64, 256, true, 8, 4), (image.GetItem(0).GetInt32(), image.GetItem(1).GetInt32(), image.GetItem(2).GetInt32(), image.GetItem(3).GetBool(), image.GetItem(4).GetInt32(), image.GetItem(5).GetInt32()));
        Assert.Equal(GameIcon.Draw(64), image.GetItem(6).GetArray<byte>());
        Assert.Contains(game.Host.Log.Entries, e => e.Message.StartsWith("Notification \"The town is burning!\" shown on the desktop", StringComparison.Ordinal));
    }

    [DBusFact]
    public void Restoring_the_window_cancels_what_is_still_pending()
    {
        using var bus = new PrivateBus();
        using var service = NotificationRecorder.Start(bus.Address);
        var game = new AwayGame(bus.Address);
        game.FrameAt(game.Start);
        game.FrameAt(game.Due[0]);
        Assert.Single(service.Calls);

        game.FrameAt(game.Due[0] + TimeSpan.FromMinutes(5), minimised: false);
        Assert.False(game.Window.Away);
        // A day past the last due time, so a reminder that had survived the return would have been
        // shown by now.
        game.FrameAt(game.Due[2] + TimeSpan.FromDays(1), minimised: false);

        Assert.Equal(["Focus is full"], service.Calls.Select(c => c.Summary));
    }

    public static TheoryData<string> NoService => new() { "no bus", "a bus without a notification service" };

    [Theory]
    [MemberData(nameof(NoService))]
    public void Without_a_notification_service_the_notifications_go_to_the_log_and_the_game_plays_on(string setting)
    {
        // Where no private bus can be had, the second case also runs on the dead address instead
        // of being skipped, so this test needs no dbus-daemon.
        using var bus = setting == "no bus" || PrivateBus.Missing is not null ? null : new PrivateBus();
        var game = new AwayGame(bus?.Address ?? "unix:path=/nonexistent/tenkoru-test-bus");
        game.FrameAt(game.Start);

        foreach (var due in game.Due)
            game.FrameAt(due);
        game.FrameAt(game.Due[^1] + TimeSpan.FromMinutes(1), minimised: false);
        // A second of ordinary play after the return, so the checks on the scene and the pause
        // below see a game that is running again.
        game.Host.RunSeconds(1f);

        var logged = game.Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Notification", StringComparison.Ordinal)).ToArray();
        // One log line for each of the three reminders: a failed delivery must neither drop a
        // message nor log it twice.
        Assert.Equal(3, logged.Length);
        Assert.All(logged, m => Assert.Contains("(no desktop notification service:", m, StringComparison.Ordinal));
        Assert.StartsWith("Notification \"Focus is full\": Get back into the action!", logged[0], StringComparison.Ordinal);
        Assert.Contains(game.Host.Engine.Scenes.ActiveScene?.Name, new[] { Tenkoru.Scenes.MenuScene.SceneName, "Level1" });
        Assert.False(game.Host.Engine.IsPaused);
    }

    [Fact]
    public void While_away_frames_carry_no_game_time_and_the_loop_slows_down()
    {
        var game = new AwayGame("unix:path=/nonexistent/tenkoru-test-bus");
        var before = game.Host.Engine.Time.TimeSinceStart;

        // Update answers whether the state changed: true on going away, false when called again
        // with the same state, and true once more on the return below.
        Assert.True(game.Window.Update(game.Host.Engine, minimised: true));
        Assert.False(game.Window.Update(game.Host.Engine, minimised: true));
        game.Host.Engine.Tick(game.Window.Step(game.Host.Engine));

        Assert.True(game.Host.Engine.IsPaused);
        // The engine was ticked while away, yet its time has not moved, so the game cannot run on
        // while the window is minimised.
        Assert.Equal(before, game.Host.Engine.Time.TimeSinceStart);
        Assert.Equal(AwayFromWindow.AwayFrameRate, game.Window.FrameRate(game.Host.Engine));
        Assert.True(game.Window.Update(game.Host.Engine, minimised: false));
        Assert.Equal(30, game.Window.FrameRate(game.Host.Engine));
        // Back at the window, the step is a thirtieth of a second again, matching the frame rate
        // of 30.
        Assert.Equal(1f / 30f, game.Window.Step(game.Host.Engine));
    }
}
