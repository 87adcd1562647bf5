using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenkoru.Desktop.Tests;

/// <summary>
/// An X server of the tests' own (Xvfb at 1600x900), so that xdotool can press keys and click into the game's
/// window without touching the desktop of whoever runs the tests.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    public const int ScreenWidth = 1600;
    public const int ScreenHeight = 900;

    private readonly Process _server;

    public PrivateDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // descriptor 1, its standard output, so it does not clash with displays already in use.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        _server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        _server.ErrorDataReceived += (_, _) => { };
        // The error stream is redirected, so it has to be drained: a full pipe would block the
        // server. The text itself is dropped.
        _server.BeginErrorReadLine();
        // Waits for the server's line; null means it ended without naming a display.
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException("Xvfb did not say which display it opened.");
        Name = ":" + number.Trim();
    }

    /// <summary>The DISPLAY value, such as ":5".</summary>
    public string Name { get; }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
        // Both streams are read while the tool runs, since waiting first could leave it stuck on a
        // full pipe until the timeout.
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }
        if (tool.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    /// <summary>The game's window once it is mapped (xdotool waits for it).</summary>
    public string WaitForWindow(string title = "^Tenkoru$") => XDoTool("search", "--sync", "--onlyvisible", "--name", title).Split('\n')[0].Trim();

    /// <summary>The window's place and size on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        // The tool prints lines such as X=160 and WIDTH=1280; each is split at the equals sign and
        // its right side must be a whole number.
        var values = XDoTool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Asks the window to close, as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void CloseWindow(string window)
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
            throw new InvalidOperationException($"Could not open the display {Name}.");
        try
        {
            // Lays out an XClientMessageEvent by hand as 64-bit slots: 0 type, 3 display, 4
            // window, 5 message type, 6 format, 7 first data item. This holds only where a C long
            // is 64 bits wide, with smaller fields padded to a slot.
            var message = new long[24];
            const int ClientMessage = 33;
            message[0] = ClientMessage;
            message[3] = display;
            message[4] = long.Parse(window);
            message[5] = XInternAtom(display, "WM_PROTOCOLS", false);
            message[6] = 32;
            message[7] = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // An empty event mask delivers the message to the client that created the window,
            // which is the game.
            XSendEvent(display, message[4], false, 0, message);
            // Xlib buffers requests, so the message is pushed out here.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Minimises or restores the window the way a window manager does (this display runs none): by setting the
    /// window's WM_STATE to iconic or normal, which is what the game's window library watches.
    /// </summary>
    public void SetMinimised(string window, bool minimised)
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
            throw new InvalidOperationException($"Could not open the display {Name}.");
        try
        {
            const int IconicState = 3;
            const int NormalState = 1;
            var state = XInternAtom(display, "WM_STATE", false);
            long[] data = [minimised ? IconicState : NormalState, 0];
            XChangeProperty(display, long.Parse(window), state, state, 32, 0, data, 2);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Takes the keyboard's focus from every window, as switching to another program would.</summary>
    public void FocusNothing()
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
            throw new InvalidOperationException($"Could not open the display {Name}.");
        try
        {
            const long None = 0, RevertToNone = 0, CurrentTime = 0;
            XSetInputFocus(display, None, RevertToNone, CurrentTime);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(nint display, long window, long property, long type, int format, int mode, long[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(nint display, long focus, long revertTo, long time);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    /// <summary>
    /// Atoms and window ids are C unsigned longs, hence long on both sides.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern long XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, long window, bool propagate, long eventMask, long[] message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    public void Dispose()
    {
        // Kill is only for a server still running; the wait below then covers both cases before
        // the handle is released.
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
