/*
 * Plays rewarded videos through the ad controller from a running start screen and checks which of
 * the three result channels is raised, how often and when. Menu starts a game and attaches
 * Outcomes, which writes a word into one list for each raise it hears, so an exact comparison of
 * that list catches wrong channels as well as duplicates. Tests that need a video first wait for
 * the local provider to have one ready, then call ShowRewardedAd and step the game until the list
 * fills. Muting, the countdown and survival across scene loads are checked on the same path.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Scenes;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Ads;

public sealed class AdControllerTests
{
    /// <summary>
    /// The tests' frame length in seconds, used as the slack when a measured duration is compared.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Collects raises from the three channels into one ordered list, so a test sees the total
    /// count and the order together.
    /// </summary>
    private sealed class Outcomes
    {
        public List<string> Raised { get; } = [];

        public Outcomes(GameHarness game)
        {
            game.Engine.Build(() =>
            {
                Listen("finished", GameEvents.AdFinished);
                Listen("skipped", GameEvents.AdSkipped);
                Listen("failed", GameEvents.AdFailed);
            });
            // Menu has already run one frame, so with this one the game is two frames old when a
            // test gets it, even in the row that waits 0 seconds.
            game.RunFrame();
        }

        private void Listen(string name, YondoGameEvent channel)
        {
            // Each channel gets a listener object of its own, kept across scene loads; without
            // that, the test that changes scenes would lose its listeners and hear nothing.
            var listener = new GameObject("Heard " + name).AddComponent<YondoGameEventListener>();
            GameObject.DontDestroyOnLoad(listener.GameObject);
            listener.Event = [channel];
            listener.Response.Add(() => Raised.Add(name));
        }
    }

    private static (GameHarness Game, Outcomes Heard, LocalRewardedAds Ads) Menu(GameOptions? options = null, Action<Engine>? before = null)
    {
        var game = new GameHarness(options: options);
        // The hook runs before the game starts, so stored settings and provider switches are
        // already in place when the start screen is built.
        before?.Invoke(game.Engine);
        TenkoruGame.Start(game.Engine);
        game.RunFrame();
        return (game, new Outcomes(game), (LocalRewardedAds)game.Engine.Services.Ads);
    }

    /// <summary>
    /// The number is the wait in seconds before the call. The first row asks at once; the others
    /// wait 3 s, longer than the 2 s other tests allow for a video to become ready, so a slow load
    /// cannot be what makes them fail.
    /// </summary>
    public static TheoryData<string, GameOptions, Action<Engine>?, float> NothingToShow => new()
    {
        { "right after start", new GameOptions(), null, 0f },
        { "with the no-ads option", new GameOptions { NoAds = true }, null, 3f },
        { "with videos turned off in the stored settings", new GameOptions(), e => e.Services.Settings.SetInt(AdController.AdsOffSetting, 1), 3f },
        { "with a provider that never has one", new GameOptions(), e => ((LocalRewardedAds)e.Services.Ads).NeverReady = true, 3f },
    };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void Without_a_ready_video_the_failed_channel_is_raised_inside_the_call(string _, GameOptions options, Action<Engine>? before, float waited)
    {
        var (game, heard, ads) = Menu(options, before);
        game.RunSeconds(waited);

        AdController.Instance!.ShowRewardedAd();

        // No frame runs between the call and this check, so a raise put off to the next frame
        // would fail here. The two seconds that follow would reveal a second, late raise.
        Assert.Equal(["failed"], heard.Raised);
        game.RunSeconds(2f);
        Assert.Equal(["failed"], heard.Raised);
        Assert.False(ads.IsPlaying);
        Assert.False(AdController.Instance.Video!.View.IsVisible);
    }

    /// <summary>
    /// A null action leaves the card alone until its time is up. The other row also asserts that
    /// the tap hit the close button, so a missing button is not mistaken for a wrong outcome.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>?, string> Endings => new()
    {
        { "watched until the seconds run out", null, "finished" },
        { "closed early", g => Assert.True(g.TapButton(SponsorVideo.CloseButtonName)), "skipped" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_video_raises_only_its_own_channel_once_and_the_sound_is_off_from_start_to_end(string _, Action<GameHarness>? player, string expected)
    {
        var (game, heard, ads) = Menu();
        var audio = game.Engine.Services.Audio;
        Assert.True(game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 2f));

        AdController.Instance!.ShowRewardedAd();
        // The sound is still on straight after the call; it has to be off by the time the card is
        // fully visible.
        Assert.False(audio.IsPlaylistMuted);
        var video = AdController.Instance.Video!;
        Assert.True(game.RunUntil(() => video.View.State == ViewState.Visible, 1f));
        Assert.True(audio.IsPlaylistMuted);
        Assert.True(audio.Bus(SfxPlayer.EffectsBus).IsMuted);
        Assert.Empty(heard.Raised);

        player?.Invoke(game);
        // The limit is the video's length plus a second, enough for the full watch; the closed row
        // should end much sooner.
        Assert.True(game.RunUntil(() => heard.Raised.Count > 0, SponsorVideo.VideoLength + 1f));
        // The extra second gives a duplicate raise time to show up and the card time to hide
        // before the final checks.
        game.RunSeconds(1f);

        Assert.Equal([expected], heard.Raised);
        Assert.False(audio.IsPlaylistMuted);
        Assert.False(audio.Bus(SfxPlayer.EffectsBus).IsMuted);
        Assert.False(video.View.IsVisible);
    }

    [Fact]
    public void A_video_the_provider_fails_raises_only_the_failed_channel()
    {
        var (game, heard, ads) = Menu();
        Assert.True(game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 2f));
        // The outcome is scripted before the call, so the video about to be shown is the one that
        // fails.
        ads.ScriptOutcomes(AdResult.Failed);

        AdController.Instance!.ShowRewardedAd();
        game.RunSeconds(1f);

        Assert.Equal(["failed"], heard.Raised);
        Assert.False(game.Engine.Services.Audio.IsPlaylistMuted);
    }

    [Fact]
    public void The_card_counts_its_seconds_on_unscaled_time_and_ends_the_video_when_they_run_out()
    {
        var (game, heard, ads) = Menu();
        Assert.True(game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 2f));
        // With the time scale at zero, scaled time stands still, so a countdown based on it would
        // never end and the wait below would run out.
        game.Engine.Time.TimeScale = 0f;

        AdController.Instance!.ShowRewardedAd();
        Assert.True(game.RunUntil(() => ads.IsPlaying, 1f));
        // Playing is noticed at a frame boundary, so this start can be up to a frame late. That is
        // why the range below also accepts a duration one frame short.
        var startedAt = game.Engine.Time.UnscaledTimeSinceStart;
        Assert.Equal("Reward in 6", game.HudText("VideoCountdown"));
        Assert.True(game.RunUntil(() => heard.Raised.Count > 0, SponsorVideo.VideoLength + 1f));

        Assert.Equal(["finished"], heard.Raised);
        Assert.InRange(game.Engine.Time.UnscaledTimeSinceStart - startedAt, SponsorVideo.VideoLength - Frame, SponsorVideo.VideoLength + Frame * 2.5f);
    }

    [Fact]
    public void The_app_keeps_one_controller_across_scene_loads_and_a_new_copy_of_the_start_screen_removes_itself()
    {
        var (game, heard, ads) = Menu();
        var first = AdController.Instance;
        // Going to a level and back builds the start screen a second time, which is when a second
        // controller could appear.
        game.Engine.Scenes.LoadScene(LevelScene.SceneName(0));
        game.RunFrames(2);
        game.Engine.Scenes.LoadScene(MenuScene.SceneName);
        game.RunFrames(2);

        var live = game.FindAll<AdController>();
        Assert.Single(live);
        Assert.Same(first, live[0]);
        Assert.Same(first, AdController.Instance);
        Assert.Single(game.FindAll<SponsorVideo>());

        // Being the same object is not enough: the surviving controller must still get a video
        // ready, play it and raise its channel exactly once.
        Assert.True(game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 2f));
        AdController.Instance!.ShowRewardedAd();
        Assert.True(game.RunUntil(() => heard.Raised.Count > 0, SponsorVideo.VideoLength + 1f));
        Assert.Equal(["finished"], heard.Raised);
    }
}
