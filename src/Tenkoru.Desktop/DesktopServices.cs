using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// The real services of the desktop: the configuration from the shipped "services.json" (with the environment and
/// the command line over it), app events written to "events.jsonl" in the data folder, web requests over the network
/// and notifications on the desktop. Disposing writes the events still queued.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    public const string AnalyticsOffMessage = "Analytics is off: no app events are kept or written.";

    private readonly HttpWebRequests _web;
    private readonly AppEventFile? _events;
    private readonly DBusNotificationDisplay _notifications;

    private DesktopServices(HttpWebRequests web, AppEventFile? events, DBusNotificationDisplay notifications)
    {
        _web = web;
        _events = events;
        _notifications = notifications;
    }

    /// <summary>Reads the configuration shipped beside the game; a bad value throws <see cref="ServiceConfigurationException"/> naming it.</summary>
    public static ServiceConfiguration LoadConfiguration(CommandLine options, Func<string, string?> environment, string? folder = null)
    {
        var path = Path.Combine(folder ?? AppContext.BaseDirectory, ServiceConfiguration.FileName);
        var configuration = ServiceConfiguration.Load(path, environment);
        if (options.InstallEndpoint is { } endpoint)
            configuration = configuration.WithInstallEndpoint(endpoint, "--install-endpoint");
        if (options.NoAnalytics)
            configuration = configuration with { AnalyticsOn = false };
        return configuration;
    }

    /// <summary>How the game names itself to a web server: "Tenkoru/0.1.0".</summary>
    public static string UserAgent => $"Tenkoru/{GameVersion.Number}";

    public static DesktopServices Attach(Engine engine, ServiceConfiguration configuration, string dataDir)
    {
        var services = engine.Services;
        var gameThread = services.GameThread;
        services.Configuration = configuration;
        var web = new HttpWebRequests(gameThread, userAgent: UserAgent);
        services.Web = web;
        AppEventFile? file = null;
        if (services.AppEvents is LocalAppEvents events)
        {
            if (configuration.AnalyticsOn)
                events.Sink = file = new AppEventFile(dataDir, configuration.AnalyticsAppId, (level, message) => gameThread.Post(() => { if (level == LogLevel.Error) Log.Error(message); else Log.Info(message); }));
            else
            {
                events.Off = true;
                Log.Info(AnalyticsOffMessage);
            }
        }
        var display = new DBusNotificationDisplay(gameThread, address: null);
        services.Notifications = new LocalNotifications(() => engine.Clock.UtcNow, display);
        return new DesktopServices(web, file, display);
    }

    public void Dispose()
    {
        _events?.Dispose();
        _notifications.Dispose();
        _web.Dispose();
    }
}
