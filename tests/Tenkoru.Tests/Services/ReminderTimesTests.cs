/*
 * Checks the due times that ReminderTimes works out from a UTC moment and a time zone. The table
 * is written in local time: each row's leaving time is turned into UTC, passed to the methods, and
 * the results are turned back into local time for comparison. Both zones are built by hand, so the
 * outcome does not depend on the time zone data of the machine. The second test compares elapsed
 * time instead of clock readings.
 */
using System.Globalization;
using Tenkoru.Services;

namespace Tenkoru.Tests.Services;

public sealed class ReminderTimesTests
{
    /// <summary>
    /// Serves for both parsing and printing, so due times are compared to the minute and stray
    /// seconds would not show.
    /// </summary>
    private const string Format = "yyyy-MM-dd HH:mm";

    /// <summary>
    /// A fixed two hours ahead of UTC with no clock changes, so these rows test the rules alone.
    /// </summary>
    private static readonly TimeZoneInfo Plain = TimeZoneInfo.CreateCustomTimeZone("Test/Plain", TimeSpan.FromHours(2), "Plain", "Plain");

    // Clocks go forward at 02:00 on the last Sunday of March and back at 03:00 on the last Sunday of October.
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Summer", "Winter", "Summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    /// <summary>Zone, local time of going away, then local due times of the full-focus notice and the two reminders.</summary>
    public static TheoryData<string, string, string, string, string> Times => new()
    {
        { "plain", "2026-03-10 12:00", "2026-03-10 13:00", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 22:00", "2026-03-11 11:00", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 22:15", "2026-03-11 11:15", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 22:59", "2026-03-11 11:59", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 23:30", "2026-03-11 00:30", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 23:59", "2026-03-11 00:59", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 00:10", "2026-03-10 01:10", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-03-10 18:30", "2026-03-10 19:30", "2026-03-11 18:00", "2026-03-13 18:00" },
        { "plain", "2026-01-31 23:30", "2026-02-01 00:30", "2026-02-01 18:00", "2026-02-03 18:00" },
        { "plain", "2026-02-28 22:30", "2026-03-01 11:30", "2026-03-01 18:00", "2026-03-03 18:00" },
        { "plain", "2028-02-28 09:00", "2028-02-28 10:00", "2028-02-29 18:00", "2028-03-02 18:00" },
        { "plain", "2026-12-31 19:00", "2026-12-31 20:00", "2027-01-01 18:00", "2027-01-03 18:00" },
        { "summer", "2026-03-28 20:00", "2026-03-28 21:00", "2026-03-29 18:00", "2026-03-31 18:00" },
        { "summer", "2026-10-24 22:30", "2026-10-25 11:30", "2026-10-25 18:00", "2026-10-27 18:00" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Each_notification_falls_due_at_its_local_time(string zoneName, string away, string energy, string firstReminder, string secondReminder)
    {
        // Any name other than "plain" selects the zone with clock changes.
        var zone = zoneName == "plain" ? Plain : Summer;
        // ParseExact yields a time of unspecified kind, which ConvertTimeToUtc reads as local to
        // the given zone. A row must not leave in the hour skipped in March, because that local
        // time does not exist and the conversion throws.
        var now = TimeZoneInfo.ConvertTimeToUtc(DateTime.ParseExact(away, Format, CultureInfo.InvariantCulture), zone);

        string Local(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(utc, zone).ToString(Format, CultureInfo.InvariantCulture);

        // The focus notice comes an hour after leaving, except that one landing between 23:00 and
        // midnight moves to the same minute past 11 the next morning: 22:15 gives 11:15, while
        // 23:30 gives 00:30. The reminders fall at 18:00 one and three calendar days after the day
        // of leaving, however late that was, so 23:59 on the 10th still gives the 11th and the
        // 13th.
        Assert.Equal(
            (energy, firstReminder, secondReminder),
            (Local(ReminderTimes.EnergyFull(now, zone)), Local(ReminderTimes.DaysAheadInTheEvening(now, zone, 1)), Local(ReminderTimes.DaysAheadInTheEvening(now, zone, 3))));
    }

    [Fact]
    public void Across_a_clock_change_the_delay_is_real_time_not_the_difference_on_the_clock_face()
    {
        // 20:00 in winter time is 19:00 UTC; 18:00 the next day is in summer time, 16:00 UTC: 21 hours away, not 22.
        var now = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 28, 20, 0, 0), Summer);

        Assert.Equal(TimeSpan.FromHours(21), ReminderTimes.DaysAheadInTheEvening(now, Summer, 1) - now);
    }
}
