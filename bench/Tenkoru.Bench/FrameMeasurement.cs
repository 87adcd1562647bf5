/*
 * Times a delegate on the calling thread and divides the elapsed time and that thread's allocated
 * bytes by the number of measured calls.
 */
using System.Diagnostics;

namespace Tenkoru.Bench;

/// <summary>Mean engine time and bytes allocated per frame over a run of frames after a warm-up.</summary>
public readonly record struct FrameMeasurement(double MicrosecondsPerFrame, double BytesPerFrame, int Frames)
{
    public static FrameMeasurement Of(Action frame, int warmUpFrames, int frames)
    {
        for (var i = 0; i < warmUpFrames; i++)
            frame();
        // Garbage left by the warm-up is collected before the clock starts, so that clearing it
        // does not count towards the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            frame();
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new FrameMeasurement(clock.Elapsed.TotalMicroseconds / frames, (double)bytes / frames, frames);
    }

    public override string ToString() => $"{MicrosecondsPerFrame,9:F1} us/frame {BytesPerFrame,10:F1} bytes/frame  ({Frames} frames)";
}
