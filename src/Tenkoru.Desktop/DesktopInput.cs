using System.Globalization;
using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// Turns the keyboard, the mouse and any game pad into the engine's input through the one table of bindings
/// (<see cref="KeyBindings"/>, which the player changes in the controls view), so that every screen that answers a
/// key answers the pad too. Every press that reached the window counts once, however short: a key pressed and
/// released between two frames is pressed for one frame, and a key pressed twice between two frames is pressed
/// in two frames one after the other (presses after it wait their turn too, so the order is kept). The devices may be
/// read several times between two steps of the game: what they gave waits for the next step, counted the same way.
/// F11 (full screen) and F12 (screenshot) are the window's own keys and never reach the game.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Every pad button the window library knows, in its own order: each may be bound to an action.</summary>
    private static readonly GamepadButton[] AllPadButtons =
        [.. Enum.GetValues<GamepadButton>().Where(button => button != GamepadButton.Unknown)];

    public const KeyboardKey FullScreenKey = KeyboardKey.F11;
    public const KeyboardKey ScreenshotKey = KeyboardKey.F12;
    public const int Pads = 4;

    /// <summary>The left stick counts as an arrow once pushed past this far, and lets go once back under the release point.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private static readonly Key[] GameKeys = Enum.GetValues<Key>();

    private readonly IInputDevices _devices;
    private readonly Queue<(Key Key, string Source)> _waiting = new();
    private readonly bool[] _pressedThisFrame = new bool[GameKeys.Length];
    private readonly bool[] _held = new bool[GameKeys.Length];

    // Per pad: the stick direction (as a game key) held on each axis, or null.
    private readonly Key?[,] _stick = new Key?[Pads, 2];
    private readonly Func<int, bool> _keyDown;
    private readonly Func<PadButton, bool> _padDown;

    public DesktopInput(IInputDevices devices)
    {
        _devices = devices;
        _keyDown = code => _devices.IsKeyDown((KeyboardKey)code);
        _padDown = button =>
        {
            for (var pad = 0; pad < Pads; pad++)
                if (_devices.IsPadAvailable(pad) && _devices.IsPadButtonDown(pad, (GamepadButton)button))
                    return true;
            return false;
        };
    }

    /// <summary>Writes each press and click to the log as it is handed to the game (the --log-input option).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>How many times F11 was pressed since the last frame.</summary>
    public int FullScreenPresses { get; private set; }

    /// <summary>How many times F12 was pressed since the last frame.</summary>
    public int ScreenshotPresses { get; private set; }

    /// <summary>Hands the presses, releases, clicks and wheel of the frame to <paramref name="input"/>.</summary>
    public void Read(InputState input)
    {
        Array.Clear(_pressedThisFrame);
        FullScreenPresses = 0;
        ScreenshotPresses = 0;
        var bindings = input.Bindings;
        var focused = _devices.WindowFocused;
        if (focused != input.WindowFocused)
            Trace?.Invoke(focused ? "Input: the window has the focus" : "Input: the window lost the focus");
        input.WindowFocused = focused;

        while (_waiting.TryPeek(out var next) && !Pending(input, next.Key))
        {
            _waiting.Dequeue();
            Deliver(input, next.Key, next.Source);
        }
        for (var code = _devices.NextKeyPressed(); code != KeyboardKey.Null; code = _devices.NextKeyPressed())
        {
            if (code == FullScreenKey)
                FullScreenPresses++;
            else if (code == ScreenshotKey)
                ScreenshotPresses++;
            else
            {
                input.AddRawPress(new RawPress(InputDevice.Keyboard, (int)code));
                if (bindings.ActionOfKey((int)code) is { } game)
                    Press(input, game, "key");
            }
        }
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!_devices.IsPadAvailable(pad))
                continue;
            foreach (var button in AllPadButtons)
            {
                if (!_devices.IsPadButtonPressed(pad, button))
                    continue;
                input.AddRawPress(new RawPress(InputDevice.Pad, (int)button));
                if (bindings.ActionOfPad((PadButton)button) is { } game)
                    Press(input, game, "pad");
            }
            ReadStick(input, pad, 0, _devices.PadAxis(pad, GamepadAxis.LeftX), Key.Left, Key.Right);
            ReadStick(input, pad, 1, _devices.PadAxis(pad, GamepadAxis.LeftY), Key.Up, Key.Down);
        }
        ReleaseWhatNothingHolds(input);

        while (_devices.NextClick(out var click))
        {
            input.Tap(click);
            Trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"Input: tap {click.X:F0},{click.Y:F0}"));
        }
        input.PointerPosition = _devices.PointerPosition;
        if (_devices.Wheel != 0f)
            input.Scroll(new System.Numerics.Vector2(0f, _devices.Wheel));
    }

    /// <summary>A press counts in this frame, or, when its key was already pressed in this frame or presses wait before it, later.</summary>
    private void Press(InputState input, Key key, string source)
    {
        if (_waiting.Count > 0 || Pending(input, key))
            _waiting.Enqueue((key, source));
        else
            Deliver(input, key, source);
    }

    /// <summary>
    /// Whether a press of the key was handed over and the game has not stepped since: the window may draw (and read
    /// the devices) more often than the game steps, and a second press waits for the next step rather than merging.
    /// </summary>
    private bool Pending(InputState input, Key key) => _pressedThisFrame[(int)key] || input.GetKeyDown(key);

    private void Deliver(InputState input, Key key, string source)
    {
        _pressedThisFrame[(int)key] = true;
        _held[(int)key] = true;
        input.PressKey(key);
        Trace?.Invoke($"Input: {source} {key}");
    }

    private void ReadStick(InputState input, int pad, int axis, float value, Key negative, Key positive)
    {
        var held = _stick[pad, axis];
        var pushed = value <= -StickPress ? negative : value >= StickPress ? positive : (Key?)null;
        if (held is { } direction && (direction == negative ? value > -StickRelease : value < StickRelease))
            held = null;
        if (pushed is { } push && held != push)
        {
            held = push;
            input.LastDevice = InputDevice.Pad;
            Press(input, push, "pad");
        }
        _stick[pad, axis] = held;
    }

    private void ReleaseWhatNothingHolds(InputState input)
    {
        foreach (var key in GameKeys)
        {
            if (!_held[(int)key] || IsHeld(input.Bindings, key))
                continue;
            _held[(int)key] = false;
            input.ReleaseKey(key);
        }
    }

    private bool IsHeld(KeyBindings bindings, Key game)
    {
        if (bindings.IsHeld(game, _keyDown, _padDown))
            return true;
        for (var pad = 0; pad < Pads; pad++)
            if (_devices.IsPadAvailable(pad) && (_stick[pad, 0] == game || _stick[pad, 1] == game))
                return true;
        return false;
    }
}
