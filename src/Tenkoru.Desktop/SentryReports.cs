using Sentry;

namespace Tenkoru.Desktop;

/// <summary>
/// Crash reports through the Sentry SDK, for a game whose configuration names a crash-report address. Its offline
/// cache lies in the data folder ("sentry/"), so a report that could not be sent goes at a later start. Without an
/// address this class is never touched and the SDK is not even loaded.
/// </summary>
internal sealed class SentryReports : IDisposable
{
    public const string FolderName = "sentry";
    private static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(3);

    private readonly IDisposable _sdk;

    private SentryReports(IDisposable sdk) => _sdk = sdk;

    public static SentryReports Start(string dsn, string dataDir, CrashReports.Scrubber scrubber) => new(SentrySdk.Init(options =>
    {
        options.Dsn = dsn;
        options.Release = $"tenkoru@{GameVersion.Number}";
        options.CacheDirectoryPath = Path.Combine(dataDir, FolderName);
        options.InitCacheFlushTimeout = TimeSpan.FromSeconds(1);
        options.IsGlobalModeEnabled = true;
        options.SendDefaultPii = false;
        options.IsEnvironmentUser = false;
        options.AutoSessionTracking = false;
        options.SendClientReports = false;
        options.ReportAssembliesMode = ReportAssembliesMode.None;
        options.DetectStartupTime = StartupTimeDetectionMode.None;
        // The crash reports send the crash themselves, after the game has logged it, so that the report carries the log.
        options.DisableAppDomainUnhandledExceptionCapture();
        options.DisableUnobservedTaskExceptionCapture();
        options.DisableSystemDiagnosticsMetricsIntegration();
        options.SetBeforeSend((report, _) => Clean(report, scrubber));
    }));

    /// <summary>Sends the error, with the crash file attached when there is one, and waits a few seconds for it to go (or to be cached).</summary>
    public void Send(Exception error, string? crashFile)
    {
        SentrySdk.CaptureException(error, scope =>
        {
            if (crashFile is not null)
                scope.AddAttachment(crashFile, AttachmentType.Default, "application/json");
        });
        SentrySdk.Flush(SendTimeout);
    }

    /// <summary>Takes out of the SDK's own report what the crash file leaves out too: the machine, the user and every folder.</summary>
    private static SentryEvent Clean(SentryEvent report, CrashReports.Scrubber scrubber)
    {
        report.ServerName = null;
        report.User = new SentryUser();
        report.Message = report.Message is { } message ? new SentryMessage { Message = scrubber.Clean(message.Message), Formatted = scrubber.Clean(message.Formatted) } : null;
        foreach (var exception in report.SentryExceptions ?? [])
        {
            exception.Value = scrubber.Clean(exception.Value);
            foreach (var frame in exception.Stacktrace?.Frames ?? [])
            {
                frame.AbsolutePath = null;
                frame.FileName = frame.FileName is { } file ? Path.GetFileName(file) : null;
                frame.Module = scrubber.Clean(frame.Module);
            }
        }
        // The symbol files are named by where they were built and where the game lies: the names alone are enough.
        foreach (var image in report.DebugImages ?? [])
        {
            image.CodeFile = image.CodeFile is { } code ? Path.GetFileName(code) : null;
            image.DebugFile = image.DebugFile is { } symbols ? Path.GetFileName(symbols) : null;
        }
        report.Contexts.Device.Name = null;
        return report;
    }

    public void Dispose() => _sdk.Dispose();
}
