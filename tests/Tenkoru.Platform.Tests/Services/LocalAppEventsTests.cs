/*
 * Checks the local app events service that a HeadlessHost provides. LogAppEvent keeps an event in
 * Recent, hands it to the Sink and logs it, while ActivateApp has an effect only after Initialize
 * has succeeded. The tests read Recent, the host's log and a SinkRecorder to compare what reached
 * each place, also when the service is turned off.
 */
namespace Tenkoru.Platform.Tests.Services;

public sealed class LocalAppEventsTests
{
    /// <summary>
    /// A null parameter name stands for an event sent without parameters; the number beside it is
    /// then unused.
    /// </summary>
    public static TheoryData<string, float?, string?, int, string> Events => new()
    {
        { "fb_level_started", 1f, "fb_level", 2, "App event fb_level_started value 1 fb_level=2" },
        { "fb_completed_stage", 1f, "fb_stage_number", 11, "App event fb_completed_stage value 1 fb_stage_number=11" },
        { "fb_started_intro_level", null, null, 0, "App event fb_started_intro_level" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventIsKeptAsSentHandedToTheSinkAndLoggedAtInfo(string name, float? valueToSum, string? parameter, int value, string logged)
    {
        var host = new HeadlessHost();
        var events = Assert.IsType<LocalAppEvents>(host.Engine.Services.AppEvents);
        var sink = new SinkRecorder();
        events.Sink = sink;
        var parameters = parameter is null ? null : new Dictionary<string, object> { [parameter] = value };

        events.LogAppEvent(name, valueToSum, parameters);
        // Emptying the caller's dictionary after the call shows that the event holds its own copy
        // of the parameters.
        parameters?.Clear();

        var sent = Assert.Single(events.Recent);
        Assert.Same(sent, Assert.Single(sink.Written));
        Assert.Equal(name, sent.Name);
        Assert.Equal(valueToSum, sent.ValueToSum);
        Assert.Equal(host.Clock.UtcNow, sent.Utc);
        Assert.Equal(parameter is null ? [] : new[] { new KeyValuePair<string, object>(parameter, value) }, sent.Parameters);
        Assert.Equal((LogLevel.Information, logged), (host.Log.Entries[0].Level, host.Log.Entries[0].Message));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InitialisingCompletesAMomentLaterAndActivationsBeforeItAreDropped(bool failsToInitialize, bool initialised)
    {
        // With steps of 0.05 s a delay of 0.2 s takes four frames, so three frames leave the list
        // empty and the callback comes in frame 4.
        var host = new HeadlessHost(step: 0.05f);
        var events = Assert.IsType<LocalAppEvents>(host.Engine.Services.AppEvents);
        events.InitializeDelay = 0.2f;
        events.FailsToInitialize = failsToInitialize;
        var completedAt = new List<(int Frame, bool Initialised)>();

        // The callback comes on failure too, so it notes IsInitialized to tell the two outcomes
        // apart.
        events.Initialize(() => completedAt.Add((host.Engine.Time.FrameCount, events.IsInitialized)));
        // Too early in both rows; only the second call, after completion, may count, and only if
        // initialising succeeded.
        events.ActivateApp();
        host.RunFrames(3);
        Assert.Empty(completedAt);
        host.RunFrames(3);
        events.ActivateApp();

        Assert.Equal([(4, initialised)], completedAt);
        Assert.Equal(initialised ? 1 : 0, events.Activations);
        Assert.Equal(initialised ? [LocalAppEvents.ActivateAppEventName] : [], events.Recent.Select(e => e.Name));
    }

    [Fact]
    public void OnlyTheLatestEventsStayInMemory()
    {
        var events = Assert.IsType<LocalAppEvents>(new HeadlessHost().Engine.Services.AppEvents);

        // Three times the capacity leaves the last third: a capacity of 10 would keep the numbers
        // 20 to 29.
        for (var i = 0; i < LocalAppEvents.RecentCapacity * 3; i++)
            events.LogAppEvent("fb_completed_stage", 1f, new Dictionary<string, object> { ["fb_stage_number"] = i });

        Assert.Equal(LocalAppEvents.RecentCapacity, events.Recent.Count);
        Assert.Equal(LocalAppEvents.RecentCapacity * 2, events.Recent.First().Parameters["fb_stage_number"]);
        Assert.Equal(LocalAppEvents.RecentCapacity * 3 - 1, events.Recent.Last().Parameters["fb_stage_number"]);
    }

    [Fact]
    public void AnalyticsTurnedOffKeepsLogsAndWritesNothing()
    {
        var host = new HeadlessHost();
        var events = Assert.IsType<LocalAppEvents>(host.Engine.Services.AppEvents);
        var sink = new SinkRecorder();
        events.Sink = sink;
        events.Off = true;
        events.Initialize(() => { });
        // Runs well past the initialising delay, so that a dropped activation is due to Off and
        // not to a call made too early.
        host.RunSeconds(1f);

        events.ActivateApp();
        events.LogAppEvent("fb_level_started", 1f, new Dictionary<string, object> { ["fb_level"] = 1 });

        Assert.Empty(events.Recent);
        Assert.Empty(sink.Written);
        Assert.Equal(0, events.Activations);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.StartsWith("App event", StringComparison.Ordinal));
    }

    private sealed class SinkRecorder : IAppEventSink
    {
        public List<AppEvent> Written { get; } = new();
        public void Write(AppEvent appEvent) => Written.Add(appEvent);
    }
}
