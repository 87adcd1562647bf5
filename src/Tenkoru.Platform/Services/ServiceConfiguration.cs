using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tenkoru.Platform;

/// <summary>
/// The identifiers and addresses of the outside services: the rewarded-video game ids, the analytics app id, the
/// attribution dev key, the install-ping endpoint and whether analytics is on. They come from one file shipped with
/// the game ("services.json", placeholders until the real values are filled in), and each can be overridden by an
/// environment variable. None of them lives in code. The crash-report address (a Sentry DSN) may be left out: then
/// crash reports stay in the data folder.
/// </summary>
public sealed partial record ServiceConfiguration
{
    public const string FileName = "services.json";

    /// <summary>Nothing configured: no ids, no endpoint, analytics on. What a headless engine starts with.</summary>
    public static ServiceConfiguration None { get; } = new();

    /// <summary>The rewarded-video game id for the Android store (7 digits); the game initialises with this one.</summary>
    public string AndroidGameId { get; init; } = "";

    /// <summary>The rewarded-video game id for the Apple store (7 digits).</summary>
    public string AppleGameId { get; init; } = "";

    public string AnalyticsAppId { get; init; } = "";

    /// <summary>22 letters and digits; a secret, never written to the log or shown.</summary>
    public string AttributionDevKey { get; init; } = "";

    /// <summary>The install ping's web endpoint (http or https, no query), or null for none: then no ping is sent.</summary>
    public string? InstallEndpoint { get; init; }

    public bool AnalyticsOn { get; init; } = true;

    /// <summary>Where crash reports are sent as well (a Sentry DSN: http or https, a public key, a project number), or null: then they are only written to the data folder.</summary>
    public string? SentryDsn { get; init; }

