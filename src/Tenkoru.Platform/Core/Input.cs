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

    public IReadOnlyList<Vector2> Taps => _taps;
    public Vector2 PointerPosition { get; set; }

    /// <summary>Mouse wheel (or other scrolling) this frame; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; private set; }

    public void Scroll(Vector2 delta) => ScrollDelta += delta;

    /// <summary>Whether the last thing the player pressed was a pad's button or stick (not a key, a click or a tap), so prompts can name the pad's buttons.</summary>
    public bool PadUsedLast { get; private set; }

    /// <summary>Marks a key as pressed in the coming frame (and held until released); <paramref name="fromPad"/> when a pad's button stands for it.</summary>
    public void PressKey(Key key, bool fromPad = false)
    {
        _pressed.Add(key);
        _held.Add(key);
        PadUsedLast = fromPad;
    }

    public void ReleaseKey(Key key) => _held.Remove(key);

    public void Tap(Vector2 screenPosition)
    {
        _taps.Add(screenPosition);
        PadUsedLast = false;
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
