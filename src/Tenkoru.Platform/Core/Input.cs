using System.Numerics;

namespace Tenkoru.Platform;

public enum Key
{
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Escape,
}

/// <summary>What the player did this frame: keys pressed and held, pointer taps in screen pixels (origin top left).</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<Vector2> _taps = new();
    private readonly List<RawPress> _rawPresses = new();

    public IReadOnlyList<Vector2> Taps => _taps;

    /// <summary>The table from the window's keys and pad buttons to the game's keys; the window reads through it.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Every key and pad button pressed this frame as the window saw it, bound or not, in order.</summary>
    public IReadOnlyList<RawPress> RawPresses => _rawPresses;

    /// <summary>The device of the latest key or button press (the keyboard until a pad is used).</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Whether the window has the keyboard's focus; a window that has none hears no keys.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Hands this frame a press as the window saw it, before any binding, and remembers its device as the last used.</summary>
    public void AddRawPress(RawPress press)
    {
        _rawPresses.Add(press);
        LastDevice = press.Device;
    }
    public Vector2 PointerPosition { get; set; }

    /// <summary>Mouse wheel (or other scrolling) this frame; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; private set; }

    public void Scroll(Vector2 delta) => ScrollDelta += delta;

    /// <summary>Marks a key as pressed in the coming frame (and held until released).</summary>
    public void PressKey(Key key)
    {
        _pressed.Add(key);
        _held.Add(key);
    }

    public void ReleaseKey(Key key) => _held.Remove(key);

    public void Tap(Vector2 screenPosition)
    {
        _taps.Add(screenPosition);
        PointerPosition = screenPosition;
    }

    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>Removes a key press so that nothing else handles it this frame.</summary>
    public void ConsumeKey(Key key) => _pressed.Remove(key);

    internal void EndFrame()
    {
        _pressed.Clear();
        _taps.Clear();
        _rawPresses.Clear();
        ScrollDelta = Vector2.Zero;
    }
}

/// <summary>Keyboard and pointer of the running engine, for game code.</summary>
public static class Input
{
    public static bool GetKeyDown(Key key) => Engine.Require().Input.GetKeyDown(key);
    public static bool GetKey(Key key) => Engine.Require().Input.GetKey(key);
    public static void ConsumeKey(Key key) => Engine.Require().Input.ConsumeKey(key);
}
