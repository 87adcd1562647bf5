using System.Text;
using Tenkoru.Platform;

namespace Tenkoru.Tuning;

/// <summary>
/// The keys a text may name: a text's "{Right}", "{Left}", "{Whirlwind}", "{Confirm}", "{Back}", "{Up}" and "{Down}"
/// become the key bound to it, or the pad's button when a pad was used last. The content check refuses any other
/// name in braces.
/// </summary>
public static class KeyTokens
{
    private static readonly (string Token, Key Action)[] Tokens =
    [
        ("{Left}", Key.Left), ("{Right}", Key.Right), ("{Whirlwind}", Key.Space), ("{Confirm}", Key.Enter),
        ("{Back}", Key.Escape), ("{Up}", Key.Up), ("{Down}", Key.Down),
    ];

    /// <summary>The name of the key (or, after a pad press, the pad button) that gives <paramref name="action"/>: its first bound one.</summary>
    public static string NameOf(Key action)
    {
        var input = Engine.Current?.Input;
        var bindings = input?.Bindings;
        var pad = input?.LastDevice == InputDevice.Pad;
        if (action is Key.Up or Key.Down)
            return pad ? KeyNames.Of(action == Key.Up ? PadButton.DpadUp : PadButton.DpadDown) : KeyNames.Of(action == Key.Up ? KeyNames.UpArrow : KeyNames.DownArrow);
        for (var slot = 0; slot < KeyBindings.Slots; slot++)
        {
            if (pad)
            {
                var button = bindings?.PadOf(action, slot) ?? KeyBindings.DefaultPadOf(action, slot);
                if (button != PadButton.None)
                    return KeyNames.Of(button);
            }
            else
            {
                var code = bindings?.KeyOf(action, slot) ?? KeyBindings.DefaultKeyOf(action, slot);
                if (code != 0)
                    return KeyNames.Of(code);
            }
        }
        return KeyNames.Of(0);
    }

    /// <summary>The key tokens a text may name, for the content check's message.</summary>
    public static string TokenList => string.Join(", ", Tokens.Select(token => token.Token));

    /// <summary>The first "{...}" in <paramref name="text"/> that names no key, or null.</summary>
    public static string? UnknownToken(string text)
    {
        for (var start = text.IndexOf('{'); start >= 0; start = text.IndexOf('{', start + 1))
        {
            var end = text.IndexOf('}', start);
            var token = end < 0 ? text[start..] : text[start..(end + 1)];
            if (!Tokens.Any(known => known.Token == token))
                return token;
        }
        return null;
    }

    /// <summary><paramref name="text"/> with every key token replaced by the name of its key now.</summary>
    public static string Fill(string text)
    {
        if (!text.Contains('{'))
            return text;
        var filled = new StringBuilder(text);
        foreach (var (token, action) in Tokens)
            if (text.Contains(token, StringComparison.Ordinal))
                filled.Replace(token, NameOf(action));
        return filled.ToString();
    }
}
