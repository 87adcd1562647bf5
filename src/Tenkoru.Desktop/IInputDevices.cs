using System.Numerics;
using Raylib_cs;

namespace Tenkoru.Desktop;

/// <summary>What the window's keyboard, mouse and game pads report for one frame; the window reads Raylib, tests a script.</summary>
internal interface IInputDevices
{
    /// <summary>The next key pressed since the last frame, in order, however short the press (0 when none is left).</summary>
    KeyboardKey NextKeyPressed();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next click of the left mouse button since the last frame, where it was pressed; false when none is left.</summary>
    bool NextClick(out Vector2 position);

    Vector2 PointerPosition { get; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    float Wheel { get; }

    /// <summary>Whether the window has the keyboard's focus.</summary>
    bool WindowFocused { get; }

    bool IsPadAvailable(int pad);

    /// <summary>The button went down this frame.</summary>
    bool IsPadButtonPressed(int pad, GamepadButton button);

    bool IsPadButtonDown(int pad, GamepadButton button);

    /// <summary>-1 to 1; for the sticks, negative is left or up.</summary>
    float PadAxis(int pad, GamepadAxis axis);
}
