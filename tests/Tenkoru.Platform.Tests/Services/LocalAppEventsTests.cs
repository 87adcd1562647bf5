namespace Tenkoru.Platform.Tests.Services;

public sealed class LocalAppEventsTests
{
    public static TheoryData<string, float?, string?, int, string> Events => new()
    {
        { "fb_level_started", 1f, "fb_level", 2, "App event fb_level_started value 1 fb_level=2" },
        { "fb_completed_stage", 1f, "fb_stage_number", 11, "App event fb_completed_stage value 1 fb_stage_number=11" },
        { "fb_started_intro_level", null, null, 0, "App event fb_started_intro_level" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventIsKeptAsSentAndLoggedAtInfo(string name, float? valueToSum, string? parameter, int value, string logged)
    {
        var host = new HeadlessHost();
        var events = Assert.IsType<LocalAppEvents>(host.Engine.Services.AppEvents);
        var parameters = parameter is null ? null : new Dictionary<string, object> { [parameter] = value };

        events.LogAppEvent(name, valueToSum, parameters);
        parameters?.Clear();

        var sent = Assert.Single(events.Events);
        Assert.Equal(name, sent.Name);
        Assert.Equal(valueToSum, sent.ValueToSum);
        Assert.Equal(parameter is null ? [] : new[] { new KeyValuePair<string, object>(parameter, value) }, sent.Parameters);
        Assert.Equal((LogLevel.Information, logged), (host.Log.Entries[0].Level, host.Log.Entries[0].Message));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InitialisingCompletesOnTheNextFrame(bool failsToInitialize, bool initialised)
    {
        var host = new HeadlessHost();
        var events = Assert.IsType<LocalAppEvents>(host.Engine.Services.AppEvents);
        events.FailsToInitialize = failsToInitialize;
        var completedAt = new List<(int Frame, bool Initialised)>();

        events.Initialize(() => completedAt.Add((host.Engine.Time.FrameCount, events.IsInitialized)));
        Assert.Empty(completedAt);
        Assert.False(events.IsInitialized);
        host.RunFrames(3);

        Assert.Equal([(1, initialised)], completedAt);
    }
}
