namespace Tenkoru.Services;

/// <summary>
/// When the reminder notifications fall due, in the player's local time: the full-focus notice an hour after the
/// app went away (but not in the last hour before midnight: then twelve hours later still, late the next morning),
/// and the two reminders at 18:00 on a later calendar day. Times go in and come out as UTC.
/// </summary>
public static class ReminderTimes
{
    public const int ReminderHour = 18;
    public const int LateHour = 23;
    public static readonly TimeSpan EnergyDelay = TimeSpan.FromHours(1);
    public static readonly TimeSpan LateShift = TimeSpan.FromHours(12);

    public static DateTime EnergyFull(DateTime utcNow, TimeZoneInfo zone)
    {
        var due = AsUtc(utcNow) + EnergyDelay;
        var local = TimeZoneInfo.ConvertTimeFromUtc(due, zone);
        // Twelve hours on the clock face, so the notice comes late in the morning even over a clock change.
        return local.Hour == LateHour ? LocalToUtc(local + LateShift, zone) : due;
    }

    /// <summary>18:00 local time <paramref name="days"/> calendar days after today's date.</summary>
    public static DateTime DaysAheadInTheEvening(DateTime utcNow, TimeZoneInfo zone, int days)
    {
        var today = TimeZoneInfo.ConvertTimeFromUtc(AsUtc(utcNow), zone).Date;
        return LocalToUtc(today.AddDays(days).AddHours(ReminderHour), zone);
    }

    private static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // A clock change that skips this time moves the notification to the first time that exists.
        while (zone.IsInvalidTime(local))
            local = local.AddMinutes(15);
        return TimeZoneInfo.ConvertTimeToUtc(local, zone);
    }

    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
