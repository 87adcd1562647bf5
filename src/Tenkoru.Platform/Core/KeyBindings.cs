namespace Tenkoru.Platform;

/// <summary>Where the player's last press came from, so prompts can name the keys of the device in hand.</summary>
public enum InputDevice
{
    Keyboard,
    Pad,
}

/// <summary>A game pad's buttons, numbered as the window library numbers them (0 is none).</summary>
public enum PadButton
{
    None = 0,
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    North = 5,
    East = 6,
    South = 7,
    West = 8,
    LeftShoulder = 9,
    LeftTrigger = 10,
    RightShoulder = 11,
    RightTrigger = 12,
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftStick = 16,
    RightStick = 17,
}

/// <summary>One key or pad button as the window saw it, before any binding: what the controls view listens to while it waits for a new key.</summary>
public readonly record struct RawPress(InputDevice Device, int Code);

/// <summary>Why a key could not be bound, or <see cref="None"/> when it was.</summary>
public enum BindRefusal
{
    None,
    AlreadyBound,
    Reserved,
    Unknown,
}

/// <summary>
/// The one table from the window's keys and pad buttons to the game's actions. Five actions can be bound by the
/// player, each to two keys and two pad buttons: left, right, the whirlwind (<see cref="Key.Space"/>), pause and
/// back (<see cref="Key.Escape"/>) and confirm (<see cref="Key.Enter"/>). Up and Down stay on the arrows and the
/// d-pad (they walk the menus), and F11 and F12 are the window's own keys. A key or button is bound to one action
/// at most. Keyboard codes are the window library's key codes (<see cref="KeyNames"/>).
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    /// <summary>The actions the player binds, in the order the controls view lists them.</summary>
    public static readonly Key[] Actions = [Key.Left, Key.Right, Key.Space, Key.Escape, Key.Enter];

    private static readonly int[,] DefaultKeys =
    {
        { KeyNames.LeftArrow, KeyNames.A },
        { KeyNames.RightArrow, KeyNames.D },
        { KeyNames.Space, 0 },
        { KeyNames.Escape, KeyNames.Backspace },
        { KeyNames.Enter, KeyNames.KeypadEnter },
    };

    private static readonly PadButton[,] DefaultPad =
    {
        { PadButton.DpadLeft, PadButton.None },
        { PadButton.DpadRight, PadButton.None },
        { PadButton.LeftShoulder, PadButton.RightShoulder },
        { PadButton.East, PadButton.Start },
        { PadButton.South, PadButton.None },
    };

    /// <summary>Keys and buttons that never move: the arrows and d-pad up and down walk the menus.</summary>
    private static readonly (int Code, Key Game)[] FixedKeys = [(KeyNames.UpArrow, Key.Up), (KeyNames.DownArrow, Key.Down)];
    private static readonly (PadButton Button, Key Game)[] FixedPad = [(PadButton.DpadUp, Key.Up), (PadButton.DpadDown, Key.Down)];

    private readonly int[,] _keys = (int[,])DefaultKeys.Clone();
    private readonly PadButton[,] _pad = (PadButton[,])DefaultPad.Clone();

    /// <summary>Grows with every change, so that what names the keys knows when to name them again.</summary>
    public int Version { get; private set; }

    public static int IndexOf(Key action) => Array.IndexOf(Actions, action);

    public int KeyOf(Key action, int slot) => IndexOf(action) is >= 0 and var i ? _keys[i, slot] : 0;

    public PadButton PadOf(Key action, int slot) => IndexOf(action) is >= 0 and var i ? _pad[i, slot] : PadButton.None;

    public static int DefaultKeyOf(Key action, int slot) => DefaultKeys[IndexOf(action), slot];

    public static PadButton DefaultPadOf(Key action, int slot) => DefaultPad[IndexOf(action), slot];

    /// <summary>The action a keyboard key gives, or null.</summary>
    public Key? ActionOfKey(int code)
    {
        if (code == 0)
            return null;
        foreach (var (fixedCode, game) in FixedKeys)
            if (fixedCode == code)
                return game;
        for (var i = 0; i < Actions.Length; i++)
            for (var slot = 0; slot < Slots; slot++)
                if (_keys[i, slot] == code)
                    return Actions[i];
        return null;
    }

    /// <summary>The action a pad button gives, or null.</summary>
    public Key? ActionOfPad(PadButton button)
    {
        if (button == PadButton.None)
            return null;
        foreach (var (fixedButton, game) in FixedPad)
            if (fixedButton == button)
                return game;
        for (var i = 0; i < Actions.Length; i++)
            for (var slot = 0; slot < Slots; slot++)
                if (_pad[i, slot] == button)
                    return Actions[i];
        return null;
    }

    /// <summary>Whether any key or pad button that gives <paramref name="game"/> is held down, as the two tests tell.</summary>
    public bool IsHeld(Key game, Func<int, bool> keyDown, Func<PadButton, bool> padDown)
    {
        foreach (var (code, fixedGame) in FixedKeys)
            if (fixedGame == game && keyDown(code))
                return true;
        foreach (var (button, fixedGame) in FixedPad)
            if (fixedGame == game && padDown(button))
                return true;
        var index = IndexOf(game);
        if (index < 0)
            return false;
        for (var slot = 0; slot < Slots; slot++)
            if (_keys[index, slot] != 0 && keyDown(_keys[index, slot]) || _pad[index, slot] != PadButton.None && padDown(_pad[index, slot]))
                return true;
        return false;
    }

    /// <summary>Binds a keyboard key to one slot of an action, unless the key is taken by another place, kept by the game or unknown.</summary>
    public BindRefusal BindKey(Key action, int slot, int code, out Key takenBy)
    {
        takenBy = action;
        var index = IndexOf(action);
        if (index < 0 || slot is < 0 or >= Slots || !KeyNames.IsKnown(code))
            return BindRefusal.Unknown;
        if (KeyNames.IsWindowKey(code))
            return BindRefusal.Reserved;
        foreach (var (fixedCode, game) in FixedKeys)
            if (fixedCode == code)
            {
                takenBy = game;
                return BindRefusal.Reserved;
            }
        for (var i = 0; i < Actions.Length; i++)
            for (var s = 0; s < Slots; s++)
                if (_keys[i, s] == code && (i != index || s != slot))
                {
                    takenBy = Actions[i];
                    return BindRefusal.AlreadyBound;
                }
        if (_keys[index, slot] != code)
        {
            _keys[index, slot] = code;
            Version++;
        }
        return BindRefusal.None;
    }

    /// <summary>Binds a pad button to one slot of an action, under the same rules as a key.</summary>
    public BindRefusal BindPad(Key action, int slot, PadButton button, out Key takenBy)
    {
        takenBy = action;
        var index = IndexOf(action);
        if (index < 0 || slot is < 0 or >= Slots || button == PadButton.None || !Enum.IsDefined(button))
            return BindRefusal.Unknown;
        foreach (var (fixedButton, game) in FixedPad)
            if (fixedButton == button)
            {
                takenBy = game;
                return BindRefusal.Reserved;
            }
        for (var i = 0; i < Actions.Length; i++)
            for (var s = 0; s < Slots; s++)
                if (_pad[i, s] == button && (i != index || s != slot))
                {
                    takenBy = Actions[i];
                    return BindRefusal.AlreadyBound;
                }
        if (_pad[index, slot] != button)
        {
            _pad[index, slot] = button;
            Version++;
        }
        return BindRefusal.None;
    }

    public void ResetToDefaults()
    {
        Array.Copy(DefaultKeys, _keys, DefaultKeys.Length);
        Array.Copy(DefaultPad, _pad, DefaultPad.Length);
        Version++;
    }

    public static string KeySetting(Key action, int slot) => $"Bind{action}Key{slot + 1}";

    public static string PadSetting(Key action, int slot) => $"Bind{action}Pad{slot + 1}";

    /// <summary>Writes every binding to the settings (the caller flushes).</summary>
    public void Store(ISettingsStore settings)
    {
        for (var i = 0; i < Actions.Length; i++)
            for (var slot = 0; slot < Slots; slot++)
            {
                settings.SetInt(KeySetting(Actions[i], slot), _keys[i, slot]);
                settings.SetInt(PadSetting(Actions[i], slot), (int)_pad[i, slot]);
            }
    }

    /// <summary>
    /// Reads the bindings from the settings; a missing entry keeps its default. A stored table that names an
    /// unknown key or binds one key twice is not used: the defaults stand, and the reason is returned.
    /// </summary>
    public string? Load(ISettingsStore settings)
    {
        var loaded = new KeyBindings();
        Array.Clear(loaded._keys);
        Array.Clear(loaded._pad);
        for (var i = 0; i < Actions.Length; i++)
            for (var slot = 0; slot < Slots; slot++)
            {
                var action = Actions[i];
                var code = settings.GetInt(KeySetting(action, slot), DefaultKeys[i, slot]);
                var button = (PadButton)settings.GetInt(PadSetting(action, slot), (int)DefaultPad[i, slot]);
                if (code != 0 && loaded.BindKey(action, slot, code, out _) != BindRefusal.None)
                    return Refused(KeySetting(action, slot), code);
                if (button != PadButton.None && loaded.BindPad(action, slot, button, out _) != BindRefusal.None)
                    return Refused(PadSetting(action, slot), (int)button);
            }
        Array.Copy(loaded._keys, _keys, _keys.Length);
        Array.Copy(loaded._pad, _pad, _pad.Length);
        Version++;
        return null;

        string Refused(string setting, int value)
        {
            ResetToDefaults();
            return $"The stored controls are not used ({setting} is {value}, a key that cannot be bound there); the default keys stand.";
        }
    }
}
