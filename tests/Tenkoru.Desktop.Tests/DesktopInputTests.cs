/*
 * Drives DesktopInput with scripted devices and checks what reaches the engine's InputState. A
 * test queues presses and clicks or sets what is held, then calls Frame, which reads the devices,
 * notes the keys and ticks the engine. Tests that look at taps, raw presses or counters call Read
 * directly and skip the tick. The last test compares the game's own key and button numbers with
 * those of Raylib.
 */
using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Tests;

public sealed class DesktopInputTests
{
    /// <summary>Devices played from a script: what arrives before each frame, and what is held down during it.</summary>
    private sealed class ScriptedDevices : IInputDevices
    {
        /// <summary>
        /// Presses and held keys are separate: a key that is queued here but not in KeysDown was
        /// pressed and let go before the frame.
        /// </summary>
        public readonly Queue<KeyboardKey> Presses = new();
        public readonly HashSet<KeyboardKey> KeysDown = [];
        public readonly Queue<Vector2> Clicks = new();
        public readonly HashSet<GamepadButton> PadDown = [];
        /// <summary>
        /// Holds for one frame only, as Frame empties it; PadDown and Axes stay until the test
        /// changes them.
        /// </summary>
        public readonly HashSet<GamepadButton> PadPressed = [];
        public readonly Dictionary<GamepadAxis, float> Axes = [];
        public bool PadConnected;
        public bool WindowFocused { get; set; } = true;

