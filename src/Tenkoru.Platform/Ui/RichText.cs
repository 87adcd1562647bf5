using System.Text;

namespace Tenkoru.Platform;

/// <summary>
/// Text with inline colour tags, parsed once: <c>&lt;#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBB&gt;</c> start a colour
/// (eight digits add alpha; the colour name may be quoted), <c>&lt;/color&gt;</c> returns to the colour before it,
/// <c>&lt;br&gt;</c> and a newline break the line. Anything else between angle brackets is shown as written, a
/// colour left open runs to the end, and a closing tag with nothing open is dropped.
/// </summary>
public sealed class RichText
{
    public static readonly RichText Empty = new(Array.Empty<TextRun>(), "", 0);

    private readonly TextRun[]? _plainRun;

    private RichText(IReadOnlyList<TextRun> runs, string plainText, int visibleLength)
    {
        Runs = runs;
        PlainText = plainText;
        VisibleLength = visibleLength;
    }

    private RichText(TextRun[] plainRun)
        : this(plainRun, "", 0) => _plainRun = plainRun;

    /// <summary>Text runs and line breaks in order; neighbouring text of one colour is a single run.</summary>
    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>The text without tags, with a newline at each break.</summary>
    public string PlainText { get; private set; }

    /// <summary>Characters that a typewriter reveals one by one: everything but tags and line breaks.</summary>
    public int VisibleLength { get; private set; }

    public static string Strip(string? text) => Parse(text).PlainText;

    /// <summary>Whether a text has nothing to parse: no tag, no line break, so it reads as one run of itself.</summary>
    internal static bool IsPlain(string text) => text.Length > 0 && text.AsSpan().IndexOfAny('<', '\n', '\r') < 0;

    /// <summary>
    /// A plain text (see <see cref="IsPlain"/>) parsed as <see cref="Parse"/> would, into <paramref name="reuse"/>
    /// when that was made here: a label whose plain text changes every frame parses it without allocating.
    /// </summary>
    internal static RichText ParsePlain(string text, RichText? reuse)
    {
        var parsed = reuse?._plainRun is not null ? reuse : new RichText(new TextRun[1]);
        parsed._plainRun![0] = new TextRun(text, null);
        parsed.PlainText = text;
        parsed.VisibleLength = text.Length;
        return parsed;
    }

    public static RichText Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Empty;
        var runs = new List<TextRun>();
        var colours = new List<Color>();
        var pending = new StringBuilder();
        var plain = new StringBuilder(text.Length);
        var visible = 0;

        void Flush()
        {
            if (pending.Length == 0)
                return;
            Color? colour = colours.Count > 0 ? colours[^1] : null;
            if (runs.Count > 0 && runs[^1] is { IsLineBreak: false } last && last.Color == colour)
                runs[^1] = last with { Text = last.Text + pending };
            else
                runs.Add(new TextRun(pending.ToString(), colour));
            pending.Clear();
        }

        void Break()
        {
            Flush();
            runs.Add(TextRun.LineBreak);
            plain.Append('\n');
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryReadTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var colour))
                {
                    switch (tag)
                    {
                        case Tag.Colour:
                            Flush();
                            colours.Add(colour);
                            break;
                        case Tag.EndColour:
                            Flush();
                            if (colours.Count > 0)
                                colours.RemoveAt(colours.Count - 1);
                            break;
                        case Tag.Break:
                            Break();
                            break;
                    }
                    i = close;
                    continue;
                }
            }
            if (c == '\r')
                continue;
            if (c == '\n')
            {
                Break();
                continue;
            }
            pending.Append(c);
            plain.Append(c);
            visible++;
        }
        Flush();
        return new RichText(runs, plain.ToString(), visible);
    }

    /// <summary>The runs that show the first <paramref name="visibleCharacters"/> characters; a negative count shows everything.</summary>
    public IReadOnlyList<TextRun> Cut(int visibleCharacters)
    {
        if (visibleCharacters < 0 || visibleCharacters >= VisibleLength)
            return Runs;
        var cut = new List<TextRun>();
        var remaining = visibleCharacters;
        foreach (var run in Runs)
        {
            if (remaining == 0)
                break;
            if (run.IsLineBreak)
            {
                cut.Add(run);
                continue;
            }
            if (run.Text.Length <= remaining)
            {
                cut.Add(run);
                remaining -= run.Text.Length;
            }
            else
            {
                cut.Add(run with { Text = run.Text[..remaining] });
                remaining = 0;
            }
        }
        return cut;
    }

    private enum Tag
    {
        Colour,
        EndColour,
        Break,
    }

    private static bool TryReadColour(ReadOnlySpan<char> hex, out Color colour)
    {
        colour = default;
        foreach (var c in hex[1..])
            if (!char.IsAsciiHexDigit(c))
                return false;
        return Color.TryParseHex(hex, out colour);
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag, out Color colour)
    {
        colour = default;
        tag = Tag.Colour;
        if (body.Length > 0 && body[0] == '#')
            return TryReadColour(body, out colour);
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body["color=".Length..];
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
                value = value[1..^1];
            return value.Length > 0 && value[0] == '#' && TryReadColour(value, out colour);
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.EndColour;
            return true;
        }
        if (body.Equals("br", StringComparison.OrdinalIgnoreCase) || body.Equals("br/", StringComparison.OrdinalIgnoreCase) || body.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Break;
            return true;
        }
        return false;
    }
}
