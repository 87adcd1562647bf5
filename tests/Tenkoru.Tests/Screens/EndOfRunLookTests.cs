/*
 * Checks what the player sees when a run ends, in death, revive offer, sponsor video, reward or
 * victory, and during the old master's speech. GameOverRig brings a fight to the wanted view,
 * LayoutScreens sets the window's shape, and the tests then measure screen rectangles or the UI
 * draw list. The shape is set before the view is opened, so the view is laid out for that window.
 * Screen y grows downwards, so a smaller Bottom means higher up.
 */
using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Figures;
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
        // One point of damage puts both things under test on the field: the enemy's bar, hidden
        // until a blow, and a floating number.
        enemy.TakeDamage(new Tenkoru.Enemies.Hit(1, false, false, false));
        rig.Rig.Frame();
        // Proves that the filter finds something while the fight runs; without it the empty lists
        // below would prove nothing.
        Assert.NotEmpty(FieldItems(rig));

        rig.Die();
        rig.Game.RunFrames(2);
        Assert.Empty(FieldItems(rig));
        // Looks again once the revive offer is up, since the field must stay covered there too and
        // not only in the first frames after death.
        rig.DieAndReachOffer();
        Assert.Empty(FieldItems(rig));
    }

    [Fact]
    public void Under_the_old_master_s_words_the_samurai_s_bar_does_not_show_through()
    {
        var game = Tenkoru.Tests.Harness.GameHarness.StartLevel(1, Tenkoru.Tests.Harness.GameHarness.LessonSave(4, introSeen: false));
        Assert.True(game.RunUntil(() => UiManager.Instance!.IntroView.State == ViewState.Visible, 5f));
        game.RunFrame();
        // An alpha up to 0.05 counts as unseen. The WorldAnchor on the canvas limits the search to
        // bars standing over a fighter, so the copy of the samurai's health in the HUD does not
        // count.
        Assert.DoesNotContain(game.Engine.Ui.GetDrawList(), item => item.Alpha > 0.05f && item.Element.GetComponent<Healthbar>() is not null && item.Canvas.GetComponent<WorldAnchor>() is not null);

        // Ends the speech in order: the typewriter is cut short, its end is reported, and only
        // then does the interaction close the dialogue.
        UiManager.Instance!.IntroTypewriter.Skip();
        UiManager.Instance!.CompleteTypewriter();
        UiManager.Instance!.InteractWithDialogue();
        game.RunSeconds(1f);
        // The same filter must now find the bar, which shows that it was covered before and not
        // simply missing.
        Assert.Contains(game.Engine.Ui.GetDrawList(), item => item.Alpha > 0.05f && item.Element.GetComponent<Healthbar>() is not null && item.Canvas.GetComponent<WorldAnchor>() is not null);
    }

    public static TheoryData<string> Shapes => new(LayoutScreens.Shapes);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_victory_banner_leaves_the_bowing_samurai_s_head_clear_and_fireworks_burst_around_him(string shape)
    {
        // The save stands one short of StageCount, so killing this stage's enemies wins the run
        // and brings the banner.
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(GameOverRig.StageCount - 1));
        LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), rig.Game);
        rig.Rig.KillAll();
        rig.Until(() => UiManager.Instance!.VictoryBanner.State == ViewState.Visible, 10f);

        var banner = UiManager.Instance!.VictoryBanner.GetComponent<UiRect>()!.GetScreenRect();
        // The player's position is at his feet; 1.9 units above it stands for the top of the
        // bowing head.
        var head = Camera.Main!.WorldToScreenPoint(Tenkoru.Samurai.Player.PlayerTransform.Position + new Vector3(0f, 1.9f, 0f));
        Assert.True(banner.Bottom < head.Y, $"at {shape} the banner {banner} comes down to the samurai's head at {head.Y:0}");
        Assert.True(Sparks.Instance!.Alive > 0, "nothing celebrates");
        // Gives the stars time to fly apart, so that the burst is judged spread out and not as one
        // point.
        rig.Game.RunSeconds(0.4f);
        var stars = Sparks.Instance.Streaks.Where(s => s.Enabled).Select(s => Camera.Main.WorldToScreenPoint(s.Transform.Position)).ToList();
        var seen = stars.Count(p => p.X >= 0f && p.X <= rig.Game.Engine.Screen.Width && p.Y > banner.Bottom && p.Y <= rig.Game.Engine.Screen.Height);
        // At least half of the lit stars must be in sight: of 9 stars 5 are enough, as 5 * 2 >= 9,
        // and 4 are not. The second condition keeps an empty sky from passing as 0 of 0.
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
        // The run so far shows between the dial and the buttons only where a tall window has room for it.
        var parts = new[] { "DeathTitle", "RiseAgain", "CountdownRing", "RunSoFar", "WatchVideoButton", "HurryButton", "HurryHint" }
            .Select(name => rig.Game.FindAll<UiRect>().SingleOrDefault(r => r.GameObject.Name == name))
            .Where(part => part is { GameObject.ActiveInHierarchy: true }).Select(part => part!.GetScreenRect()).ToList();
        // Seven names are looked up and parts that are missing or inactive are dropped; six must
        // remain, which leaves room for RunSoFar alone to be absent.
        Assert.True(parts.Count >= 6, $"only {parts.Count} parts of the offer show");
        var top = parts.Min(p => p.Top);
        var bottom = parts.Max(p => p.Bottom);
        // One piece: no bare gap between one part and the next wider than a fifth of the window.
        var sorted = parts.OrderBy(p => p.Top).ToList();
        // Holds the lowest bottom edge met so far while the parts are walked from top to bottom.
        var reach = sorted[0].Bottom;
        foreach (var part in sorted.Skip(1))
        {
            Assert.True(part.Top - reach <= height * 0.2f, $"at {width}x{height} a gap from {reach:0} to {part.Top:0} splits the offer");
            // Takes the maximum because a tall part can reach below a later, shorter one beside
            // it. With bottoms at 600 and then 550 the next gap is still measured from 600.
            reach = MathF.Max(reach, part.Bottom);
        }
        // The middle of the whole offer must lie in the central fifth of the window, for a height
        // of 1280 between 512 and 768.
        Assert.InRange((top + bottom) / 2f, height * 0.4f, height * 0.6f);
    }

    /// <summary>The share of the window's rows that the named parts of the end of a run cover, and their places.</summary>
    private static (float Share, List<Tenkoru.Platform.ScreenRect> Rects) Cover(GameOverRig rig, string[] names)
    {
        // Single fails the test when a name is missing or occurs twice, and the rectangles keep
        // the order of the names, so callers can pick them by index.
        var rects = names.Select(name => rig.Game.FindAll<UiRect>().Single(r => r.GameObject.Name == name).GetScreenRect()).ToList();
        var height = rig.Game.Engine.Screen.Height;
        // One flag for each pixel row, so parts side by side or overlapping count their shared
        // rows once.
        var covered = new bool[height];
        // Rounds outwards and clips to the window: a part from 10.4 to 12.2 covers rows 10, 11 and
        // 12.
        foreach (var rect in rects)
            for (var y = Math.Max(0, (int)rect.Top); y < Math.Min(height, (int)MathF.Ceiling(rect.Bottom)); y++)
                covered[y] = true;
        return (covered.Count(c => c) / (float)height, rects);
    }

    /// <summary>
    /// The order matters: the tests below read index 2 as the dial, 3 as the video button and 4 as
    /// the hurry button.
    /// </summary>
    private static readonly string[] OfferParts = ["DeathTitle", "RiseAgain", "CountdownRing", "WatchVideoButton", "HurryButton", "HurryHint"];

    /// <summary>
    /// The last column is the least share of rows to be covered: 0.42 of 1280 rows asks for 538.
    /// The longer 1080x2400 window is held to a lower share in each view.
    /// </summary>
    public static TheoryData<string, int, int, float> TallCovers => new()
    {
        { "offer", 720, 1280, 0.42f },
        { "offer", 1080, 2400, 0.34f },
        { "reward", 720, 1280, 0.45f },
        { "reward", 1080, 2400, 0.36f },
        { "video", 720, 1280, 0.5f },
        { "video", 1080, 2400, 0.4f },
    };

    [Theory]
    [MemberData(nameof(TallCovers))]
    public void A_tall_window_stacks_the_revive_offer_and_the_reward_larger_down_the_window(string view, int width, int height, float share)
    {
        // With the revive already used, death leads to the reward view; otherwise the offer comes
        // first, and the video can be asked for from there.
        var rig = view == "reward" ? GameOverRig.Fight(GameOverRig.SaveAt(12, reviveUsed: true)) : GameOverRig.Fight();
        LayoutScreens.Prepared(new LayoutScreens.Shape(width, height), rig.Game);
        string[] names;
        if (view == "offer")
        {
            rig.DieAndReachOffer();
            names = OfferParts;
        }
        else if (view == "video")
        {
            // The sponsor card, once its title has slid in.
            rig.DieAndReachOffer();
            rig.AskForVideo();
            rig.Until(() => Tenkoru.Services.AdController.Instance!.Video!.View.State == ViewState.Visible, 2f);
            rig.Game.RunSeconds(1.6f);
            names = ["Title", "Tagline", "Since", "Lantern", "Cup", "Saucer", "Sun", "VideoCountdown"];
        }
        else
        {
            // Die alone is enough here, since this save has no offer to wait for.
            rig.Die();
            rig.Until(() => rig.Screen.RewardView.State == ViewState.Visible, 5f);
            rig.Game.RunSeconds(0.5f);
            names = ["RewardView"];
        }
        var (covered, rects) = Cover(rig, names);
        Assert.True(covered >= share, $"at {width}x{height} the {view} covers {covered:P0} of the window's rows");
        Assert.All(rects, r => Assert.True(r.Left >= 0f && r.Right <= width, $"{r} leaves the window"));
        if (view == "offer")
        {
            var watch = rects[3];
            var hurry = rects[4];
            Assert.True(hurry.Top >= watch.Bottom, "the way to let it end stands under the way to rise");
        }
    }

    [Fact]
    public void A_wide_window_keeps_the_revive_offer_side_by_side_on_its_1280x720_stage()
    {
        var rig = GameOverRig.Fight();
        LayoutScreens.Prepared(new LayoutScreens.Shape(1280, 720), rig.Game);
        rig.DieAndReachOffer();
        var (_, rects) = Cover(rig, OfferParts);
        // Both buttons share top 502 and height 96. The first ends at 270 + 440 = 710 and the
        // second starts at 730, so they stand in one row with 20 pixels between them.
        Assert.Equal(new Tenkoru.Platform.ScreenRect(270f, 502f, 440f, 96f), rects[3]);
        Assert.Equal(new Tenkoru.Platform.ScreenRect(730f, 502f, 240f, 96f), rects[4]);
        Assert.Equal(170f, rects[2].Width, 1);
    }

    [Fact]
    public void The_reward_view_fills_the_stages_reached_in_gold_not_in_red()
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(12, reviveUsed: true));
        rig.Die();
        rig.Until(() => rig.Screen.RewardView.IsVisible, 5f);
        Assert.Equal(HudStyle.Gold, rig.Screen.Fillbar.Color);
    }

    /// <summary>
    /// Lists what is visibly drawn of the field's own signs: an element that is itself a Healthbar,
    /// or any element inside a FloatingText, in both cases on a canvas anchored in the world.
    /// </summary>
    private static List<UiDrawItem> FieldItems(GameOverRig rig) =>
        rig.Game.Engine.Ui.GetDrawList()
            .Where(item => item.Alpha > 0.05f && item.Canvas.GetComponent<WorldAnchor>() is not null && (item.Element.GetComponent<Healthbar>() is not null || item.Element.GetComponentInParent<FloatingText>() is not null))
            .ToList();
}
