using System.Runtime.InteropServices;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser draws with. By default it takes one a core, and on a machine of many
/// cores the handing out and gathering of each frame's work costs more processor time than the drawing: a busy stage
/// at 30 frames a second kept 0.8 cores busy with fifteen threads, about 0.6 with two and 0.5 with one, whose frame
/// (about 14 ms at 1280x720) still fits a thirtieth of a second with room to spare. At 60 one thread no longer keeps
/// up every frame, and three do at about 1.2 cores. Above 60 a frame has less than a sixtieth of a second and wants
/// every core but one: the game's own thread lays out the rest of a frame while the rasteriser fills the first part
/// of it, and a thread a core would take turns with it. So the game asks for one thread at 30 frames a second, three
/// up to 60 and one fewer than the cores above, unless the player set LP_NUM_THREADS. A GPU's driver reads no such
/// variable, so this is done before it is known which one answers.
/// </summary>
internal static class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most frames a second that three threads are asked for; above, all cores but one are.</summary>
    public const int MostForThree = 60;

    /// <summary>
    /// The threads asked for at a drawn rate on a machine of <paramref name="cores"/> cores
    /// (<see cref="FrameRateSetting.Display"/> counts as 60, the rate of most displays).
    /// </summary>
    public static int For(int drawnRate, int cores)
    {
        var allButOne = Math.Max(1, cores - 1);
        return drawnRate switch
        {
            > 0 and <= 30 => 1,
            > MostForThree => allButOne,
            _ => Math.Min(3, allButOne),
        };
    }

    /// <summary>Sets the variable for the window about to open, unless it is set already; tells the value in force, or null.</summary>
    public static string? Choose(int drawnRate)
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return given;
        if (!OperatingSystem.IsLinux())
            return null;
        var value = For(drawnRate, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Mesa reads the C library's environment, which .NET's own setting of a variable does not reach.
        if (setenv(Variable, value, 0) != 0)
            return null;
        Environment.SetEnvironmentVariable(Variable, value);
        return value;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
