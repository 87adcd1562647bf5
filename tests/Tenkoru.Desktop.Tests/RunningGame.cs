using System.Diagnostics;
using System.Text;

namespace Tenkoru.Desktop.Tests;

/// <summary>A copy of the real executable left running, to be driven, signalled and read while it plays.</summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private RunningGame(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, line) => { if (line.Data is not null) lock (_output) _output.AppendLine(line.Data); };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) lock (_errors) _errors.AppendLine(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the game with <paramref name="args"/> on <paramref name="display"/> (none for a headless run), with <paramref name="environment"/> set on top of the tests' own, in <paramref name="workingFolder"/> (the tests' own by default).</summary>
    public static RunningGame Start(string dataDir, IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string>? environment = null, string? workingFolder = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingFolder is not null)
            start.WorkingDirectory = workingFolder;
        start.ArgumentList.Add(GameProcess.ExecutablePath());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("Could not start the game."));
    }

    public int Id => _process.Id;

    public string Output { get { lock (_output) return _output.ToString(); } }

    public string Errors { get { lock (_errors) return _errors.ToString(); } }

    /// <summary>Waits until <paramref name="condition"/> holds, polling; fails the test with what the game printed when it never does.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited)
                throw new InvalidOperationException($"The game quit (code {_process.ExitCode}) before {what}.\n{Errors}");
            if (clock.Elapsed > Patience)
                throw new TimeoutException($"Waited {Patience} for {what}.\n{Errors}");
            Thread.Sleep(50);
        }
    }

    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, _process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Waits for the game to quit and gives its exit code.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
            throw new TimeoutException($"The game did not quit.\n{Errors}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
