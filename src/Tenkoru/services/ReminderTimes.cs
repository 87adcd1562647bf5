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
        if (TimeZoneInfo.ConvertTimeFromUtc(due, zone).Hour == LateHour)
            due += LateShift;
        return due;
    }

    /// <summary>18:00 local time <paramref name="days"/> calendar days after today's date.</summary>
    public static DateTime DaysAheadInTheEvening(DateTime utcNow, TimeZoneInfo zone, int days)
    {
        var today = TimeZoneInfo.ConvertTimeFromUtc(AsUtc(utcNow), zone).Date;
        var evening = DateTime.SpecifyKind(today.AddDays(days).AddHours(ReminderHour), DateTimeKind.Unspecified);
        // A clock change that skips the evening hour moves the reminder to the first time that exists.
        while (zone.IsInvalidTime(evening))
            evening = evening.AddMinutes(15);
        return TimeZoneInfo.ConvertTimeToUtc(evening, zone);
    }

    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
