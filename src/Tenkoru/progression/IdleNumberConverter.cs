using System.Globalization;
using System.Text;

namespace Tenkoru.Progression;

/// <summary>
/// The one formatter for money and stats on screen: below 1000 the whole number, from 1000 on a short
/// mantissa with two truncated decimals and a scale name ("1,99 K", "123,45 M", "1,00 aa").
/// </summary>
public static class IdleNumberConverter
{
    public const string Separator = ",";
    public const string Space = " ";
    public const string EmptyString = "";

    private const int BuilderCapacity = 10;
    private const int DecimalsShown = 2;
    private const int FirstScaledDigits = 4;

    /// <summary>Entry i names a factor of 1000 to the power i + 1: "K", "M", "B", "T", then "aa" to "du".</summary>
    public static readonly IReadOnlyList<string> ScaleNameStrings = BuildScaleNames();

    // One per thread: games on several threads (tests, benchmark workers) format at the same time.
    [ThreadStatic]
    private static StringBuilder? _builder;

    /// <param name="highDetail">Has no effect; kept because every caller passes it.</param>
    public static string GetFormattedResourceText(double resource, bool highDetail)
    {
        _builder ??= new StringBuilder(BuilderCapacity);

        if (!double.IsFinite(resource))
            return resource.ToString(CultureInfo.InvariantCulture);

        var digits = Math.Round(resource, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);
        if (resource < 1000)
            return digits;

        var leading = LeadingDigits(digits.Length);
        var scaleName = GetScaleName(digits.Length);
        _builder.Clear();
        _builder.Append(digits, 0, leading).Append(Separator).Append(digits, leading, DecimalsShown);
        if (scaleName.Length > 0)
            _builder.Append(Space).Append(scaleName);
        return _builder.ToString();
    }

    /// <summary>The scale name for a whole number written with <paramref name="digits"/> digits; empty below 1000.</summary>
    public static string GetScaleName(int digits)
    {
        if (digits < FirstScaledDigits)
            return EmptyString;
        return ScaleNameStrings[(digits - LeadingDigits(digits)) / 3 - 1];
    }

    private static int LeadingDigits(int digits) => digits % 3 == 0 ? 3 : digits % 3;

    private static string[] BuildScaleNames()
    {
        const int Count = 103;
        var names = new List<string>(Count) { "K", "M", "B", "T" };
        for (var first = 'a'; names.Count < Count; first++)
            for (var second = 'a'; second <= 'z' && names.Count < Count; second++)
                names.Add($"{first}{second}");
        return [.. names];
    }
}
