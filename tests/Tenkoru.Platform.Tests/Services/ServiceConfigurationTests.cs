namespace Tenkoru.Platform.Tests.Services;

public sealed class ServiceConfigurationTests
{
    private const string DevKey = "AbCdEfGhIjKlMnOpQrSt12";

    private const string Good = """
        {
          // placeholders
          "androidGameId": "4815162",
          "appleGameId": "4815163",
          "analyticsAppId": "123456789012345",
          "attributionDevKey": "AbCdEfGhIjKlMnOpQrSt12",
          "installEndpoint": "",
          "analytics": true,
        }
        """;

    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_file_gives_every_value_and_an_empty_endpoint_means_none()
    {
        var configuration = ServiceConfiguration.Parse(Good, "services.json", Environment());

        Assert.Equal(("4815162", "4815163", "123456789012345", DevKey, (string?)null, true),
            (configuration.AndroidGameId, configuration.AppleGameId, configuration.AnalyticsAppId, configuration.AttributionDevKey, configuration.InstallEndpoint, configuration.AnalyticsOn));
    }

    public static TheoryData<string, string, Func<ServiceConfiguration, object?>, object?> Overrides => new()
    {
        { "TENKORU_ANDROID_GAME_ID", "1111111", c => c.AndroidGameId, "1111111" },
        { "TENKORU_APPLE_GAME_ID", "2222222", c => c.AppleGameId, "2222222" },
        { "TENKORU_ANALYTICS_APP_ID", "99999", c => c.AnalyticsAppId, "99999" },
        { "TENKORU_ATTRIBUTION_DEV_KEY", "ZZZZZZZZZZZZZZZZZZZZZ9", c => c.AttributionDevKey, "ZZZZZZZZZZZZZZZZZZZZZ9" },
        { "TENKORU_INSTALL_ENDPOINT", "http://127.0.0.1:8080/stats/", c => c.InstallEndpoint, "http://127.0.0.1:8080/stats" },
        { "TENKORU_ANALYTICS", "off", c => c.AnalyticsOn, false },
        { "TENKORU_ANALYTICS", "0", c => c.AnalyticsOn, false },
        { "TENKORU_SENTRY_DSN", "https://feedc0de@errors.example/7", c => c.SentryDsn, "https://feedc0de@errors.example/7" },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void The_environment_overrides_the_file(string variable, string value, Func<ServiceConfiguration, object?> read, object? expected)
    {
        Assert.Equal(expected, read(ServiceConfiguration.Parse(Good, "services.json", Environment((variable, value)))));
    }

    public static TheoryData<string, Func<string, string?>, string> Refused => new()
    {
        { Good.Replace("4815162", "48151"), Environment(), "services.json, field \"androidGameId\": must be 7 digits, not \"48151\"." },
        { Good, Environment(("TENKORU_APPLE_GAME_ID", "abcdefg")), "TENKORU_APPLE_GAME_ID: must be 7 digits, not \"abcdefg\"." },
        { Good.Replace("123456789012345", "app-id"), Environment(), "services.json, field \"analyticsAppId\": must be 5 to 20 digits, not \"app-id\"." },
        { Good.Replace("\"installEndpoint\": \"\"", "\"installEndpoint\": \"ftp://host\""), Environment(), "services.json, field \"installEndpoint\": the install endpoint must be an http or https address, not \"ftp://host\"." },
        { Good, Environment(("TENKORU_INSTALL_ENDPOINT", "http://host/a?x=1")), "TENKORU_INSTALL_ENDPOINT: the install endpoint must not have a query or a fragment; the game adds its own." },
        { Good, Environment(("TENKORU_INSTALL_ENDPOINT", "http://me:secret@host/")), "TENKORU_INSTALL_ENDPOINT: the install endpoint must not carry a user name or password." },
        { Good.Replace("\"analytics\": true", "\"analytics\": \"yes\""), Environment(), "services.json, field \"analytics\": must be true or false." },
        { Good.Replace("\"appleGameId\"", "\"appleGameID\""), Environment(), "services.json: unknown field \"appleGameID\"." },
        { Good.Replace("  \"appleGameId\": \"4815163\",\n", ""), Environment(), "services.json: the field \"appleGameId\" is missing." },
        { "[1, 2]", Environment(), "services.json: expected an object with the services' fields." },
        { Good.Replace("\"analytics\": true", "\"analytics\": true, \"analytics\": false"), Environment(), "services.json: the field \"analytics\" is given twice; keep one." },
        { Good.Replace("\"installEndpoint\": \"\"", "\"installEndpoint\": \"http://a.example\", \"installEndpoint\": \"http://b.example\""), Environment(), "services.json: the field \"installEndpoint\" is given twice; keep one." },
        { Good, Environment(("TENKORU_SENTRY_DSN", "https://errors.example/7")), "TENKORU_SENTRY_DSN: the crash-report address must look like https://KEY@HOST/PROJECT (the value is not shown)." },
        { Good.Replace("\"analytics\": true", "\"analytics\": true, \"sentryDsn\": \"https://feedc0de@errors.example/project\""), Environment(), "services.json, field \"sentryDsn\": the crash-report address must look like https://KEY@HOST/PROJECT (the value is not shown)." },
    };

    [Theory]
    [InlineData("")]
    [InlineData(", \"sentryDsn\": \"\"")]
    public void Without_a_crash_report_address_none_is_set(string field)
    {
        var configuration = ServiceConfiguration.Parse(Good.Replace("\"analytics\": true", "\"analytics\": true" + field), "services.json", Environment());

        Assert.Null(configuration.SentryDsn);
        Assert.Contains("SentryDsn = (none)", configuration.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_of_the_wrong_shape_is_refused_with_its_file_or_variable_and_field(string text, Func<string, string?> environment, string message)
    {
        var error = Assert.Throws<ServiceConfigurationException>(() => ServiceConfiguration.Parse(text, "services.json", environment));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_bad_dev_key_is_refused_without_showing_it_and_the_configuration_prints_without_the_key()
    {
        var error = Assert.Throws<ServiceConfigurationException>(() =>
            ServiceConfiguration.Parse(Good, "services.json", Environment(("TENKORU_ATTRIBUTION_DEV_KEY", "secret-but-too-short"))));
        var printed = ServiceConfiguration.Parse(Good, "services.json", Environment()).ToString();

        Assert.DoesNotContain("secret-but-too-short", error.Message, StringComparison.Ordinal);
        Assert.Contains("TENKORU_ATTRIBUTION_DEV_KEY", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(DevKey, printed, StringComparison.Ordinal);
        Assert.Contains("AttributionDevKey = (set)", printed, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_json_and_a_missing_file_are_refused_with_their_names()
    {
        Assert.StartsWith("services.json: not valid JSON", Assert.Throws<ServiceConfigurationException>(() => ServiceConfiguration.Parse("{ \"androidGameId\": ", "services.json", Environment())).Message, StringComparison.Ordinal);
        var missing = Path.Combine(Path.GetTempPath(), "tenkoru-no-such-folder", "services.json");
        Assert.StartsWith($"Cannot read the services configuration {missing}:", Assert.Throws<ServiceConfigurationException>(() => ServiceConfiguration.Load(missing, Environment())).Message, StringComparison.Ordinal);
    }
}
