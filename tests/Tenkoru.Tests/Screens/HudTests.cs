/*
 * Checks the level HUD by driving a running level through GameHarness and then reading the views,
 * texts and time scale that result. Every test starts its own level and reaches the HUD through
 * the static UiManager.Instance, so StartLevel has to come before the first use of Hud. Input
 * arrives as taps or key presses, or as direct calls on the manager, and takes effect as the
 * harness runs frames or seconds. The pause tests depend on the shared time scale, where 0 means a
 * frozen game and 1 a running one.
 */
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// Looked up on each use instead of being kept, so it follows the level started last. The !
    /// only quiets the compiler; before a level has started there may be no instance to use.
    /// </summary>
    private static UiManager Hud => UiManager.Instance!;

    [Fact]
    public void The_hud_shows_the_run_once_the_sword_is_drawn()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        game.RunFrames(10);

        Assert.True(Hud.EnemyCounterContainer.IsVisible);
        Assert.True(Hud.LevelIndicatorContainer.IsVisible);
        Assert.True(Hud.GameControlsContainer.IsVisible);
        Assert.True(Hud.PauseContainer.IsVisible);
        Assert.False(Hud.TapToDrawContainer.IsVisible);
        // The stage total and the enemy count below are read from the level itself, so the test
        // survives a change of level data; only the first stage and the first level are fixed.
        Assert.Equal($"Stage 1/{CurrentLevel.Required.NumberOfStages}", game.HudText("StageOverview"));
        Assert.Equal("1. Dan", game.HudText("LevelText"));
        Assert.Equal(game.LevelManager.EnemyCountLeft.ToString(), game.HudText("EnemyCounter"));
        Assert.Equal(0f, Hud.XpProgressor.Value);
    }

    /// <summary>
    /// Each row holds a call, the element it should write and the expected text. The calls are
    /// delegates because no HUD exists yet when the rows are built. ShowStageIndicator appears
    /// twice since one call writes two texts: for stage 4 of 30, "Stage 4" on the banner and "Stage
    /// 4/30" in the overview. The last row pins that a negative count is written as it stands.
    /// </summary>
    public static TheoryData<Action<UiManager>, string, string> Displays => new()
    {
        { hud => hud.SetLevelText(3), "LevelText", "3. Dan" },
        { hud => hud.SetLevelText(10), "LevelText", "10. Dan" },
        { hud => hud.ShowStageIndicator(4, 30), "StageNumber", "Stage 4" },
        { hud => hud.ShowStageIndicator(4, 30), "StageOverview", "Stage 4/30" },
        { hud => hud.ResetStageOverview(30), "StageOverview", "Stage 1/30" },
        { hud => hud.ResetEnemyCounter(6, true), "EnemyCounter", "6" },
        { hud => hud.SetEnemyCounter(-1), "EnemyCounter", "-1" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Display_operations_write_the_games_texts(Action<UiManager> show, string element, string expected)
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        Hud.ShowHud();
        show(Hud);
        // A frame runs between the call and the check, so a text that the next update overwrites
        // would fail here.
        game.RunFrame();
        Assert.Equal(expected, game.HudText(element));
    }

    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(0, 300, 0f)]
    [InlineData(300, 300, 1f)]
    public void The_experience_bar_is_the_share_of_the_next_level(int current, int target, float fraction)
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        // The bar shows current divided by target, so 50 of 200 fills 0.25. No frame runs before
        // the check, which means the fill has to be set by the call itself.
        Hud.SetXpProgress(current, target);
        Assert.Equal(fraction, Hud.XpProgressor.FillFraction, 4);
    }

    [Fact]
    public void The_stage_banner_shows_the_stage_and_takes_itself_away()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        Hud.ShowStageIndicator(7, 30);
        game.RunFrame();
        Assert.True(Hud.StageIndicatorContainer.IsVisible);
        Assert.Equal("Stage 7", game.HudText("StageNumber"));
        // The half second on top of the banner's own duration leaves room for it to go; nothing in
        // the test hides it.
        game.RunSeconds(UiManager.StageBannerDuration + 0.5f);
        Assert.False(Hud.StageIndicatorContainer.IsVisible);
    }

    [Fact]
    public void The_enemy_counter_counts_up_one_number_every_twentieth_of_a_second()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        var start = Time.TimeSinceStart;
        Hud.ResetEnemyCounter(6, false);
        // The list opens with the text standing straight after the call, and the expected sequence
        // begins with "1", so the first number must be written at once and not after the first
        // interval.
        var seen = new List<(string Text, float At)> { (Hud.EnemyCounter.Text, 0f) };
        for (var frame = 0; frame < 30; frame++)
        {
            game.RunFrame();
            // Only a change of text is recorded, together with the time since the call, so each
            // number shown yields one entry however many frames it stays.
            if (Hud.EnemyCounter.Text != seen[^1].Text)
                seen.Add((Hud.EnemyCounter.Text, Time.TimeSinceStart - start));
        }

        Assert.Equal(["1", "2", "3", "4", "5", "6"], seen.Select(s => s.Text));
        for (var i = 1; i < seen.Count; i++)
        {
            // A change can be seen only at a frame's end, so a gap may overrun the interval by up
            // to one step. The 0.001 absorbs rounding.
            var gap = seen[i].At - seen[i - 1].At;
            Assert.InRange(gap, UiManager.EnemyCountUpInterval - 0.001f, UiManager.EnemyCountUpInterval + game.Host.Step + 0.001f);
        }
    }

    /// <summary>
    /// Counting up to zero has no number to show, so the "4" written at once by the first call has
    /// to stay. The half second afterwards would expose a delayed write.
    /// </summary>
    [Fact]
    public void A_count_up_of_nothing_leaves_the_counter_alone()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        Hud.ResetEnemyCounter(4, true);
        Hud.ResetEnemyCounter(0, false);
        game.RunSeconds(0.5f);
        Assert.Equal("4", Hud.EnemyCounter.Text);
    }

    [Fact]
    public void The_counter_goes_down_with_each_kill_and_counts_up_again_at_the_next_stage()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        Assert.True(game.RunUntil(() => game.LevelManager.ActiveEnemies.Count > 0, 10f));
        var enemies = game.LevelManager.EnemyCountLeft;
        game.LevelManager.ActiveEnemies[0].Instakill();
        game.RunFrame();
        Assert.Equal((enemies - 1).ToString(), Hud.EnemyCounter.Text);

        var shown = new HashSet<string>();
        // Enemies are killed afresh every frame because more may appear while the stage lasts. The
        // limit of 120 seconds of game time ends the loop if the stage does not move on. ToArray
        // takes a copy, since a kill may change the list that is being walked.
        while (game.LevelManager.ActiveLevel.CurrentStageId == 0 && Time.TimeSinceStart < 120f)
        {
            foreach (var enemy in game.LevelManager.ActiveEnemies.ToArray())
                enemy.Instakill();
            game.RunFrame();
        }
        // The "1" that opens a count up is on show only briefly, so every text over sixty frames
        // is collected and searched afterwards for both the start and the final count.
        for (var frame = 0; frame < 60; frame++)
        {
            shown.Add(Hud.EnemyCounter.Text);
            game.RunFrame();
        }
        var next = game.LevelManager.EnemyCountLeft;
        Assert.Contains("1", shown);
        Assert.Contains(next.ToString(), shown);
    }

    [Fact]
    public void Escape_pauses_the_game_and_escape_again_resumes_it_half_a_second_later()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();

        game.PressKey(Key.Escape);
        game.RunFrame();
        Assert.True(Hud.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        game.RunSeconds(0.5f);
        Assert.True(Hud.PauseView.IsVisible);
        // RunSeconds goes on running frames during a pause, but TimeSinceStart follows the time
        // scale. The two seconds run here must therefore leave it exactly where it was.
        var frozenAt = Time.TimeSinceStart;
        game.RunSeconds(2f);
        Assert.Equal(frozenAt, Time.TimeSinceStart);

        game.PressKey(Key.Escape);
        game.RunFrame();
        Assert.False(Hud.PauseView.IsVisible);
        Assert.Equal(0f, Time.TimeScale);
        // Continuing hides the view at once but holds the time scale at 0 for ContinueDelay. The
        // checks sit on both sides of that moment: 0.1 seconds before it, then 0.2 seconds later,
        // about 0.1 seconds past it.
        game.RunSeconds(UiManager.ContinueDelay - 0.1f);
        Assert.Equal(0f, Time.TimeScale);
        game.RunSeconds(0.2f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pause_buttons_pause_and_continue_and_quitting_restores_time()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        Assert.True(game.TapButton("PauseContainer"));
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.TapButton("ContinueButton"));
        game.RunSeconds(0.6f);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(game.TapButton("PauseContainer"));
        game.RunSeconds(0.5f);
        Assert.True(game.TapButton("QuitButton"));
        // Continue is not pressed this time, so quitting itself has to lift the freeze left by the
        // pause.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_before_the_fight_or_during_a_lesson_freeze_does_not_pause()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        game.PressKey(Key.Escape);
        game.RunFrame();
        Assert.False(Hud.IsPaused);

        game.DrawSwordAndFight();
        // Setting the scale by hand imitates the freeze of a lesson without playing one. Escape
        // must then be ignored even though the fight is on, because the freeze is not the pause's
        // own.
        Time.TimeScale = 0f;
        game.PressKey(Key.Escape);
        game.RunFrame();
        Assert.False(Hud.IsPaused);
        Assert.False(Hud.PauseView.IsVisible);
    }

    [Fact]
    public void A_tap_anywhere_on_the_prompt_draws_the_sword_and_a_second_tap_does_nothing()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        var screen = game.Engine.Screen;
        // The point lies well off the middle of the screen, at 20% of its width and 30% of its
        // height, to show that the whole area takes the tap.
        game.Host.Tap(new System.Numerics.Vector2(screen.Width * 0.2f, screen.Height * 0.3f));
        game.RunFrame();
        Assert.True(Hud.PressedStart);
        Assert.False(Hud.TapToDrawContainer.IsVisible);
        Assert.True(game.RunUntil(() => LevelManager.StageRunning, 10f));

        var stage = game.LevelManager.ActiveLevel.CurrentStageId;
        var enemies = game.LevelManager.ActiveEnemies.Count;
        // The prompt is hidden by now, so the second tap is made by calling the handler. Enemies
        // may still arrive during the frame, hence "at least as many"; fewer would suggest that
        // the stage had begun again.
        Hud.TapToStart();
        game.RunFrame();
        Assert.Equal(stage, game.LevelManager.ActiveLevel.CurrentStageId);
        Assert.True(game.LevelManager.ActiveEnemies.Count >= enemies);
    }

    [Fact]
    public void A_visible_whirlwind_button_does_not_replay_its_entrance()
    {
        var game = GameHarness.StartLevel(1);
        game.DrawSwordAndFight();
        Hud.ShowUltimateButton();
        game.RunSeconds(0.5f);
        Assert.True(Hud.UltimateButtonContainer.IsVisible);
        Hud.ShowUltimateButton();
        // Checked straight after the second call with no frame in between, since a replayed
        // entrance would take the state away from Visible.
        Assert.Equal(ViewState.Visible, Hud.UltimateButtonContainer.State);
    }

    [Fact]
    public void A_combo_change_flashes_the_caption_which_fades_after_the_last_punch()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(3f);
        Assert.Equal(0f, Hud.ComboText.Alpha, 3);

        Hud.SetComboProgress(30);
        // Combo progress counts to 100, so 30 fills 0.3 of the bar.
        Assert.Equal(0.3f, Hud.ComboProgressor.FillFraction, 4);
        Assert.Equal(1f, Hud.ComboText.Alpha);
        game.RunSeconds(0.6f);
        Hud.SetComboProgress(45);
        // The second change comes 0.6 seconds after the first and restarts the wait. The caption
        // must still be opaque 0.05 seconds before the punch and the fade delay are over. The next
        // run passes the end of the fade by 0.1 seconds, and by then the punch must also have
        // returned the scale to one.
        game.RunSeconds(UiManager.PunchDuration + UiManager.ComboFadeDelay - 0.05f);
        Assert.Equal(1f, Hud.ComboText.Alpha);
        game.RunSeconds(UiManager.ComboFadeDuration + 0.15f);
        Assert.Equal(0f, Hud.ComboText.Alpha, 3);
        Assert.Equal(System.Numerics.Vector3.One, Hud.ComboText.Transform.LocalScale);
    }

    /// <summary>
    /// A wash the player cannot see still costs a software renderer every pixel it covers: a fight paints nothing across
    /// a large part of the window that is all but transparent, and the two touch areas take taps all the same.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void A_fight_paints_no_near_invisible_wash_and_its_touch_areas_still_take_taps(int width, int height)
    {
        var game = GameHarness.StartLevel(1);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.DrawSwordAndFight();
        game.RunFrames(10);

        var window = (float)width * height;
        // Lists images whose colour and item opacity multiply to more than 0 but less than 0.1,
        // and whose painted part exceeds a quarter of the window. That part is the rectangle cut
        // by its clip and by the window, so whatever hangs outside does not count. At 1280x720 the
        // limit is 230,400 of 921,600 pixels.
        var washes = game.Engine.Ui.GetDrawList()
            .Where(item => item.Element.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A * item.Alpha is > 0f and < 0.1f
                && item.Rect.Intersect(item.Clip).Intersect(new ScreenRect(0, 0, width, height)) is { IsEmpty: false } painted
                && painted.Width * painted.Height > window / 4f)
            .Select(item => item.Element.Name);
        Assert.Empty(washes);

        // Points in the left and right fifths at mid height must hit the action buttons
        // themselves, so the areas have to take taps without a faint fill to mark them.
        Assert.Same(Hud.LeftActionButton!.GetComponent<UiRect>(), game.Engine.Ui.HitTest(new System.Numerics.Vector2(width * 0.2f, height * 0.5f)));
        Assert.Same(Hud.RightActionButton!.GetComponent<UiRect>(), game.Engine.Ui.HitTest(new System.Numerics.Vector2(width * 0.8f, height * 0.5f)));
    }
}
