using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Screens;
using Tenkoru.Tests.GameOver;
using Tenkoru.Tests.Layout;

namespace Tenkoru.Tests.Screens;

/// <summary>The end of a run as the player sees it: a clean death view, a victory worth the thirty stages.</summary>
public sealed class EndOfRunLookTests
{
    [Fact]
    public void Under_the_death_view_no_health_bar_or_number_of_the_field_shows_through_the_tint()
    {
        var rig = GameOverRig.Fight();
        rig.Rig.Frame();
        var enemy = rig.Game.LevelManager.ActiveEnemies[0];
        enemy.TakeDamage(new Tenkoru.Enemies.Hit(1, false, false, false));
        rig.Rig.Frame();
        Assert.NotEmpty(FieldItems(rig));

        rig.Die();
        rig.Game.RunFrames(2);
        Assert.Empty(FieldItems(rig));
        rig.DieAndReachOffer();
        Assert.Empty(FieldItems(rig));
    }

    [Fact]
    public void Under_the_old_master_s_words_the_samurai_s_bar_does_not_show_through()
    {
        var game = Tenkoru.Tests.Harness.GameHarness.StartLevel(1, Tenkoru.Tests.Harness.GameHarness.LessonSave(4, introSeen: false));
        Assert.True(game.RunUntil(() => UiManager.Instance.IntroView.State == ViewState.Visible, 5f));
        game.RunFrame();
        Assert.DoesNotContain(game.Engine.Ui.GetDrawList(), item => item.Alpha > 0.05f && item.Element.GetComponent<Healthbar>() is not null && item.Canvas.GetComponent<WorldAnchor>() is not null);

        UiManager.Instance.IntroTypewriter.Skip();
        UiManager.Instance.CompleteTypewriter();
        UiManager.Instance.InteractWithDialogue();
        game.RunSeconds(1f);
        Assert.Contains(game.Engine.Ui.GetDrawList(), item => item.Alpha > 0.05f && item.Element.GetComponent<Healthbar>() is not null && item.Canvas.GetComponent<WorldAnchor>() is not null);
    }

    public static TheoryData<string> Shapes => new(LayoutScreens.Shapes);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_victory_banner_leaves_the_bowing_samurai_s_head_clear_and_fireworks_burst_around_him(string shape)
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(GameOverRig.StageCount - 1));
        LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), rig.Game);
        rig.Rig.KillAll();
        rig.Until(() => UiManager.Instance.VictoryBanner.State == ViewState.Visible, 10f);

        var banner = UiManager.Instance.VictoryBanner.GetComponent<UiRect>()!.GetScreenRect();
        var head = Camera.Main!.WorldToScreenPoint(Tenkoru.Samurai.Player.PlayerTransform.Position + new Vector3(0f, 1.9f, 0f));
        Assert.True(banner.Bottom < head.Y, $"at {shape} the banner {banner} comes down to the samurai's head at {head.Y:0}");
        Assert.True(Sparks.Instance!.Alive > 0, "nothing celebrates");
        rig.Game.RunSeconds(0.4f);
        var stars = Sparks.Instance.Streaks.Where(s => s.Enabled).Select(s => Camera.Main.WorldToScreenPoint(s.Transform.Position)).ToList();
        var seen = stars.Count(p => p.X >= 0f && p.X <= rig.Game.Engine.Screen.Width && p.Y > banner.Bottom && p.Y <= rig.Game.Engine.Screen.Height);
        Assert.True(seen * 2 >= stars.Count && seen > 0, $"at {shape} {seen} of {stars.Count} fireworks' stars are in sight below the banner");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)]
    [InlineData(1280, 720)]
    public void The_revive_offer_stays_in_one_piece_in_the_middle_of_any_window(int width, int height)
    {
        var rig = GameOverRig.Fight();
        LayoutScreens.Prepared(new LayoutScreens.Shape(width, height), rig.Game);
        rig.DieAndReachOffer();
        var parts = new[] { "DeathTitle", "RiseAgain", "CountdownRing", "WatchVideoButton", "HurryButton", "HurryHint" }
            .Select(name => rig.Game.FindAll<UiRect>().Single(r => r.GameObject.Name == name).GetScreenRect()).ToList();
        var top = parts.Min(p => p.Top);
        var bottom = parts.Max(p => p.Bottom);
        var reference = MathF.Min(width / 1280f, height / 720f) * 720f;
        Assert.True(bottom - top <= reference + 1f, $"at {width}x{height} the offer runs from {top:0} to {bottom:0}");
        Assert.InRange((top + bottom) / 2f, height * 0.4f, height * 0.6f);
    }

    [Fact]
    public void The_reward_view_fills_the_stages_reached_in_gold_not_in_red()
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(12, reviveUsed: true));
        rig.Die();
        rig.Until(() => rig.Screen.RewardView.IsVisible, 5f);
        Assert.Equal(HudStyle.Gold, rig.Screen.Fillbar.Color);
    }

    private static List<UiDrawItem> FieldItems(GameOverRig rig) =>
        rig.Game.Engine.Ui.GetDrawList()
            .Where(item => item.Alpha > 0.05f && item.Canvas.GetComponent<WorldAnchor>() is not null && (item.Element.GetComponent<Healthbar>() is not null || item.Element.GetComponentInParent<FloatingText>() is not null))
            .ToList();
}
