using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// Keeps the terminal clean of what the native libraries print: Raylib's own messages go to the game's log
/// (warnings and errors only), and whatever the sound libraries print while the audio device is looked for (ALSA
/// lists every card it cannot find) is dropped; the game logs one line of its own about the sound instead.
/// </summary>
internal static unsafe class NativeOutput
{
    private const int StandardErrorHandle = 2;
    private const int WriteOnly = 1;
    private const int MessageBytes = 512;

    private static ILogSink? _log;

    /// <summary>Sends Raylib's messages to <paramref name="log"/> from now on.</summary>
    public static void RouteRaylibTo(ILogSink log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The message is formatted with the C library's vsnprintf, handed the va_list as the pointer it is on x64 Linux;
        // elsewhere Raylib keeps printing its warnings itself.
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            Raylib.SetTraceLogCallback(&OnRaylibMessage);
    }

    /// <summary>Runs <paramref name="action"/> with the process's standard error sent nowhere (on Unix), then puts it back.</summary>
    public static T WithStandardErrorMuted<T>(Func<T> action)
    {
        if (OperatingSystem.IsWindows())
            return action();
        var saved = Dup(StandardErrorHandle);
        var nowhere = Open("/dev/null", WriteOnly);
        if (saved < 0 || nowhere < 0)
            return action();
        Console.Error.Flush();
        Dup2(nowhere, StandardErrorHandle);
        try
        {
            return action();
        }
        finally
        {
            Dup2(saved, StandardErrorHandle);
            Close(saved);
            Close(nowhere);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* format, sbyte* arguments)
    {
        var buffer = stackalloc byte[MessageBytes];
        var length = Format(buffer, MessageBytes, format, arguments);
        var text = length <= 0 ? "" : Encoding.UTF8.GetString(buffer, Math.Min(length, MessageBytes - 1));
        var error = (TraceLogLevel)level is TraceLogLevel.Error or TraceLogLevel.Fatal;
        _log?.Write(error ? LogLevel.Error : LogLevel.Information, "Raylib: " + text);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int Format(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int handle);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int handle, int replaced);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
}
