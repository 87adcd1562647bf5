/*
 * Boots the start screen with an in-memory settings store, lets it send its install ping, and
 * checks when the ping counts as acknowledged and is remembered. Launch sets the services before
 * the game starts, and PingAnswered then runs frames in real time until the log holds a result
 * line. The outcome is read from three places: the settings store, the game's log and the requests
 * a loopback server recorded. The servers misbehave in chosen ways, such as late answers,
 * redirects, other encodings or no answer, and the game must store Installed just for an accepted
 * "good".
 */
using Tenkoru.Platform;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Services;

public sealed class InstallCountTests
{
    /// <summary>
    /// This must stay below the 10 second delay of the "good after the time limit" case, and below
    /// the 20 seconds PingAnswered waits, so that the timeout line is written while the test still
    /// looks for it.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The settings, web service and endpoint are replaced inside the Boot callback because it runs
    /// before TenkoruGame.Start; set any later, they could miss the ping sent at the start. The web
    /// factory receives the engine's own GameThread queue, so a replacement service is tied to this
    /// game and not to another queue.
    /// </summary>
    private static GameHarness Launch(MemorySettingsStore settings, string? endpoint, Func<GameThreadQueue, IWebRequests>? web = null) => ServicesRig.Boot(e =>
    {
        e.Services.Settings = settings;
        e.Services.Web = web?.Invoke(e.Services.GameThread) ?? new HttpWebRequests(e.Services.GameThread, Timeout);
        e.Services.Configuration = ServiceConfiguration.None with { InstallEndpoint = endpoint };
    });

    /// <summary>
    /// Returns true at the first result line, without running a frame if the log already has one,
    /// and false after 20 seconds of real time. The limit is generous because it costs time only
    /// when a ping goes wrong.
    /// </summary>
    private static bool PingAnswered(GameHarness game) =>
        ServicesRig.RunUntilReal(game, () => game.Log.Entries.Any(e => IsResultLine(e.Message)), TimeSpan.FromSeconds(20));

    private static bool IsResultLine(string message) =>
        message.StartsWith("The install ping was", StringComparison.Ordinal) || message.StartsWith("The install ping timed out", StringComparison.Ordinal);

    /// <summary>
    /// Callers pass this to Assert.Single, so a ping that logged two results would fail as surely
    /// as one that logged none.
    /// </summary>
    private static string[] ResultLines(GameHarness game) => game.Log.Entries.Select(e => e.Message).Where(IsResultLine).ToArray();

    /// <summary>What the server answers (status, body, seconds before it answers) and whether "Installed" is stored.</summary>
    public static TheoryData<string, int, string, double, bool> Answers => new()
    {
        { "good", 200, "good", 0, true },
        { "bad", 200, "bad", 0, false },
        { "an empty body", 200, "", 0, false },
        { "good with a newline", 200, "good\n", 0, false },
        { "GOOD in capitals", 200, "GOOD", 0, false },
        { "good on an error page", 500, "good", 0, false },
        { "good after the time limit", 200, "good", 10, false },
    };

    /// <summary>
    /// The first argument is a label that makes the case readable in the test's name; the body does
    /// not use it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_exactly_good_from_a_working_server_stores_installed(string _, int status, string body, double delaySeconds, bool installed)
    {
        using var server = new LoopbackHttpServer(status, body, TimeSpan.FromSeconds(delaySeconds));
        var settings = new MemorySettingsStore();
        var game = Launch(settings, server.Endpoint);

        Assert.True(PingAnswered(game));

        // A request given up on by the time limit may be dropped before the server has read it, on a busy machine.
        if (delaySeconds > 0)
            Assert.Subset(new HashSet<string> { "/index.php?title=Tenkoru" }, server.Requests.ToHashSet());
        else
            Assert.Equal(["/index.php?title=Tenkoru"], server.Requests);
        Assert.Equal(installed ? 1 : 0, settings.GetInt(InstallCount.InstalledKey));
        // The flushed values are checked as well as the current one, because a value that is set
        // but not flushed would pass the line above. A key that was never flushed reads as 0 here,
        // which counts as not installed.
        Assert.Equal(installed, settings.FlushedValues.GetValueOrDefault(InstallCount.InstalledKey) == 1);
    }

