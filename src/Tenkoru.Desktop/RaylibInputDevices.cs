using System.Numerics;
using Raylib_cs;

namespace Tenkoru.Desktop;

/// <summary>The window's devices as Raylib reports them, with every mouse press caught by <see cref="MouseClicks"/> where it can be.</summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    private bool _frameClickGiven;

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool NextClick(out Vector2 position)
    {
        if (MouseClicks.Hooked)
            return MouseClicks.Next(out position);
        // Without the hook only the frame-to-frame change shows: one click at most, once per frame.
        position = Raylib.GetMousePosition();
        _frameClickGiven = !_frameClickGiven && Raylib.IsMouseButtonPressed(MouseButton.Left);
        return _frameClickGiven;
    }

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public float Wheel => Raylib.GetMouseWheelMove();

    public bool WindowFocused => Raylib.IsWindowFocused();

    public bool IsPadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsPadButtonPressed(int pad, GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);

    public bool IsPadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float PadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