        /// <summary>
        /// Hands out one press per call and Null once the queue is empty, which is how Raylib says
        /// there are no more.
        /// </summary>
        public KeyboardKey NextKeyPressed() => Presses.TryDequeue(out var key) ? key : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => KeysDown.Contains(key);
        public bool NextClick(out Vector2 position) => Clicks.TryDequeue(out position);
        public Vector2 PointerPosition => new(10f, 20f);
        public float Wheel => 0f;
        /// <summary>
        /// Only pad 1 is ever there, so the reader has to look beyond pad 0 to find it.
        /// </summary>
        public bool IsPadAvailable(int pad) => PadConnected && pad == 1;
        public bool IsPadButtonPressed(int pad, GamepadButton button) => PadPressed.Contains(button);
        public bool IsPadButtonDown(int pad, GamepadButton button) => PadDown.Contains(button);
        /// <summary>
        /// An axis the test has not set rests at 0, the middle.
        /// </summary>
        public float PadAxis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);
    }

    private readonly ScriptedDevices _devices = new();
    private readonly Engine _engine = new();
    private readonly DesktopInput _reader;

    /// <summary>
    /// Made here and not in a field initializer, because it needs _devices and an initializer
    /// cannot use another instance field.
    /// </summary>
    public DesktopInputTests() => _reader = new DesktopInput(_devices);

    private InputState Input => _engine.Input;

    /// <summary>Runs one frame and tells, for <paramref name="key"/>, whether it went down in it and whether it is still held.</summary>
    private (bool Down, bool Held) Frame(Key key) => Frame([key])[0];

    /// <summary>
    /// The keys are noted between Read and Tick, since the tick closes the frame and its presses.
    /// Several keys are asked for in one call because each call uses up a frame.
    /// </summary>
    private (bool Down, bool Held)[] Frame(Key[] keys)
    {
        _reader.Read(Input);
        var seen = keys.Select(key => (Input.GetKeyDown(key), Input.GetKey(key))).ToArray();
        _engine.Tick(1f / 30f);
        _devices.PadPressed.Clear();
        return seen;
    }

    /// <summary>
    /// The key is never in KeysDown, so it shows as pressed but not held, and the next frame shows
    /// nothing.
    /// </summary>
    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_pressed_for_one_frame()
    {
        _devices.Presses.Enqueue(KeyboardKey.Escape);

        Assert.Equal((true, false), Frame(Key.Escape));
        Assert.Equal((false, false), Frame(Key.Escape));
    }

    /// <summary>
    /// Left and A both mean Key.Left. One frame can hold only one press of it, so A waits for the
    /// second frame, and Enter waits with it because it came after A. Letting Enter through in the
    /// first frame would swap the order.
    /// </summary>
    [Fact]
    public void Two_presses_between_two_frames_are_two_presses_in_frames_one_after_the_other_keeping_their_order()
    {
        _devices.Presses.Enqueue(KeyboardKey.Left);
        _devices.Presses.Enqueue(KeyboardKey.A);
        _devices.Presses.Enqueue(KeyboardKey.Enter);

        Key[] keys = [Key.Left, Key.Enter];
        Assert.Equal([(true, false), (false, false)], Frame(keys));
        Assert.Equal([(true, false), (true, false)], Frame(keys));
        Assert.Equal([(false, false), (false, false)], Frame(keys));
    }

    [Fact]
    public void A_held_key_stays_held_until_every_key_for_it_is_up()
    {
        _devices.Presses.Enqueue(KeyboardKey.Right);
        _devices.KeysDown.Add(KeyboardKey.Right);
        Assert.Equal((true, true), Frame(Key.Right));

        // D goes down in the same frame as the right arrow comes up. That is a new press of the
        // same action, and the action stays held without a gap.
        _devices.Presses.Enqueue(KeyboardKey.D);
        _devices.KeysDown.Add(KeyboardKey.D);
        _devices.KeysDown.Remove(KeyboardKey.Right);
        Assert.Equal((true, true), Frame(Key.Right));
        // D alone keeps the action held, now without a new press.
        Assert.Equal((false, true), Frame(Key.Right));

        _devices.KeysDown.Remove(KeyboardKey.D);
        Assert.Equal((false, false), Frame(Key.Right));
    }

    public static TheoryData<GamepadButton, Key> PadButtons => new()
    {
        { GamepadButton.LeftFaceLeft, Key.Left },
        { GamepadButton.LeftFaceRight, Key.Right },
        { GamepadButton.LeftFaceUp, Key.Up },
        { GamepadButton.LeftFaceDown, Key.Down },
        { GamepadButton.RightFaceDown, Key.Enter },
        { GamepadButton.RightFaceRight, Key.Escape },
        { GamepadButton.LeftTrigger1, Key.Space },
        { GamepadButton.RightTrigger1, Key.Space },
    };

    [Theory]
    [MemberData(nameof(PadButtons))]
    public void A_pad_button_is_the_key_it_stands_for(GamepadButton button, Key key)
    {
        _devices.PadConnected = true;
        _devices.PadPressed.Add(button);
        _devices.PadDown.Add(button);

        Assert.Equal((true, true), Frame(key));
        // Frame has cleared PadPressed while the button is still down, so the action is held but
        // not pressed again.
        Assert.Equal((false, true), Frame(key));
        _devices.PadDown.Remove(button);
        Assert.Equal((false, false), Frame(key));
    }

    /// <summary>
    /// A push of 0.6 must count as a press. Half a push still holds, which for 0.6 is 0.3, and a
    /// fifth lets go, which for 1 is 0.2. The point of release therefore lies between 0.2 and 0.3,
    /// well below the point of press, so a stick that trembles near one limit does not give a row
    /// of presses.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, -1f, Key.Left)]
    [InlineData(GamepadAxis.LeftX, 0.8f, Key.Right)]
    [InlineData(GamepadAxis.LeftY, -0.6f, Key.Up)]
    [InlineData(GamepadAxis.LeftY, 1f, Key.Down)]
    public void The_left_stick_pushed_is_one_press_until_it_comes_back(GamepadAxis axis, float pushed, Key key)
    {
        _devices.PadConnected = true;
        _devices.Axes[axis] = pushed;
        Assert.Equal((true, true), Frame(key));
        Assert.Equal((false, true), Frame(key));

        // Easing off a little is still held; only coming back near the middle lets go.
        _devices.Axes[axis] = pushed * 0.5f;
        Assert.Equal((false, true), Frame(key));
        _devices.Axes[axis] = pushed * 0.2f;
        Assert.Equal((false, false), Frame(key));
        // Once let go, the same push counts as a new press.
        _devices.Axes[axis] = pushed;
        Assert.Equal((true, true), Frame(key));
    }

    /// <summary>
    /// PadConnected stays false, so the button and the stick set here must have no effect.
    /// </summary>
    [Fact]
    public void A_pad_that_is_not_connected_is_not_read()
    {
        _devices.PadPressed.Add(GamepadButton.RightFaceDown);
        _devices.Axes[GamepadAxis.LeftX] = -1f;

        Assert.Equal((false, false), Frame(Key.Enter));
        Assert.Equal((false, false), Frame(Key.Left));
    }

    /// <summary>
    /// Both clicks arrive in a single read, in their order and each at its own place, not at the
    /// pointer's current position of (10, 20).
    /// </summary>
    [Fact]
    public void Every_click_between_two_frames_is_a_tap_where_it_was_pressed()
    {
        _devices.Clicks.Enqueue(new Vector2(100f, 200f));
        _devices.Clicks.Enqueue(new Vector2(300f, 50f));

        _reader.Read(Input);

        Assert.Equal([new Vector2(100f, 200f), new Vector2(300f, 50f)], Input.Taps);
    }

    [Fact]
    public void F11_switches_full_screen_and_is_not_a_game_key()
    {
        // Two presses in one read are both counted, unlike a game key, whose second press waits
        // for the next frame.
        _devices.Presses.Enqueue(KeyboardKey.F11);
        _devices.Presses.Enqueue(KeyboardKey.F11);
        var traced = new List<string>();
        _reader.Trace = traced.Add;

        _reader.Read(Input);

        Assert.Equal(2, _reader.FullScreenPresses);
        // Goes through every game key, so F11 cannot slip in as any of them, and the trace must
        // stay silent too.
        Assert.All(Enum.GetValues<Key>(), key => Assert.False(Input.GetKeyDown(key)));
        Assert.Empty(traced);
    }

    [Theory]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.F12)]
    public void The_window_s_keys_never_reach_the_game_not_even_as_a_raw_press(KeyboardKey key)
    {
        _devices.Presses.Enqueue(key);

        _reader.Read(Input);

        Assert.Empty(Input.RawPresses);
        // F12 counts as one screenshot press and F11 as none.
        Assert.Equal(key == KeyboardKey.F12 ? 1 : 0, _reader.ScreenshotPresses);
    }

    /// <summary>
    /// Slot 0 of Left changes from the left arrow to J. J must then behave like any bound key, with
    /// one press and a hold until it is released.
    /// </summary>
    [Fact]
    public void A_rebound_key_gives_its_action_holds_it_while_down_and_the_key_it_replaced_gives_nothing()
    {
        Assert.Equal(BindRefusal.None, Input.Bindings.BindKey(Key.Left, 0, (int)KeyboardKey.J, out _));
        _devices.Presses.Enqueue(KeyboardKey.J);
        _devices.KeysDown.Add(KeyboardKey.J);
        Assert.Equal((true, true), Frame(Key.Left));
        Assert.Equal((false, true), Frame(Key.Left));
        _devices.KeysDown.Clear();
        Assert.Equal((false, false), Frame(Key.Left));

        _devices.Presses.Enqueue(KeyboardKey.Left);
        _devices.Presses.Enqueue(KeyboardKey.Q);
        // Read without a tick, so that the raw presses of this frame can still be looked at.
        _reader.Read(Input);
        Assert.False(Input.GetKeyDown(Key.Left));
        // Keys that give no action are still listed as raw presses, in the order they came.
        Assert.Equal([new RawPress(InputDevice.Keyboard, (int)KeyboardKey.Left), new RawPress(InputDevice.Keyboard, (int)KeyboardKey.Q)], Input.RawPresses);
    }

    [Fact]
    public void A_rebound_pad_button_gives_its_action_and_a_pad_press_makes_the_pad_the_device_the_prompts_name()
    {
        _devices.PadConnected = true;
        // The button goes into slot 1. PadButton.North is the one Raylib calls RightFaceUp, which
        // is pressed below.
        Assert.Equal(BindRefusal.None, Input.Bindings.BindPad(Key.Enter, 1, PadButton.North, out _));
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);

        _devices.PadPressed.Add(GamepadButton.RightFaceUp);
        Assert.Equal((true, false), Frame(Key.Enter));
        // The device used last decides whether KeyTokens names pad buttons or keys, so a pad press
        // switches it and the key press below switches it back.
        Assert.Equal(InputDevice.Pad, Input.LastDevice);

        _devices.Presses.Enqueue(KeyboardKey.Space);
        Assert.Equal((true, false), Frame(Key.Space));
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);
    }

    /// <summary>
    /// The focus is copied on each read, and each of the two changes leaves one line in the trace.
    /// </summary>
    [Fact]
    public void The_focus_of_the_window_reaches_the_game()
    {
        var traced = new List<string>();
        _reader.Trace = traced.Add;
        _devices.WindowFocused = false;
        _reader.Read(Input);
        Assert.False(Input.WindowFocused);
        _devices.WindowFocused = true;
        _reader.Read(Input);
        Assert.True(Input.WindowFocused);
        Assert.Equal(["Input: the window lost the focus", "Input: the window has the focus"], traced);
    }

    /// <summary>
    /// The game's codes and Raylib's are turned into each other by plain casts, as in BindKey
    /// above, so the numbers must be equal. A difference would bind or name the wrong key.
    /// </summary>
    [Fact]
    public void The_game_s_key_codes_and_pad_buttons_are_the_window_library_s()
    {
        Assert.Equal((int)KeyboardKey.Space, KeyNames.Space);
        Assert.Equal((int)KeyboardKey.A, KeyNames.A);
        Assert.Equal((int)KeyboardKey.D, KeyNames.D);
        Assert.Equal((int)KeyboardKey.Escape, KeyNames.Escape);
        Assert.Equal((int)KeyboardKey.Enter, KeyNames.Enter);
        Assert.Equal((int)KeyboardKey.Backspace, KeyNames.Backspace);
        Assert.Equal((int)KeyboardKey.Right, KeyNames.RightArrow);
        Assert.Equal((int)KeyboardKey.Left, KeyNames.LeftArrow);
        Assert.Equal((int)KeyboardKey.Down, KeyNames.DownArrow);
        Assert.Equal((int)KeyboardKey.Up, KeyNames.UpArrow);
        Assert.Equal((int)KeyboardKey.F1, KeyNames.F1);
        Assert.Equal((int)KeyboardKey.F12, KeyNames.F12);
        Assert.Equal((int)KeyboardKey.KpEnter, KeyNames.KeypadEnter);
        // Every other Raylib key must have a name in the game or be one of the six listed as
        // allowed to go without. A key that is new to the library fails here and is named in the
        // message.
        foreach (var key in Enum.GetValues<KeyboardKey>().Where(key => key is not KeyboardKey.Null and not KeyboardKey.Back and not KeyboardKey.Menu and not KeyboardKey.VolumeUp and not KeyboardKey.VolumeDown))
            Assert.True(KeyNames.IsKnown((int)key) || key is KeyboardKey.PrintScreen or KeyboardKey.ScrollLock or KeyboardKey.NumLock
                or KeyboardKey.LeftSuper or KeyboardKey.RightSuper or KeyboardKey.KeyboardMenu, $"{key} has no name");
        // PadButton must carry the same numbers as GamepadButton; the face buttons, the d-pad, the
        // shoulders, the middle and the sticks are each sampled.
        Assert.Equal((int)GamepadButton.RightFaceDown, (int)PadButton.South);
        Assert.Equal((int)GamepadButton.RightFaceRight, (int)PadButton.East);
        Assert.Equal((int)GamepadButton.LeftFaceLeft, (int)PadButton.DpadLeft);
        Assert.Equal((int)GamepadButton.LeftTrigger1, (int)PadButton.LeftShoulder);
        Assert.Equal((int)GamepadButton.MiddleRight, (int)PadButton.Start);
        Assert.Equal((int)GamepadButton.RightThumb, (int)PadButton.RightStick);
    }
}