    [Fact]
    public void A_refused_connection_stores_nothing_and_the_game_plays_on()
    {
        var settings = new MemorySettingsStore();
        // ClosedEndpoint takes a free port and releases it again, so the connection is refused at
        // once and no time limit is involved.
        var game = Launch(settings, LoopbackHttpServer.ClosedEndpoint());

        Assert.True(PingAnswered(game));

        // HasKey is stricter than comparing with 0: even a stored 0 would fail.
        Assert.False(settings.HasKey(InstallCount.InstalledKey));
        game.RunSeconds(1f);
        Assert.Contains(game.ActiveScene, new[] { Tenkoru.Scenes.MenuScene.SceneName, "Level1" });
    }

    /// <summary>
    /// After "good" the second launch sends nothing and the total stays at 1; after "bad" it asks
    /// again and the total is 2.
    /// </summary>
    [Theory]
    [InlineData(200, "good", 1)]
    [InlineData(200, "bad", 2)]
    public void The_next_launch_pings_again_only_until_the_ping_was_acknowledged(int status, string body, int requestsAfterTwoLaunches)
    {
        using var server = new LoopbackHttpServer(status, body);
        // Both launches share this store, which is how the second one learns what the first one
        // stored.
        var settings = new MemorySettingsStore();
        Assert.True(PingAnswered(Launch(settings, server.Endpoint)));

        var second = Launch(settings, server.Endpoint);
        // The result is ignored on purpose. In the "good" case the second launch logs no answer,
        // so the wait runs its full 3 seconds and gives an unwanted request time to show up. In
        // the "bad" case it ends once the second ping has been answered.
        ServicesRig.RunUntilReal(second, () => server.Requests.Count == requestsAfterTwoLaunches && second.Log.Entries.Any(e => e.Message.StartsWith("The install ping was", StringComparison.Ordinal)), TimeSpan.FromSeconds(3));
        second.RunFrames(10);

        Assert.Equal(requestsAfterTwoLaunches, server.Requests.Count);
        // An acknowledged install leaves no InstallCount instance after the second launch, while
        // an unacknowledged one still has it.
        Assert.Equal(requestsAfterTwoLaunches == 1, InstallCount.Instance is null);
    }

    [Fact]
    public void Without_an_endpoint_no_request_is_sent_and_the_log_says_so()
    {
        FakeWebRequests? web = null;
        var settings = new MemorySettingsStore();
        // The fake is caught in a local as the factory builds it, so that its list of requests can
        // be read after the launch.
        var game = Launch(settings, null, queue => web = new FakeWebRequests(queue));
        game.RunSeconds(1f);

        Assert.Empty(web!.Requested);
        Assert.Contains(game.Log.Entries, e => e.Message == InstallCount.NoEndpointMessage);
        Assert.False(settings.HasKey(InstallCount.InstalledKey));
    }

    /// <summary>
    /// The second case ends in a slash and has a path of its own: the path is kept and the slash is
    /// not doubled.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/index.php?title=Tenkoru")]
    [InlineData("https://example.test/stats/", "https://example.test/stats/index.php?title=Tenkoru")]
    public void The_ping_address_is_the_endpoint_with_the_page_and_the_encoded_title(string endpoint, string address)
    {
        Assert.Equal(address, InstallCount.PingAddress(endpoint));
    }

    /// <summary>Answers that look like an acknowledgement but are not one: each given as the server's whole answer.</summary>
    public static TheoryData<string, Func<string, byte[]>, bool, string> HostileAnswers => new()
    {
        { "good with 201 Created", _ => LoopbackHttpServer.Answer(201, "text/plain", "good"u8.ToArray()), false, "HTTP 201" },
        { "good in UTF-16", _ => LoopbackHttpServer.Answer(200, "text/plain; charset=utf-16", [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("good")]), false, "10 bytes" },
        { "good with a byte order mark", _ => LoopbackHttpServer.Answer(200, "text/plain; charset=utf-8", [0xEF, 0xBB, 0xBF, .. "good"u8]), false, "7 bytes" },
        { "good after a redirect on the same host", target => target.StartsWith("/index.php")
            ? LoopbackHttpServer.Answer(302, "text/plain", [], "Location: /acknowledged")
            : LoopbackHttpServer.Answer(200, "text/plain", "good"u8.ToArray()), true, "acknowledged" },
    };

