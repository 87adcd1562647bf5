using System.Diagnostics;

namespace Tenkoru.Desktop.Tests.Services;

/// <summary>
/// A D-Bus of the tests' own, never the desktop's: the one <c>.ci/run</c> started (its address in TENKORU_TEST_BUS),
/// or else a dbus-daemon started here and stopped afterwards.
/// </summary>
internal sealed class PrivateBus : IDisposable
{
    public const string Variable = "TENKORU_TEST_BUS";

    private readonly Process? _daemon;

    public PrivateBus()
    {
        var shared = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(shared))
        {
            Address = shared;
            return;
        }
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" })
            start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address: " + _daemon.StandardError.ReadToEnd());
    }

    public string Address { get; }

    /// <summary>Why there can be no bus for the tests here, or null when there can.</summary>
    public static string? Missing =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) || OnPath("dbus-daemon")
            ? null
            : "dbus-daemon is not installed (apt-get install dbus-daemon; .ci/run installs it and starts a private bus)";

    public void Dispose()
    {
        if (_daemon is null)
            return;
        if (!_daemon.HasExited)
            _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, program)));
}
