using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// Tells the configured endpoint once that the game was installed: a GET of "index.php?title=Tenkoru" at every
/// launch until an answer of exactly "good" has been stored as the setting "Installed" = 1. With no endpoint
/// configured nothing is sent. The answer is read on the game thread; no frame waits for it. The wait is the app's,
/// not a routine's (the end of a run stops every routine), and every ping ends in one line of the log: acknowledged,
/// not acknowledged with the reason, or timed out.
/// </summary>
public sealed class InstallCount : AppService<InstallCount>
{
    public const string InstalledKey = "Installed";
    public const string ProductName = "Tenkoru";
    public const string PingPage = "index.php";
    public const string TitleQueryKey = "title";
    public const string Acknowledgement = "good";
    public const string NoEndpointMessage = "No install endpoint is configured: the install ping is not sent.";

    /// <summary>The only status that acknowledges: a 201 or any other success is someone else's answer.</summary>
    public const int AcknowledgedStatus = 200;

    protected override void Start()
    {
        if (!IsTheInstance)
            return;
        var services = Engine.Current!.Services;
        if (services.Settings.GetInt(InstalledKey) != 0)
        {
            GameObject.Destroy(this);
            return;
        }
        if (services.Configuration.InstallEndpoint is not { } endpoint)
        {
            Log.Info(NoEndpointMessage);
            return;
        }
        Send(PingAddress(endpoint));
    }

    /// <summary>The ping's address under <paramref name="endpoint"/>, with the query encoded.</summary>
    public static string PingAddress(string endpoint) =>
        $"{endpoint.TrimEnd('/')}/{PingPage}?{TitleQueryKey}={Uri.EscapeDataString(ProductName)}";

    /// <summary>The ping: one GET; its answer is taken in whenever it comes, whatever the game is doing then.</summary>
    public static WebRequest Send(string uri)
    {
        var services = Engine.Current!.Services;
        Log.Info($"Sending the install ping to {uri}");
        var request = services.Web.Get(uri);
        request.Completed += answered => Answered(services, answered);
        return request;
    }

    /// <summary>Whether <paramref name="request"/> acknowledges the install: a 200 whose body is exactly the bytes of "good".</summary>
    public static bool Acknowledges(WebRequest request) =>
        !request.IsNetworkError && request.StatusCode == AcknowledgedStatus && request.Body.Span.SequenceEqual("good"u8);

    private static void Answered(PlatformServices services, WebRequest request)
    {
        if (Acknowledges(request))
        {
            services.Settings.SetInt(InstalledKey, 1);
            services.Settings.Flush();
            Log.Info("The install ping was acknowledged.");
        }
        else if (request.TimedOut)
            Log.Info($"The install ping timed out ({request.Error}); it is sent again at the next launch.");
        else
            Log.Info($"The install ping was not acknowledged ({Why(request)}); it is sent again at the next launch.");
    }

    private static string Why(WebRequest request) =>
        request.IsNetworkError ? request.Error ?? "no answer"
        : request.StatusCode != AcknowledgedStatus ? $"HTTP {request.StatusCode}, not {AcknowledgedStatus}"
        : $"the answer was {request.Body.Length} bytes, not \"{Acknowledgement}\"";
}