    /// <summary>
    /// The byte counts show that the raw body is compared, not decoded text: "good" in UTF-16 is 2
    /// bytes of mark plus 8 of letters, 10 in all, and in UTF-8 with a mark it is 3 plus 4, so 7.
    /// The same-host redirect is the one case here that stores Installed, because its final answer
    /// is a plain 200 "good".
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void Only_a_200_whose_body_is_exactly_good_stores_installed(string _, Func<string, byte[]> answer, bool installed, string said)
    {
        using var server = new LoopbackHttpServer(answer);
        var settings = new MemorySettingsStore();
        var game = Launch(settings, server.Endpoint);

        Assert.True(PingAnswered(game));

        Assert.Equal(installed ? 1 : 0, settings.GetInt(InstallCount.InstalledKey));
        Assert.Contains(said, Assert.Single(ResultLines(game)));
    }

    [Fact]
    public void A_redirect_to_another_host_is_not_followed_and_stores_nothing()
    {
        using var elsewhere = new LoopbackHttpServer(_ => LoopbackHttpServer.Answer(200, "text/plain", "good"u8.ToArray()), address: "127.0.0.2");
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Answer(302, "text/plain", [], $"Location: {elsewhere.Endpoint}/index.php?title=Tenkoru"));
        var settings = new MemorySettingsStore();
        var game = Launch(settings, server.Endpoint);

        Assert.True(PingAnswered(game));

        Assert.Empty(elsewhere.Requests);
        Assert.False(settings.HasKey(InstallCount.InstalledKey));
        Assert.Contains("another host", Assert.Single(ResultLines(game)));
    }

    [Fact]
    public void An_answer_that_comes_after_the_run_ended_is_still_taken_in()
    {
        using var server = new LoopbackHttpServer(200, "good", TimeSpan.FromMilliseconds(600));
        var settings = new MemorySettingsStore();
        var game = Launch(settings, server.Endpoint);
        // The server records a request before it starts its 600 ms delay, so this wait ends while
        // the answer is still on its way and StopAll falls in between.
        Assert.True(ServicesRig.RunUntilReal(game, () => server.Requests.Count == 1, TimeSpan.FromSeconds(10)));

        // The end of a run (the game over screen) stops every routine of the game.
        game.Engine.Tasks.StopAll();

        Assert.True(PingAnswered(game));
        Assert.Equal(1, settings.FlushedValues.GetValueOrDefault(InstallCount.InstalledKey));
    }

    /// <summary>
    /// Server and client both wait five minutes, so within the test nothing but disposing the web
    /// service can end the ping.
    /// </summary>
    [Fact]
    public void A_server_that_never_answers_ends_in_a_line_when_the_time_runs_out_or_the_game_closes()
    {
        using var server = new LoopbackHttpServer(200, "good", TimeSpan.FromMinutes(5));
        var settings = new MemorySettingsStore();
        // This first instance merely gives the variable a value before the lambda captures it; the
        // factory replaces it with the one the game uses.
        var web = new HttpWebRequests(new GameThreadQueue(), TimeSpan.FromMinutes(5));
        var game = Launch(settings, server.Endpoint, queue => web = new HttpWebRequests(queue, TimeSpan.FromMinutes(5)));
        Assert.True(ServicesRig.RunUntilReal(game, () => server.Requests.Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Empty(ResultLines(game));

        web.Dispose();

        // No frame runs after Dispose, so the closing line must already be in the log when Dispose
        // returns.
        Assert.Contains(HttpWebRequests.ClosedBeforeAnswer, Assert.Single(ResultLines(game)));
        Assert.False(settings.HasKey(InstallCount.InstalledKey));
    }

    [Fact]
    public void A_ping_given_up_on_by_the_time_limit_says_it_timed_out()
    {
        using var server = new LoopbackHttpServer(200, "good", TimeSpan.FromMinutes(5));
        var settings = new MemorySettingsStore();
        // The limit of 300 ms runs out long before the server's five minutes, so the client's own
        // timeout ends the ping.
        var game = Launch(settings, server.Endpoint, queue => new HttpWebRequests(queue, TimeSpan.FromMilliseconds(300)));

        Assert.True(PingAnswered(game));

        Assert.StartsWith("The install ping timed out", Assert.Single(ResultLines(game)));
    }
}
