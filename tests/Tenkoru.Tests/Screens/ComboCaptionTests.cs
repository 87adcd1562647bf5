/*
 * Checks the combo caption of the HUD through UiManager: SetComboProgress feeds it the meter's
 * points, and the tests read the caption's text and alpha, the strike count and the meter's fill.
 * The caption counts rises of the meter, not points, and starts over after it has faded or the
 * meter is emptied.
 */
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public sealed class ComboCaptionTests
{
    private static UiManager Hud => UiManager.Instance!;

    [Fact]
    public void The_caption_counts_the_strikes_of_the_running_combo_and_is_gone_once_they_stop()
    {
        var game = GameHarness.StartLevel(1);
        // Lets the scene set its own first meter value, which shows no caption, before strikes are
        // counted.
        game.RunSeconds(1f);

        foreach (var (points, caption) in new[] { (15, "Combo x1"), (30, "Combo x2"), (45, "Combo x3") })
        {
            Hud.SetComboProgress(points);
            Assert.Equal(caption, Hud.ComboText.Text);
            Assert.Equal(1f, Hud.ComboText.Alpha);
            // The pause must stay shorter than the caption's hold, or the next strike would start
            // again at x1.
            game.RunSeconds(0.4f);
        }
        Assert.Equal(3, Hud.ComboCount);

        // Waits through punch, hold and fade in turn, since the count drops back to 0 only with
        // the caption gone.
        game.RunSeconds(UiManager.PunchDuration + UiManager.ComboFadeDelay + UiManager.ComboFadeDuration);
        Assert.Equal(0f, Hud.ComboText.Alpha, 3);
        Assert.Equal(0, Hud.ComboCount);

        // The meter climbs on from 45 to 60, yet the count starts at x1.
        Hud.SetComboProgress(60);
        Assert.Equal("Combo x1", Hud.ComboText.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(75)]
    public void The_meter_s_first_value_of_a_scene_shows_no_caption(int stored)
    {
        var save = Tenkoru.Tests.Samurai.Arena.Save(combo: stored);
        var game = GameHarness.StartLevel(1, save);
        game.RunFrames(3);
        Assert.Equal(0f, Hud.ComboText.Alpha);
        Assert.Equal(stored / 100f, Hud.ComboProgressor.Value, 3);
    }

    [Fact]
    public void Emptying_the_meter_takes_the_caption_away_at_once()
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        Hud.SetComboProgress(90);
        Hud.SetComboProgress(105);
        Assert.Equal(1f, Hud.ComboText.Alpha);

        Hud.SetComboProgress(0);

        Assert.Equal(0f, Hud.ComboText.Alpha);
        Assert.Equal(0, Hud.ComboCount);
        // A punch or fade left running from the earlier strikes would bring the caption back
        // within this second.
        game.RunSeconds(1f);
        Assert.Equal(0f, Hud.ComboText.Alpha);
    }
}
