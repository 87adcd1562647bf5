using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// Names the controls in the game's texts for the device in the player's hands: a text of content/texts.json writes
/// [Enter], [Space] or [Esc] where a key is meant, and reads "Enter", "Space" and "Esc" on the keyboard, or the pad's
/// "A", "LB" and "B" once a pad was used last.
/// </summary>
public static class ControlWords
{
    public const string EnterToken = "[Enter]";
    public const string SpaceToken = "[Space]";
    public const string EscapeToken = "[Esc]";

    public const string PadEnter = "A";
    public const string PadSpace = "LB";
    public const string PadEscape = "B";

    /// <summary>Whether a pad was what the player pressed last, on the running engine.</summary>
    public static bool PadUsedLast => Engine.Current?.Input.PadUsedLast ?? false;

    public static string Resolve(string text) => Resolve(text, PadUsedLast);

    public static string Resolve(string text, bool pad)
    {
        if (text.IndexOf('[') < 0)
            return text;
        return text.Replace(EnterToken, pad ? PadEnter : PromptKeys.KeyName)
            .Replace(SpaceToken, pad ? PadSpace : "Space")
            .Replace(EscapeToken, pad ? PadEscape : "Esc");
    }
}
