using System.Diagnostics;

namespace Tenkoru.Desktop.Tests;

/// <summary>Starts the real executable, on the current display or under Xvfb when there is none.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string ExecutablePath()
    {
        // The tests run from tests/Tenkoru.Desktop.Tests/bin/<configuration>/net10.0; the game builds beside them.
        var here = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(here).Parent!.Name;
        var buildDir = Environment.GetEnvironmentVariable("TENKORU_BUILD_DIR");
        var dll = string.IsNullOrEmpty(buildDir)
            ? Path.Combine(FindRoot(here), "src", "Tenkoru.Desktop", "bin", configuration, "net10.0", "Tenkoru.Desktop.dll")
            : Path.Combine(buildDir, "bin", "Tenkoru.Desktop", configuration, "net10.0", "Tenkoru.Desktop.dll");
        if (!File.Exists(dll))
            throw new FileNotFoundException($"The game was not built at {dll}.");
        return dll;
    }

    private static string FindRoot(string start)
    {
        // Climbs one folder at a time until the solution file is found. Parent is null above the
        // root, which ends the loop.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tenkoru.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException($"No Tenkoru.slnx above {start}.");
    }

    /// <summary>
    /// Runs the game to its end. With <paramref name="screen"/> ("2600x1400") it always runs under an Xvfb server of
    /// that size, so a window larger than the current display keeps the size it asked for.
    /// </summary>
    public static Result Run(IEnumerable<string> gameArgs, TimeSpan timeout, string? screen = null)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(display) || screen is not null)
        {
            start.FileName = "xvfb-run";
            foreach (var arg in new[] { "-a", "-s", $"-screen 0 {screen ?? "1600x900"}x24", "dotnet", ExecutablePath() })
                start.ArgumentList.Add(arg);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(ExecutablePath());
        }
        foreach (var arg in gameArgs)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {timeout}. Errors so far: {errors.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
