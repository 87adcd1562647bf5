using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// Tells the configured endpoint once that the game was installed: a GET of "index.php?title=Tenkoru" at every
/// launch until an answer of exactly "good" has been stored as the setting "Installed" = 1. With no endpoint
/// configured nothing is sent. The answer is read on the game thread; no frame waits for it.
/// </summary>
public sealed class InstallCount : AppService<InstallCount>
{
    public const string InstalledKey = "Installed";
    public const string ProductName = "Tenkoru";
    public const string PingPage = "index.php";
    public const string TitleQueryKey = "title";
    public const string Acknowledgement = "good";
    public const string NoEndpointMessage = "No install endpoint is configured: the install ping is not sent.";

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
        Tasks.Run(GetRequest(PingAddress(endpoint)), GameObject);
    }

    /// <summary>The ping's address under <paramref name="endpoint"/>, with the query encoded.</summary>
    public static string PingAddress(string endpoint) =>
        $"{endpoint.TrimEnd('/')}/{PingPage}?{TitleQueryKey}={Uri.EscapeDataString(ProductName)}";

    /// <summary>The ping: one GET, then "Installed" = 1 for exactly "good" from a working server, and nothing in every other case.</summary>
    public IEnumerator<Wait> GetRequest(string uri)
    {
        var services = Engine.Current!.Services;
        Log.Info($"Sending the install ping to {uri}");
        var request = services.Web.Get(uri);
        yield return Wait.Until(() => request.IsDone);
        if (!request.IsNetworkError && request.StatusCode is >= 200 and < 300 && request.Text == Acknowledgement)
        {
            services.Settings.SetInt(InstalledKey, 1);
            services.Settings.Flush();
            Log.Info("The install ping was acknowledged.");
        }
        else
            Log.Info($"The install ping was not acknowledged ({Why(request)}); it is sent again at the next launch.");
    }

    private static string Why(WebRequest request) =>
        request.IsNetworkError ? request.Error ?? "no answer"
        : request.Error is { } error ? error
        : $"the answer was {request.Text.Length} characters, not \"{Acknowledgement}\"";
}
