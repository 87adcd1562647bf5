/*
 * Checks the rich text parser by writing its runs in a compact notation and comparing strings,
 * then checks that cutting to a number of visible characters respects run and line boundaries.
 * Describe is shared with the label layout tests, so changing its notation affects them too.
 */
using System.Globalization;

namespace Tenkoru.Platform.Tests.Ui;

public class RichTextTests
{
    // Runs are written as "text" (label colour), "RRGGBB:text" (own colour, "RRGGBBAA" when not opaque) and "/" (line break), joined by '|'.
    [Theory]
    [InlineData("Base HP: 10 (<#00FF00>+ 5</color>)", "Base HP: 10 (|00FF00:+ 5|)", "Base HP: 10 (+ 5)")]
    [InlineData("<color=#52300E>HP: </color><color=#000000>1,50 K</color>", "52300E:HP: |000000:1,50 K", "HP: 1,50 K")]
    [InlineData("ATK: <color=\"#00ff00\">+7</color>", "ATK: |00FF00:+7", "ATK: +7")]
    [InlineData("Lvl<br>3/10", "Lvl|/|3/10", "Lvl\n3/10")]
    [InlineData("a<BR/>b\r\nc", "a|/|b|/|c", "a\nb\nc")]
    [InlineData("<#FF0000>a<#00FF00>b</color>c</color>d", "FF0000:a|00FF00:b|FF0000:c|d", "abcd")]
    [InlineData("<#FF0000>a</color><#FF0000>b</color>", "FF0000:ab", "ab")]
    [InlineData("<#FF000080>half", "FF000080:half", "half")]
    [InlineData("<b>bold</b> <size=3>", "<b>bold</b> <size=3>", "<b>bold</b> <size=3>")]
    [InlineData("<#GG0000>x <#12345>y", "<#GG0000>x <#12345>y", "<#GG0000>x <#12345>y")]
    [InlineData("<color=red>x</color>", "<color=red>x", "<color=red>x")]
    [InlineData("3 < 4 and 5 > 2", "3 < 4 and 5 > 2", "3 < 4 and 5 > 2")]
    [InlineData("<<#FF0000>x", "<|FF0000:x", "<x")]
    [InlineData("<#FF0000>red to the end", "FF0000:red to the end", "red to the end")]
    [InlineData("a</color>b", "ab", "ab")]
    [InlineData("open <#FF0000", "open <#FF0000", "open <#FF0000")]
    [InlineData("", "", "")]
    public void Parses_colour_tags_and_breaks_and_keeps_everything_else_as_text(string text, string runs, string plain)
    {
        var parsed = RichText.Parse(text);

        Assert.Equal(runs, Describe(parsed.Runs));
        Assert.Equal(plain, parsed.PlainText);
        // Line breaks appear in the plain text as "\n" but do not count as visible.
        Assert.Equal(plain.Replace("\n", "").Length, parsed.VisibleLength);
    }

    /// <summary>
    /// A negative count means no cut, and one past the end keeps everything. A break costs nothing
    /// but appears only once a letter after it does: 3 gives "Lvl", 4 adds both the break and "3".
    /// </summary>
    [Theory]
    [InlineData("ab<#FF0000>cd</color>ef", 3, "ab|FF0000:c")]
    [InlineData("ab<#FF0000>cd</color>ef", 4, "ab|FF0000:cd")]
    [InlineData("ab<#FF0000>cd</color>ef", 0, "")]
    [InlineData("ab<#FF0000>cd</color>ef", -1, "ab|FF0000:cd|ef")]
    [InlineData("ab<#FF0000>cd</color>ef", 99, "ab|FF0000:cd|ef")]
    [InlineData("Lvl<br>3/10", 3, "Lvl")]
    [InlineData("Lvl<br>3/10", 4, "Lvl|/|3")]
    public void Cutting_counts_letters_not_tags(string text, int visible, string runs)
    {
        Assert.Equal(runs, Describe(RichText.Parse(text).Cut(visible)));
    }

    internal static string Describe(IEnumerable<TextRun> runs) => string.Join("|", runs.Select(run =>
        run.IsLineBreak ? "/" : run.Color is { } c ? $"{Hex(c)}:{run.Text}" : run.Text));

    private static string Hex(Color c)
    {
        // Rounds before the cast, which truncates: a channel parsed from 80 could come back
        // slightly under 128 and print as 7F.
        static string Byte(float v) => ((int)MathF.Round(v * 255f)).ToString("X2", CultureInfo.InvariantCulture);
        return Byte(c.R) + Byte(c.G) + Byte(c.B) + (c.A < 1f ? Byte(c.A) : "");
    }
}
