/*
 * Launches the game's executable with --headless and a data folder. Start hands back the live
 * process, which the caller must kill or await and dispose, while Run builds on it, waits for the
 * end and returns exit code, output and errors.
 */
using System.Diagnostics;

namespace Tenkoru.Desktop.Tests.Services;

/// <summary>The real executable without a window (no display needed), for runs that are read or killed from outside.</summary>
internal static class HeadlessGame
{
    public static Process Start(string dataDir, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.ExecutablePath());
        foreach (var arg in new[] { "--headless", "--data-dir", dataDir }.Concat(args))
            start.ArgumentList.Add(arg);
        // Added on top of the environment inherited from the test process; a variable of the same
        // name is replaced.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    public static GameProcess.Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, string? dataDir = null)
    {
        // Without a folder from the caller each run gets a new one, so runs do not see each
        // other's files.
        var folder = dataDir ?? Directory.CreateTempSubdirectory("tenkoru-run-").FullName;
        using var process = Start(folder, args, environment);
        // Reading starts before the wait, because a game blocked on a full pipe would never quit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Disposing a Process does not stop it, so a stuck game is killed together with its
            // children.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not quit within two minutes.");
        }
        process.WaitForExit();
        return new GameProcess.Result(process.ExitCode, output.Result, errors.Result);
    }
}
