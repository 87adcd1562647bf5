using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenkoru.Desktop;

/// <summary>
/// Catches every press of the left mouse button as the window receives it. Raylib only compares the button's
/// state from frame to frame, so a click whose press and release arrive between two frames (a quick tap, or a
/// click sent by a tool) never shows; here the window's own button callback is wrapped: each press is counted at
/// the pointer's place, then handed on to Raylib as before. Where the callback cannot be reached, presses are read
/// from frame to frame as Raylib sees them.
/// </summary>
internal static unsafe class MouseClicks
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly Queue<Vector2> Clicks = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>True once every press is caught as it arrives.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Wraps the window's button callback; tells why not when it cannot.</summary>
    public static string? Hook()
    {
        if (!OperatingSystem.IsLinux())
            return "the window library's button callback is only reached on Linux";
        try
        {
            var library = NativeSymbols.LoadedLibrary("libraylib");
            if (library is null)
                return "the window library is not mapped from a file";
            var anchor = NativeLibrary.GetExport(NativeLibrary.Load(library), "GetWindowHandle");
            const string SetCallback = "glfwSetMouseButtonCallback";
            var found = NativeSymbols.Find(library, "GetWindowHandle", anchor, SetCallback);
            if (found is null)
                return $"{library} has no {SetCallback} in its symbol table";
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)found[SetCallback];
            var previous = setCallback((nint)Raylib.GetWindowHandle(), &OnButton);
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
            Hooked = true;
            return null;
        }
        catch (Exception error) when (error is IOException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    /// <summary>The next click caught since the last frame, where it was pressed.</summary>
    public static bool Next(out Vector2 position) => Clicks.TryDequeue(out position);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib's cursor callback has already placed the pointer where this press happened.
        if (button == LeftButton && action == Press)
            Clicks.Enqueue(Raylib.GetMousePosition());
        if (_raylibCallback != null)
            _raylibCallback(window, button, action, mods);
    }
}
