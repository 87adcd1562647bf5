namespace Tenkoru.Platform;

/// <summary>
/// The window library's keyboard codes that the game names, and the names a player reads in the prompts and the
/// controls view. Letters, digits and punctuation are their own character; a code without a name cannot be bound.
/// </summary>
public static class KeyNames
{
    public const int Space = 32;
    public const int A = 65;
    public const int D = 68;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int RightArrow = 262;
    public const int LeftArrow = 263;
    public const int DownArrow = 264;
    public const int UpArrow = 265;
    public const int F1 = 290;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int KeypadEnter = 335;

    private static readonly Dictionary<int, string> Named = Build();

    public static bool IsKnown(int code) => Named.ContainsKey(code);

    /// <summary>F11 (full screen) and F12 (screenshot) belong to the window and never reach the game.</summary>
    public static bool IsWindowKey(int code) => code is F11 or F12;

    /// <summary>What the player reads for a key: "Space", "Enter", "→", "A", "F5"; "—" for none.</summary>
    public static string Of(int code) => code == 0 ? "—" : Named.GetValueOrDefault(code, "?");

    /// <summary>What the player reads for a pad button, with the names most pads print on them.</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.DpadUp => "D-pad ↑",
        PadButton.DpadRight => "D-pad →",
        PadButton.DpadDown => "D-pad ↓",
        PadButton.DpadLeft => "D-pad ←",
        PadButton.North => "Y",
        PadButton.East => "B",
        PadButton.South => "A",
        PadButton.West => "X",
        PadButton.LeftShoulder => "LB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightShoulder => "RB",
        PadButton.RightTrigger => "RT",
        PadButton.Back => "Back",
        PadButton.Guide => "Guide",
        PadButton.Start => "Start",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        _ => "—",
    };

    private static Dictionary<int, string> Build()
    {
        var names = new Dictionary<int, string>
        {
            [Space] = "Space", [Escape] = "Escape", [Enter] = "Enter", [Tab] = "Tab", [Backspace] = "Backspace",
            [260] = "Insert", [261] = "Delete", [RightArrow] = "→", [LeftArrow] = "←", [DownArrow] = "↓", [UpArrow] = "↑",
            [266] = "Page Up", [267] = "Page Down", [268] = "Home", [269] = "End", [280] = "Caps Lock",
            [284] = "Pause", [KeypadEnter] = "Num Enter", [330] = "Num .", [331] = "Num /", [332] = "Num *",
            [333] = "Num -", [334] = "Num +", [336] = "Num =", [340] = "Left Shift", [341] = "Left Ctrl", [342] = "Left Alt",
            [344] = "Right Shift", [345] = "Right Ctrl", [346] = "Right Alt",
        };
        foreach (var c in "',-./;=[\\]`")
            names[c] = c.ToString();
        for (var c = '0'; c <= '9'; c++)
            names[c] = c.ToString();
        for (var c = 'A'; c <= 'Z'; c++)
            names[c] = c.ToString();
        for (var n = 0; n < 12; n++)
            names[F1 + n] = $"F{n + 1}";
        for (var n = 0; n < 10; n++)
            names[320 + n] = $"Num {n}";
        return names;
    }
}
