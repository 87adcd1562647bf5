namespace Tenkoru.Platform.Tests.Services;

public sealed class LocalRewardedAdsTests
{
    private const string Placement = "rewardedVideo";

    private static (HeadlessHost Host, LocalRewardedAds Ads, AdRecorder Heard) Start(float readyDelay, float? videoSeconds = 1f)
    {
        var host = new HeadlessHost();
        var ads = Assert.IsType<LocalRewardedAds>(host.Engine.Services.Ads);
        ads.ReadyDelay = readyDelay;
        ads.VideoSeconds = videoSeconds;
        var heard = new AdRecorder(host.Engine.Time);
        ads.AddListener(heard);
        ads.Initialize("1234567", testMode: false);
        return (host, ads, heard);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 15)]
    [InlineData(1f, 30)]
    [InlineData(2f, 60)]
    public void AVideoIsReadyTheSetDelayAfterTheStart(float delay, int frames)
    {
        var (host, ads, heard) = Start(delay);
        if (frames > 0)
        {
            host.RunFrames(frames - 1);
            Assert.False(ads.IsReady(Placement));
        }

        host.RunFrame();

        Assert.True(ads.IsReady(Placement));
        Assert.Equal([$"{frames + (frames == 0 ? 1 : 0)} ready {Placement}"], heard.Heard);
        Assert.False(ads.IsReady("bannerVideo"));
    }

    [Fact]
    public void AVideoStartsOnTheNextFrameEndsAfterItsLengthAndTheNextLoadsAfterTheDelay()
    {
        var (host, ads, heard) = Start(readyDelay: 0.5f, videoSeconds: 2f);
        host.RunUntil(() => ads.IsReady(Placement), 1f);
        var showFrame = host.Engine.Time.FrameCount;
        var screen = new List<string>();
        ads.VideoStarted += p => screen.Add($"{host.Engine.Time.FrameCount} show {p}");
        ads.VideoEnded += (p, r) => screen.Add($"{host.Engine.Time.FrameCount} hide {r}");

        ads.Show(Placement);
        Assert.False(ads.IsReady(Placement));
        host.RunFrames(60 + 15 + 1);

        Assert.Equal([$"{showFrame + 1} started {Placement}", $"{showFrame + 61} Finished {Placement}"], heard.Without("ready"));
        Assert.Equal([$"{showFrame + 1} show {Placement}", $"{showFrame + 61} hide Finished"], screen);
        Assert.Equal($"{showFrame + 76} ready {Placement}", heard.Heard[^1]);
        Assert.True(ads.IsReady(Placement));
    }

    [Fact]
    public void ScriptedOutcomesComeInOrderThenTheDefault()
    {
        var (host, ads, heard) = Start(readyDelay: 0f, videoSeconds: 0.5f);
        ads.DefaultOutcome = AdResult.Skipped;
        ads.ScriptOutcomes(AdResult.Finished, AdResult.Failed, AdResult.Finished);
        var results = new List<string>();
        ads.VideoEnded += (_, r) => results.Add(r.ToString());

        for (var show = 0; show < 5; show++)
        {
            Assert.True(host.RunUntil(() => ads.IsReady(Placement), 1f));
            ads.Show(Placement);
            Assert.True(host.RunUntil(() => ads.ShowingPlacement is null, 2f));
        }

        Assert.Equal(["Finished", "Failed", "Finished", "Skipped", "Skipped"], results);
        Assert.Equal(4, heard.Heard.Count(h => h.Contains("started")));
    }

    public static TheoryData<string> NothingReady => new() { "never ready", "not initialised", "still loading", "unknown placement", "another video showing" };

    [Theory]
    [MemberData(nameof(NothingReady))]
    public void AShowWithNothingReadyFailsBeforeItReturns(string situation)
    {
        var host = new HeadlessHost();
        var ads = Assert.IsType<LocalRewardedAds>(host.Engine.Services.Ads);
        ads.ReadyDelay = situation == "still loading" ? 5f : 0f;
        ads.NeverReady = situation == "never ready";
        var heard = new AdRecorder(host.Engine.Time);
        ads.AddListener(heard);
        if (situation != "not initialised")
            ads.Initialize("1234567", testMode: true);
        host.RunFrame();
        var placement = situation == "unknown placement" ? "bannerVideo" : Placement;
        var othersShowing = situation == "another video showing";
        if (othersShowing)
            ads.Show(Placement);
        heard.Heard.Clear();

        ads.Show(placement);

        Assert.Equal([$"1 Failed {placement}"], heard.Heard);
        host.RunFrames(90);
        var later = heard.Without("ready").Skip(1).ToList();
        Assert.Equal(othersShowing ? [$"2 started {Placement}", $"32 Finished {Placement}"] : [], later);
        if (situation == "never ready")
            Assert.False(ads.IsReady(Placement));
    }

    [Theory]
    [InlineData(true, AdResult.Finished)]
    [InlineData(false, AdResult.Skipped)]
    public void TheGameCanShowTheVideoAsAScreenAndEndIt(bool watchedToTheEnd, AdResult expected)
    {
        var (host, ads, heard) = Start(readyDelay: 0f, videoSeconds: null);
        host.RunFrame();
        var shownOn = -1;
        ads.VideoStarted += _ => shownOn = host.Engine.Time.FrameCount;

        ads.Show(Placement);
        host.RunFrames(300);

        Assert.Equal(2, shownOn);
        Assert.True(ads.IsPlaying);
        Assert.DoesNotContain(heard.Heard, h => h.Contains("Finished") || h.Contains("Skipped"));

        if (watchedToTheEnd)
            ads.FinishVideo();
        else
            ads.CloseVideo();
        ads.CloseVideo();
        host.RunFrames(2);

        Assert.Equal([$"2 started {Placement}", $"302 {expected} {Placement}"], heard.Without("ready"));
        Assert.False(ads.IsPlaying);
    }
}