    /// <summary>The printed form leaves out the dev key, so the configuration can be logged.</summary>
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"AndroidGameId = {AndroidGameId}, AppleGameId = {AppleGameId}, AnalyticsAppId = {AnalyticsAppId}, ");
        builder.Append($"AttributionDevKey = {(AttributionDevKey.Length == 0 ? "(none)" : "(set)")}, InstallEndpoint = {InstallEndpoint ?? "(none)"}, AnalyticsOn = {AnalyticsOn}, ");
        builder.Append($"SentryDsn = {(SentryDsn is null ? "(none)" : "(set)")}");
        return true;
    }

    private static readonly Field[] Fields =
    [
        new("androidGameId", "TENKORU_ANDROID_GAME_ID", FieldKind.AndroidGameId),
        new("appleGameId", "TENKORU_APPLE_GAME_ID", FieldKind.AppleGameId),
        new("analyticsAppId", "TENKORU_ANALYTICS_APP_ID", FieldKind.AnalyticsAppId),
        new("attributionDevKey", "TENKORU_ATTRIBUTION_DEV_KEY", FieldKind.DevKey),
        new("installEndpoint", "TENKORU_INSTALL_ENDPOINT", FieldKind.Endpoint),
        new("analytics", "TENKORU_ANALYTICS", FieldKind.Switch),
        new("sentryDsn", "TENKORU_SENTRY_DSN", FieldKind.SentryDsn, Optional: true),
    ];

    /// <summary>Reads the file at <paramref name="path"/>, then applies the environment's overrides.</summary>
    public static ServiceConfiguration Load(string path, Func<string, string?> environment)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ServiceConfigurationException($"Cannot read the services configuration {path}: {exception.Message}");
        }
        return Parse(text, System.IO.Path.GetFileName(path), environment);
    }

    /// <summary>Reads configuration text; <paramref name="source"/> names it in errors.</summary>
    public static ServiceConfiguration Parse(string text, string source, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>();
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ServiceConfigurationException($"{source}: expected an object with the services' fields.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var field = Array.Find(Fields, f => f.Key == property.Name)
                    ?? throw new ServiceConfigurationException($"{source}: unknown field \"{property.Name}\".");
                // Two values for one field would leave it to chance which one the game uses.
                if (values.ContainsKey(field.Key))
                    throw new ServiceConfigurationException($"{source}: the field \"{field.Key}\" is given twice; keep one.");
                values[field.Key] = field.Kind == FieldKind.Switch
                    ? property.Value.ValueKind switch
                    {
                        JsonValueKind.True => "true",
                        JsonValueKind.False => "false",
                        _ => throw new ServiceConfigurationException($"{source}, field \"{field.Key}\": must be true or false."),
                    }
                    : property.Value.ValueKind == JsonValueKind.String
                        ? property.Value.GetString()!
                        : throw new ServiceConfigurationException($"{source}, field \"{field.Key}\": must be a text in quotes.");
            }
        }
        catch (JsonException exception)
        {
            throw new ServiceConfigurationException($"{source}: not valid JSON ({exception.Message})");
        }

        var configuration = new ServiceConfiguration();
        foreach (var field in Fields)
        {
            var overridden = environment(field.Variable);
            string value;
            string where;
            if (!string.IsNullOrEmpty(overridden))
                (value, where) = (overridden.Trim(), field.Variable);
            else if (values.TryGetValue(field.Key, out var fromFile))
                (value, where) = (fromFile.Trim(), $"{source}, field \"{field.Key}\"");
            else if (field.Optional)
                continue;
            else
                throw new ServiceConfigurationException($"{source}: the field \"{field.Key}\" is missing.");
            configuration = field.Apply(configuration, value, where);
        }
        return configuration;
    }

    /// <summary>This configuration with another install endpoint (from the command line); <paramref name="source"/> names it in errors.</summary>
    public ServiceConfiguration WithInstallEndpoint(string url, string source) =>
        this with { InstallEndpoint = CheckEndpoint(url.Trim(), source) };

    private static string? CheckEndpoint(string text, string where)
    {
        if (text.Length == 0)
            return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
            throw new ServiceConfigurationException($"{where}: the install endpoint must be an http or https address, not \"{text}\".");
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new ServiceConfigurationException($"{where}: the install endpoint must not have a query or a fragment; the game adds its own.");
        // Credentials in the address would end up in the log.
        if (uri.UserInfo.Length > 0)
            throw new ServiceConfigurationException($"{where}: the install endpoint must not carry a user name or password.");
        return text.TrimEnd('/');
    }

    private static string? CheckSentryDsn(string text, string where)
    {
        if (text.Length == 0)
            return null;
        // The address is not shown in the message: it carries the project's key.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
            || uri.UserInfo.Length == 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || !SentryProjectShape().IsMatch(uri.AbsolutePath))
            throw new ServiceConfigurationException($"{where}: the crash-report address must look like https://KEY@HOST/PROJECT (the value is not shown).");
        return text;
    }

    private enum FieldKind
    {
        AndroidGameId,
        AppleGameId,
        AnalyticsAppId,
        DevKey,
        Endpoint,
        Switch,
        SentryDsn,
    }

    private sealed record Field(string Key, string Variable, FieldKind Kind, bool Optional = false)
    {
        public ServiceConfiguration Apply(ServiceConfiguration configuration, string value, string where) => Kind switch
        {
            FieldKind.AndroidGameId => configuration with { AndroidGameId = Check(GameIdShape(), value, where, "7 digits") },
            FieldKind.AppleGameId => configuration with { AppleGameId = Check(GameIdShape(), value, where, "7 digits") },
            FieldKind.AnalyticsAppId => configuration with { AnalyticsAppId = Check(AppIdShape(), value, where, "5 to 20 digits") },
            FieldKind.DevKey => configuration with { AttributionDevKey = CheckSecret(value, where) },
            FieldKind.Endpoint => configuration with { InstallEndpoint = CheckEndpoint(value, where) },
            FieldKind.SentryDsn => configuration with { SentryDsn = CheckSentryDsn(value, where) },
            _ => configuration with { AnalyticsOn = ReadSwitch(value, where) },
        };

        private static string Check(Regex shape, string value, string where, string expected) =>
            shape.IsMatch(value) ? value : throw new ServiceConfigurationException($"{where}: must be {expected}, not \"{value}\".");

        private static string CheckSecret(string value, string where) =>
            DevKeyShape().IsMatch(value)
                ? value
                : throw new ServiceConfigurationException($"{where}: the attribution dev key must be 22 letters and digits (the value is not shown).");

        private static bool ReadSwitch(string value, string where) => value.ToLowerInvariant() switch
        {
            "true" or "1" or "on" or "yes" => true,
            "false" or "0" or "off" or "no" => false,
            _ => throw new ServiceConfigurationException($"{where}: must be on or off (true/false, 1/0), not \"{value}\"."),
        };
    }

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex GameIdShape();

    [GeneratedRegex("^[0-9]{5,20}$")]
    private static partial Regex AppIdShape();

    [GeneratedRegex("^/([^/?#]+/)*[0-9]+/?$")]
    private static partial Regex SentryProjectShape();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyShape();
}
