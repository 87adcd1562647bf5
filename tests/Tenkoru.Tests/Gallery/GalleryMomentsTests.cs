/*
 * Checks at which moments GalleryMoments reports a scene as worth picturing. Each test brings the
 * game to a state, asks Current for the names that apply right then, and looks for one of them
 * before, during or after the event. Since Current reflects the live engine, the frames run
 * between two questions decide the answer.
 */
using Tenkoru.Enemies;
using Tenkoru.Effects;
using Tenkoru.Run;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Gallery;

public sealed class GalleryMomentsTests
{
    [Fact]
    public void A_level_is_pictured_only_once_its_black_cover_has_lifted()
    {
        var game = GameHarness.StartLevel(1);
        // Asked before any further frame is run, while the black cover still lies over the new
        // level.
        Assert.DoesNotContain("scene-level1", GalleryMoments.Current(game.Engine));

        Assert.True(game.RunUntil(() => GalleryMoments.Current(game.Engine).Contains("scene-level1"), 3f));
        Assert.Equal(Tenkoru.Platform.ViewState.Hidden, Tenkoru.Screens.UiManager.Instance!.BlackOverlay.State);
    }

    [Fact]
    public void A_blow_is_pictured_while_its_arc_sparks_and_stop_all_show()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 1.5f, health: 1000, speed: 0f);
        // An enemy merely standing there must not count, so the later match comes from the blow.
        Assert.DoesNotContain("hit", GalleryMoments.Current(arena.Game.Engine));

        // The arc and the critical blow follow each other with no frame between, so arc, sparks
        // and hit stop are all showing when Current is asked.
        arena.Samurai.GetComponent<SlashArc>()!.Slash();
        enemy.TakeDamage(new Hit(40, true, false, true));
        Assert.Contains("hit", GalleryMoments.Current(arena.Game.Engine));

        arena.RunSeconds(0.5f);
        Assert.DoesNotContain("hit", GalleryMoments.Current(arena.Game.Engine));
        Assert.Contains("hit", GalleryMoments.All);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_third_level_is_pictured_busy_once_a_crowd_of_its_enemies_is_on_the_field(int levelNumber, bool pictured)
    {
        var save = GameHarness.VeteranSave();
        // The huge health boost keeps the samurai alive through up to 20 seconds of fighting at a
        // late stage.
        save.PlayerCharacterState.ItemHealthBoost = 1_000_000;
        save.ActiveLevelState = Tenkoru.Progression.ActiveLevelState.ForNewRun(levelNumber, save.PlayerCharacterState);
        save.ActiveLevelState.CurrentStageId = 29;
        var game = GameHarness.StartLevel(levelNumber, save);
        // The fight starts only once the level itself is pictured, that is, with the cover gone.
        Assert.True(game.RunUntil(() => GalleryMoments.Current(game.Engine).Contains($"scene-level{levelNumber}"), 3f));
        game.DrawSwordAndFight();

        var busy = game.RunUntil(() => GalleryMoments.Current(game.Engine).Contains("busy-level3"), 20f);

        Assert.Equal(pictured, busy);
        // Level 2 must gather eight enemies as well, which shows that its missing picture is due
        // to the level and not to a thin crowd.
        Assert.True(game.LevelManager.ActiveEnemies.Count >= 8);
        Assert.Contains("busy-level3", GalleryMoments.All);
        Assert.Contains("scene-level3", GalleryMoments.All);
    }

    [Fact]
    public void The_perk_details_are_pictured_without_the_sponsor_video_over_them()
    {
        var rig = Tenkoru.Tests.Perks.PerkScreenRig.Open();
        Assert.True(rig.TapOffer(0));
        rig.Game.RunFrames(2);
        Assert.Contains("perk-details", GalleryMoments.Current(rig.Game.Engine));

        Assert.True(rig.Tap(Tenkoru.Scenes.PerkScreenBuilder.VideoButtonName));
        var videoSeen = false;
        for (var frame = 0; frame < 90; frame++)
        {
            rig.Game.RunFrames(1);
            // Frames with no video, or with its view hidden, are skipped, since the perk details
            // may rightly be pictured then.
            if (Tenkoru.Services.AdController.Instance is not { Video: { } video } || video.View.State == Tenkoru.Platform.ViewState.Hidden)
                continue;
            videoSeen = true;
            Assert.DoesNotContain("perk-details", GalleryMoments.Current(rig.Game.Engine));
        }
        // Without this the loop could skip all 90 frames and pass with nothing checked.
        Assert.True(videoSeen, "the video never came up");
    }
}
