namespace Tenkoru.Progression;

/// <summary>
/// The texts of the numbers a fight shows again and again (damage, counters), made once each and then reused, so
/// that a hit's floating number allocates nothing. Numbers outside the kept range are formatted afresh.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 up to this one are kept.</summary>
    public const int Kept = 9999;

    private const string Mark = "!";

    // Filled as numbers are asked for; engines on other threads may fill the same entry at once, with equal texts.
    private static readonly string?[] Plain = new string?[Kept + 1];
    private static readonly string?[] Marked = new string?[Kept + 1];

    /// <summary>The number as the fight shows it: "123".</summary>
    public static string Of(int number) =>
        (uint)number <= Kept ? Plain[number] ??= number.ToString("D") : number.ToString("D");

    /// <summary>The text with the mark of a critical hit after it: "123!".</summary>
    public static string WithMark(string text)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            && (uint)number <= Kept && ReferenceEquals(text, Of(number)))
            return Marked[number] ??= text + Mark;
        return text + Mark;
    }
}
