/*
 * Pins down how large amounts of money are shortened for display. A number's digit count picks a
 * scale name, one for each group of three digits, and the amount is shown in that scale with two
 * decimals after a comma. The tests cover the finished text, the lookup by digit count and the
 * table of names itself.
 */
using Tenkoru.Progression;

namespace Tenkoru.Tests.Progression;

public class IdleNumberConverterTests
{
    /// <summary>
    /// Amounts are rounded to whole numbers, and the decimals are then cut off, not rounded: 1999
    /// gives 1,99 K, but 1999.5 becomes 2000 and gives 2,00 K. Rounding can also lift an amount
    /// into the next scale, as 999999.5 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.4, "0")]
    [InlineData(12.5, "13")]
    [InlineData(999, "999")]
    [InlineData(999.4, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(1000, "1,00 K")]
    [InlineData(1999, "1,99 K")]
    [InlineData(1999.5, "2,00 K")]
    [InlineData(12345, "12,34 K")]
    [InlineData(100000, "100,00 K")]
    [InlineData(999999, "999,99 K")]
    [InlineData(999999.5, "1,00 M")]
    [InlineData(1e6, "1,00 M")]
    [InlineData(123456789, "123,45 M")]
    [InlineData(1234567890, "1,23 B")]
    [InlineData(1e12, "1,00 T")]
    [InlineData(999e12, "999,00 T")]
    [InlineData(1e15, "1,00 aa")]
    [InlineData(1e18, "1,00 ab")]
    [InlineData(double.MaxValue, "179,76 dt")]
    public void Formats_money_as_the_player_reads_it(double value, string expected)
    {
        Assert.Equal(expected, IdleNumberConverter.GetFormattedResourceText(value, false));
        // The second argument must make no difference for any of these values.
        Assert.Equal(expected, IdleNumberConverter.GetFormattedResourceText(value, true));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "")]
    [InlineData(4, "K")]
    [InlineData(6, "K")]
    [InlineData(7, "M")]
    [InlineData(9, "M")]
    [InlineData(10, "B")]
    [InlineData(13, "T")]
    [InlineData(15, "T")]
    [InlineData(16, "aa")]
    [InlineData(18, "aa")]
    [InlineData(19, "ab")]
    [InlineData(91, "az")]
    [InlineData(94, "ba")]
    [InlineData(172, "ca")]
    [InlineData(250, "da")]
    [InlineData(309, "dt")]
    public void Names_the_scale_of_a_number_by_its_digit_count(int digits, string expected)
    {
        // The expected names follow the index (digits - 1) / 3 - 1 in whole numbers: 16 digits
        // give 4, which is aa, and 309 digits give 101, which is dt. Up to three digits there is
        // no name.
        Assert.Equal(expected, IdleNumberConverter.GetScaleName(digits));
    }

    [Fact]
    public void The_scale_table_runs_from_thousands_to_du()
    {
        var names = IdleNumberConverter.ScaleNameStrings;

        // Four single letters, three full alphabets from aa to cz and the 21 names from da to du
        // make 103. The largest double has 309 digits and needs dt, so the table reaches one name
        // further.
        Assert.Equal(103, names.Count);
        Assert.Equal(["K", "M", "B", "T", "aa"], names.Take(5));
        Assert.Equal(("az", "ba", "bz", "ca", "da", "du"), (names[29], names[30], names[55], names[56], names[82], names[102]));
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
