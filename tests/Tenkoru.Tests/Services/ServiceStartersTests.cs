/*
 * Boots the game with a chosen service configuration and checks what reaches the attribution and
 * rewarded video services. Configuration and recorder are set in the Boot callback because the
 * services are started from them as the game starts.
 */
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Tests.Services;

public sealed class ServiceStartersTests
{
    private const string DevKey = "AbCdEfGhIjKlMnOpQrSt12";

    [Theory]
    [InlineData(DevKey, AttributionStarter.StartedMessage)]
    [InlineData("", AttributionStarter.StartedWithoutKeyMessage)]
    public void Attribution_starts_once_with_the_configured_key_and_the_log_never_shows_it(string devKey, string logged)
    {
        var attribution = new AttributionRecorder();
        var game = ServicesRig.Boot(e =>
        {
            e.Services.Attribution = attribution;
            e.Services.Configuration = ServiceConfiguration.None with { AttributionDevKey = devKey };
        });
        game.RunSeconds(1f);
        // Loading the first scene again gives a starter the chance to repeat itself; a second
        // start would add to the two recorded calls.
        game.Engine.Scenes.LoadScene(0);
        game.RunSeconds(1f);

        Assert.Equal([$"initialise {devKey}", "start"], attribution.Calls);
        Assert.Contains(game.Log.Entries, e => e.Message == logged);
        // The length check is needed because any message contains an empty key, so the row without
        // a key would otherwise fail.
        Assert.DoesNotContain(game.Log.Entries, e => devKey.Length > 0 && e.Message.Contains(devKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Rewarded_videos_start_with_the_configured_game_id()
    {
        var game = ServicesRig.Boot(e => e.Services.Configuration = ServiceConfiguration.None with { AndroidGameId = "7654321", AppleGameId = "1234567" });

        // The two configured ids differ, so this also shows that the Android one is taken here.
        Assert.Equal("7654321", Assert.IsType<LocalRewardedAds>(game.Engine.Services.Ads).GameId);
    }

    /// <summary>
    /// Keeps the calls as text in the order they came, so one comparison covers the key, the order
    /// and the absence of repeats.
    /// </summary>
    private sealed class AttributionRecorder : IAttribution
    {
        public List<string> Calls { get; } = new();
        public void Initialize(string devKey) => Calls.Add($"initialise {devKey}");
        public void Start() => Calls.Add("start");
    }
}
