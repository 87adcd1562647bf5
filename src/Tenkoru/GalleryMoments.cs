using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Services;

namespace Tenkoru;

/// <summary>
/// Names the screens that are showing now, so that a gallery run can take one picture of each: the scene, the
/// stage and victory banners, the perk screen and its details, a rewarded video, the revive offer, the reward
/// view, a busy stage of the third level, a whirlwind in flight, the ground markers of a bowman's volley or a sensei's blow, and a blow as it lands
/// (arc, cut, sparks and hit-stop together). A level is pictured once its black cover has lifted. It reads what is
/// visible and active; the one walk over the scene's objects happens only when the level has markers or gusts to find.
/// </summary>
public static class GalleryMoments
{
    private const float VideoSettleSeconds = 1.5f;

    /// <summary>Streaks in the air that show a blow's sparks as well as its cut.</summary>
    private const int HitSparks = 4;

    /// <summary>Enemies on the field that make a stage busy enough to show what a level throws at the samurai.</summary>
    private const int BusyStageEnemies = 8;
    private static readonly EngineSlot<List<string>> ShowingSlot = new(() => new List<string>());

    private static List<string> Showing => ShowingSlot.Value;

    /// <summary>Every screen a gallery run looks for, the scenes themselves included.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        "scene-menu", "scene-level1", "scene-level2", "scene-level3", "busy-level3",
        "stage-banner", "perk-screen", "perk-details", "video", "death-countdown", "reward-view",
        "victory-banner", "whirlwind", "bowman-marker", "sensei-marker", "hit",
    }.Concat(MenuGalleryMoments.All).ToArray();

    public static IReadOnlyList<string> Current(Engine engine)
    {
        Showing.Clear();
        // A scene is pictured once it has faded in, not under its black overlay.
        var hud = Live(UiManager.Instance) is { } ui && ui.GameObject.Scene == engine.Scenes.ActiveScene ? ui : null;
        if (engine.Scenes.ActiveScene is { } scene && (hud?.BlackOverlay.State == ViewState.Hidden || MenuGalleryMoments.MenuFadedIn()))
        {
            Showing.Add("scene-" + scene.Name.ToLowerInvariant());
            // The third level in full cry: a crowd of its enemies on the field, the fight under way.
            if (hud is not null && scene.Name == TenkoruGame.Level3 && Run.LevelManager.StageRunning
                && Live(Run.LevelManager.Instance) is { ActiveEnemies.Count: >= BusyStageEnemies })
                Showing.Add("busy-level3");
        }
        MenuGalleryMoments.AddCurrent(Showing);

        if (hud is not null)
        {
            Add(hud.StageIndicatorContainer?.State == ViewState.Visible, "stage-banner");
            Add(hud.VictoryBanner?.State == ViewState.Visible, "victory-banner");
        }
        // A sponsor video coming in, showing or going covers what is under it: that is pictured as the video alone.
        var videoUp = Live(AdController.Instance) is { Video: { } shown } && shown.View.State != ViewState.Hidden;
        // Views are pictured once their entrance has finished, not on its first, see-through frame.
        if (Live(SkillScreen.Instance) is { } skills && skills.SkillView.State == ViewState.Visible && !videoUp)
        {
            Showing.Add("perk-screen");
            Add(skills.DetailsView.ActiveInHierarchy, "perk-details");
        }
        // The sponsor card is pictured once its title has come in.
        var videoPlaying = Live(AdController.Instance) is { Video: { } video } && video.View.State == ViewState.Visible;
        if (videoPlaying && AdController.Instance!.Video!.SecondsLeft <= SponsorVideo.VideoLength - VideoSettleSeconds)
            Showing.Add("video");
        if (Live(GameOverScreen.Instance) is { } gameOver && gameOver.DeathView.IsVisible)
        {
            Add(gameOver.CountdownView.State == ViewState.Visible && !videoPlaying, "death-countdown");
            Add(gameOver.RewardView.State == ViewState.Visible, "reward-view");
        }
        if (Live(Run.LevelManager.Instance) is { } level && (level.ActiveEnemies.Count > 0 || Player.Instance is { InUltimateAnimation: true }))
            FindFieldMoments(engine);
        // A blow caught as it lands: the slash arc drawn, its cut and sparks in the air, time held by the stop.
        Add(Live(Player.Instance)?.GetComponent<SlashArc>() is { IsShowing: true } && Sparks.Instance is { Alive: >= HitSparks } && HitStop.Instance is { IsStopping: true }, "hit");
        return Showing;
    }

    private static void FindFieldMoments(Engine engine)
    {
        bool whirlwind = false, bowman = false, sensei = false;
        foreach (var go in engine.Objects)
        {
            if (go.IsTemplate || !go.ActiveInHierarchy)
                continue;
            if (!whirlwind && go.GetComponent<WhirlwindCollider>() is not null)
                whirlwind = true;
            else if (go.GetComponent<AreaOfEffectIndicator>() is { } marker)
            {
                if (marker.Owner is StrongSenseiEnemy)
                    sensei = true;
                else if (marker.Owner is BowmanEnemy)
                    bowman = true;
            }
        }
        Add(whirlwind, "whirlwind");
        Add(bowman, "bowman-marker");
        Add(sensei, "sensei-marker");
    }


    private static void Add(bool showing, string name)
    {
        if (showing)
            Showing.Add(name);
    }

    private static T? Live<T>(T? component) where T : Component => component is { IsDestroyed: false } ? component : null;
}
