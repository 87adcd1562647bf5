using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenkoru.Bench;

/// <summary>
/// The processor time of the calling thread, where the system tells it (Linux), else wall time. On a machine busy
/// with other work, wall time also counts the waits for a processor; the thread's own time does not.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Whether <see cref="Microseconds"/> is the thread's processor time rather than wall time.</summary>
    public static bool IsThreadTime
    {
        get
        {
            _ = Microseconds();
            return !_unavailable;
        }
    }

    public static double Microseconds()
    {
        if (!_unavailable)
        {
            try
            {
                if (ClockGetTime(ThreadCpuTime, out var time) == 0)
                    return time.Seconds * 1e6 + time.Nanoseconds / 1e3;
            }
            catch (DllNotFoundException)
            {
            }
            catch (EntryPointNotFoundException)
            {
            }
            _unavailable = true;
        }
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }
}
