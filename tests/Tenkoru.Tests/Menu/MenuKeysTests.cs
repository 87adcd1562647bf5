/*
 * Drives the menu with keys, wheel, pointer and taps, and checks what gets focused, opened,
 * scrolled or saved. Each test opens a MenuRig on a prepared save, sends input, and lets frames or
 * a few tenths of a second pass so that views settle before the next key or assertion. Focus, the
 * gold frame and the hover veil are read from the scene's MenuNavigator, which Navigator looks up,
 * while the effects of a press are read from the views and from the live or stored save.
 */
using System.Numerics;
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;

namespace Tenkoru.Tests.Menu;

public sealed class MenuKeysTests
{
    private static MenuRig Veteran(double money = 0) => MenuRig.Open(MenuRig.Veteran(money, levelOneComplete: true));

    /// <summary>
    /// Each entry is a function because the views exist only once the test has opened its rig. The
    /// gear entry also opens the gear view first, as its details belong to that view. The string
    /// only labels the case.
    /// </summary>
    public static TheoryData<string, Func<MenuRig, View>> OpenThings => new()
    {
        { "the quit popup", rig => rig.Menu.QuitGamePopup },
        { "the no-energy popup", rig => rig.Menu.NoEnergyPopup },
        { "the continue question", rig => rig.Menu.ContinueLevelQuestion },
        { "the gear details", rig => { rig.OpenView(MainMenu.GearIndex); return GearManager.Instance!.GearManageView; } },
    };

    [Theory]
    [MemberData(nameof(OpenThings))]
    public void Escape_closes_what_is_open_before_it_offers_to_quit(string _, Func<MenuRig, View> open)
    {
        var rig = Veteran();
        var view = open(rig);
        // The details view needs an item to show, so it is opened through ShowGearView; the popups
        // need nothing and are shown directly.
        if (view == GearManager.Instance?.GearManageView)
            GearManager.Instance.ShowGearView(Catalogues.AllGear[0]);
        else
            view.Show();
        rig.Seconds(0.4f);

        rig.Press(Key.Escape);
        rig.Seconds(0.4f);

        Assert.False(view.IsVisible);
        Assert.False(rig.Menu.QuitGamePopup.IsVisible);
        // With nothing left open, the same key now falls through to the offer to quit.
        rig.Press(Key.Escape);
        Assert.True(rig.Menu.QuitGamePopup.IsVisible);
    }

    [Fact]
    public void Escape_never_opens_the_quit_popup_twice_and_its_confirm_saves_and_quits()
    {
        var rig = Veteran();
        rig.Press(Key.Escape);
        Assert.True(rig.Menu.QuitGamePopup.IsVisible);
        rig.Press(Key.Escape);
        rig.Seconds(0.4f);
        Assert.False(rig.Menu.QuitGamePopup.IsVisible);

        rig.Press(Key.Escape);
        rig.Seconds(0.4f);
        // Changed only in the live save, so finding 9 in the stored save below proves that
        // confirming wrote it before quitting.
        rig.Live.CurrentEnergy = 9;
        // Focus starts on the button that stays, so a careless Enter does not quit; Left has to
        // move to the confirm button first.
        Assert.Equal(MenuPopupsBuilder.StayButtonName, Navigator(rig).Focused?.Name);
        rig.Press(Key.Left);
        rig.Press(Key.Enter);

        Assert.True(rig.Game.Engine.QuitRequested);
        Assert.Equal(9, rig.Game.Save!.CurrentEnergy);
    }

    private static MenuNavigator Navigator(MenuRig rig) => rig.Game.Find<MenuNavigator>()!;

    [Fact]
    public void Left_and_right_walk_the_five_buttons_past_a_locked_one_and_stop_at_the_ends()
    {
        // Opened without level one complete, unlike the Veteran helper, so that button 3 is still
        // locked and has to be stepped over.
        var rig = MenuRig.Open(MenuRig.Veteran());
        var visited = new List<int> { rig.Menu.ActiveButton };
        for (var i = 0; i < 4; i++)
        {
            rig.Press(Key.Right);
            visited.Add(rig.Menu.ActiveButton);
        }
        for (var i = 0; i < 5; i++)
        {
            rig.Press(Key.Left);
            visited.Add(rig.Menu.ActiveButton);
        }

        // Starting at 2, the first Right skips locked 3 and lands on 4, and three more stay there.
        // The five Lefts give 2 (skipping 3 again), 1, 0, and then 0 twice at the left end.
        Assert.Equal([2, 4, 4, 4, 4, 2, 1, 0, 0, 0], visited);
        rig.Seconds(0.4f);
        Assert.True(rig.Menu.SettingsView.IsVisible);
        Assert.False(rig.Menu.FightView.IsVisible);
    }

    [Fact]
    public void Up_down_and_enter_reach_and_press_the_rows_of_the_open_view_as_a_tap_would()
    {
        var rig = Veteran(money: 1_000_000);
        rig.Press(Key.Left);
        rig.Seconds(0.3f);
        var navigator = Navigator(rig);
        var rows = rig.Menu.AllTalents;
        // Opening the dojo by key already puts the focus on the first row, which is where the
        // presses below start counting.
        Assert.Equal(DojoViewBuilder.TrainButtonName(rows[0].ContainedTalent.SKU), navigator.Focused?.Name);

        // Two Downs go from row 0 to row 2, which Enter trains; Up returns to row 1, which the
        // second Enter trains. Row 0 is passed over, hence levels 0, 1, 1.
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        rig.Press(Key.Enter);
        rig.Press(Key.Up);
        rig.Press(Key.Enter);

        Assert.Equal([0, 1, 1], rows.Take(3).Select(row => row.CurrentLevel));
        Assert.Equal(DojoViewBuilder.TrainButtonName(rows[1].ContainedTalent.SKU), navigator.Focused?.Name);
    }

    [Fact]
    public void The_frame_follows_a_row_out_of_sight_by_scrolling_its_list()
    {
        var rig = Veteran();
        rig.OpenView(MainMenu.DojoIndex);
        var scroll = rig.Menu.TalentScrollRect;
        Assert.Equal(0f, scroll.ScrollOffset.Y);

        // One press more than the steps from the first row to the last, so the walk also covers a
        // Down at the end of the list.
        for (var i = 0; i < rig.Menu.AllTalents.Length; i++)
            rig.Press(Key.Down);

        var last = Navigator(rig).Focused!.GetScreenRect();
        var area = scroll.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(scroll.ScrollOffset.Y > 0f);
        // The focused row's lower edge must lie inside the visible area; half a pixel is allowed
        // for rounding in the layout.
        Assert.InRange(last.Bottom, area.Top, area.Bottom + 0.5f);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer()
    {
        var rig = Veteran();
        rig.OpenView(MainMenu.GearIndex);
        var scroll = GearManager.Instance!.StorageSlots[0].GetComponentInParent<ScrollView>()!;
        var input = rig.Game.Engine.Input;

        input.PointerPosition = scroll.GetComponent<UiRect>()!.GetScreenRect().Center;
        // A negative wheel value moves the content up, which raises the scroll offset.
        input.Scroll(new Vector2(0f, -2f));
        rig.Frame();
        var scrolled = scroll.ScrollOffset.Y;
        // This point at the window's left edge is outside the list, so the same wheel turn must
        // leave the offset as it was.
        input.PointerPosition = new Vector2(5f, 360f);
        input.Scroll(new Vector2(0f, -2f));
        rig.Frame();

        Assert.True(scrolled > 0f);
        Assert.Equal(scrolled, scroll.ScrollOffset.Y);
    }

    [Fact]
    public void After_equipping_by_keys_the_focus_stays_on_the_slot_and_the_choice_is_answered()
    {
        var rig = Veteran(money: 1_000_000);
        rig.OpenView(MainMenu.GearIndex);
        var gear = GearManager.Instance!;
        var navigator = Navigator(rig);
        // Only a visible tile can be reached by keys. Head gear is passed over so that the slot
        // expected to take the focus afterwards differs from the head slot, and a focus that
        // simply landed there would fail.
        var tile = gear.StorageSlots.First(item => item.GameObject.ActiveInHierarchy && item.ContainedGearItem.GearType != gear.HeadSlot.SlotType);
        // The cap of 30 presses turns an unreachable tile into a failed assertion below instead of
        // an endless loop.
        for (var i = 0; i < 30 && navigator.Focused != tile.GetComponent<UiRect>(); i++)
            rig.Press(Key.Down);
        Assert.Equal(tile.GetComponent<UiRect>(), navigator.Focused);

        rig.Press(Key.Enter);
        rig.Seconds(0.4f);
        Assert.True(gear.GearManageView.IsVisible);
        // The details open with the focus on the action button, which is what lets the next Enter
        // equip the item without any arrow key.
        Assert.Equal(gear.ActionButton!.GetComponent<UiRect>(), navigator.Focused);
        rig.Press(Key.Enter);
        // Looked up before the wait, because the flourish removes itself once its duration is
        // over.
        var flourish = GameObject.Find(MenuFlourish.ObjectName);
        rig.Seconds(0.4f);

        var slot = gear.SlotOf(tile.ContainedGearItem.GearType);
        Assert.Equal(tile.ContainedGearItem, slot.ContainedGearItem);
        Assert.Equal(slot.GetComponent<UiRect>(), navigator.Focused);
        Assert.Equal("Equipped!", flourish?.GetComponentInChildren<Label>()?.Text);
    }

    [Fact]
    public void A_worn_item_opens_on_its_upgrade_so_Enter_never_takes_it_off()
    {
        var rig = Veteran(money: 1_000_000);
        rig.OpenView(MainMenu.GearIndex);
        var gear = GearManager.Instance!;
        var navigator = Navigator(rig);
        var tile = gear.StorageSlots.First(item => item.GameObject.ActiveInHierarchy);
        var item = tile.ContainedGearItem;
        for (var i = 0; i < 30 && navigator.Focused != tile.GetComponent<UiRect>(); i++)
            rig.Press(Key.Down);
        // The first Enter opens the details and the second equips, after which the focus is on the
        // slot rather than the tile.
        rig.Press(Key.Enter);
        rig.Seconds(0.4f);
        rig.Press(Key.Enter);
        rig.Seconds(0.4f);
        var slot = gear.SlotOf(item.GearType);
        Assert.Equal(item, slot.ContainedGearItem);
        // Read after equipping and before the upgrade, so the final comparison measures only the
        // last Enter.
        var level = GearRules.LevelOf(item);

        // The frame is back on the slot: Enter opens the worn item, and Enter again upgrades it.
        rig.Press(Key.Enter);
        rig.Seconds(0.4f);
        Assert.True(gear.GearManageView.IsVisible);
        // For a worn item the focus starts on the upgrade button instead of the action button used
        // for equipping, so a repeated Enter spends money but keeps the item on.
        Assert.Equal(gear.UpgradeGearButton!.GetComponent<UiRect>(), navigator.Focused);
        rig.Press(Key.Enter);
        rig.Seconds(0.4f);

        Assert.Equal(item, slot.ContainedGearItem);
        Assert.Equal(level + 1, GearRules.LevelOf(item));
    }

    [Fact]
    public void After_the_focus_video_the_keys_are_back_on_the_fight_they_were_on()
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        save.CurrentEnergy = 0;
        var rig = MenuRig.Open(save);
        // The rewarded video takes time to load; Enter in the popup can only start it once the ad
        // service reports it ready.
        Assert.True(rig.Game.RunUntil(() => rig.Game.Engine.Services.Ads.IsReady(AdController.RewardedPlacementId), 3f));
        var navigator = Navigator(rig);
        // The second fight is chosen so that a focus merely reset to the first entry would not
        // pass.
        var second = rig.Menu.FightEntries[1].StartButton!.GetComponent<UiRect>();
        for (var i = 0; i < 5 && navigator.Focused != second; i++)
            rig.Press(Key.Down);
        Assert.Equal(second, navigator.Focused);

        // With 0 energy this Enter cannot start the fight and brings up the popup, whose focused
        // button then starts the video on the next Enter.
        rig.Press(Key.Enter);
        rig.Seconds(0.4f);
        Assert.True(rig.Menu.NoEnergyPopup.IsVisible);
        rig.Press(Key.Enter);
        // The reward lifts energy from 0 to 5; the limit allows the whole video and two seconds of
        // slack.
        Assert.True(rig.Game.RunUntil(() => rig.Live.CurrentEnergy == 5, SponsorVideo.VideoLength + 2f));
        rig.Seconds(0.5f);

        Assert.False(rig.Menu.NoEnergyPopup.IsVisible);
        Assert.Equal(second, navigator.Focused);
    }

    [Fact]
    public void The_button_under_the_pointer_wears_the_hover_veil_and_nothing_else_does()
    {
        var rig = Veteran();
        var navigator = Navigator(rig);
        var button = rig.Menu.FightEntries[1].StartButton!;
        var input = rig.Game.Engine.Input;

        input.PointerPosition = button.GetComponent<UiRect>()!.GetScreenRect().Center;
        rig.Frame();
        Assert.Equal(button, navigator.Hovered);
        Assert.True(navigator.Hover!.ActiveSelf);
        // Comparing centres shows that the veil has moved onto this button and was not just
        // switched on somewhere.
        Assert.Equal(button.GetComponent<UiRect>()!.GetScreenRect().Center, navigator.Hover.GetComponent<UiRect>()!.GetScreenRect().Center);

        input.PointerPosition = new Vector2(5f, 360f);
        rig.Frame();
        Assert.Null(navigator.Hovered);
        // The veil is switched off and kept, so the same object can still be read after the
        // pointer has left.
        Assert.False(navigator.Hover.ActiveSelf);
    }

    [Fact]
    public void A_talent_trained_answers_with_a_rising_word_over_its_row_that_fades_away()
    {
        var rig = Veteran(money: 1_000_000);
        rig.OpenView(MainMenu.DojoIndex);
        // Measured before training, as the fixed place the word has to rise from.
        var row = rig.Menu.AllTalents[0].GetComponent<UiRect>()!.GetScreenRect();

        // Opening the dojo has put the focus on the first talent, so a single Enter trains it.
        rig.Press(Key.Enter);
        rig.Seconds(0.2f);
        var flourish = GameObject.Find(MenuFlourish.ObjectName)!;
        var word = flourish.GetComponentInChildren<Label>()!;
        // The draw list holds the alpha and rectangle the element is drawn with. The label's own
        // colour is checked beside it, since either one could make the word faint.
        var drawn = rig.Game.Engine.Ui.GetDrawList().First(item => item.Element.GameObject == word.GameObject);

        Assert.Equal("Trained!", word.Text);
        Assert.True(drawn.Alpha > 0.5f && word.Color.A > 0.5f);
        Assert.InRange(drawn.Rect.Center.X, row.Left, row.Right);
        Assert.True(drawn.Rect.Center.Y < row.Center.Y, "the word rises from the row");
        // With the 0.2 seconds already passed, this goes beyond the flourish's whole duration, so
        // it must have removed itself.
        rig.Seconds(MenuFlourish.Duration);
        Assert.Null(GameObject.Find(MenuFlourish.ObjectName));
    }

    public static TheoryData<string> HelpScrollers => new() { "Down", "wheel" };

    /// <summary>The help's last line must be reachable: Down (or the wheel over the text) scrolls until it shows whole, Up comes back.</summary>
    [Theory]
    [MemberData(nameof(HelpScrollers))]
    public void The_help_scrolls_to_its_last_line_and_back(string how)
    {
        var rig = Veteran();
        rig.OpenView(MainMenu.HelpIndex);
        var scroll = rig.Menu.HelpScroll!;
        var area = scroll.GetComponent<UiRect>()!.GetScreenRect();
        // The text object of a help section is found by its heading followed by " text", so
        // renaming those objects breaks this lookup.
        var lastSection = HelpViewBuilder.Sections[^1].Heading + " text";
        UiRect Last() => GameObject.Find(lastSection)!.GetComponent<UiRect>()!;
        // If the text fitted its panel, the loop below would end at once and the test would prove
        // nothing about scrolling.
        Assert.True(Last().GetScreenRect().Bottom > area.Bottom, "the text is longer than its panel, so it must scroll");

        // The position is measured again on each turn because scrolling moves the text. Forty
        // steps bound the loop, and the range check after it fails if the last line was still not
        // reached.
        for (var i = 0; i < 40 && Last().GetScreenRect().Bottom > area.Bottom + 0.5f; i++)
        {
            if (how == "Down")
                rig.Press(Key.Down);
            else
            {
                rig.Game.Engine.Input.PointerPosition = area.Center;
                rig.Game.Engine.Input.Scroll(new Vector2(0f, -1f));
                rig.Frame();
            }
        }

        Assert.InRange(Last().GetScreenRect().Bottom, area.Top, area.Bottom + 0.5f);
        // The way back is by Up even after the wheel. The offset must end at exactly 0, so surplus
        // presses may not push it past the top.
        for (var i = 0; i < 40; i++)
            rig.Press(Key.Up);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
    }

    [Fact]
    public void In_the_help_the_keys_frame_nothing_and_Enter_asks_for_no_video()
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        // At 3 energy the video button is on screen, as asserted below, so Enter has something it
        // could wrongly press. A watched video would show as a rise in energy.
        save.CurrentEnergy = 3;
        var rig = MenuRig.Open(save);
        rig.OpenView(MainMenu.HelpIndex);
        Assert.True(rig.Menu.GetEnergyButton.ActiveInHierarchy);
        var energy = rig.Live.CurrentEnergy;

        rig.Press(Key.Down);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Seconds(0.5f);

        Assert.Null(Navigator(rig).Focused);
        Assert.False(Navigator(rig).Frame.ActiveInHierarchy);
        Assert.Equal(energy, rig.Live.CurrentEnergy);
    }

    /// <summary>The video button's "+5" hangs under it: the gold frame goes round both, crossing neither.</summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_frame_on_the_video_button_goes_round_its_caption(int width, int height)
    {
        var save = MenuRig.Veteran(levelOneComplete: true);
        save.CurrentEnergy = 3;
        var rig = MenuRig.Open(save);
        // The size changes after the menu has opened, so the layout has to adapt to a resize and
        // not just to its starting shape.
        rig.Game.Engine.Screen.Width = width;
        rig.Game.Engine.Screen.Height = height;
        rig.OpenView(MainMenu.DojoIndex);
        rig.Press(Key.Up);
        // The number of rows between the list and the video button is not assumed: Up is pressed
        // until the button has the focus, at most 12 more times.
        for (var i = 0; i < 12 && Navigator(rig).Focused?.GameObject != rig.Menu.GetEnergyButton; i++)
            rig.Press(Key.Up);
        Assert.Equal(rig.Menu.GetEnergyButton, Navigator(rig).Focused?.GameObject);
        // One more frame lets the gold frame take its place around the newly focused button before
        // it is measured.
        rig.Game.RunFrame();

        var frame = Navigator(rig).Frame.GetComponent<UiRect>()!.GetScreenRect();
        // The caption is a direct child of the button and is recognised by its text; Single throws
        // if there is none or more than one.
        var caption = rig.Menu.GetEnergyButton.Transform.Children.Select(c => c.GameObject)
            .Single(c => c.GetComponent<Label>() is { PlainText: "+5" }).GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(frame.Top <= caption.Top && frame.Bottom >= caption.Bottom && frame.Left <= caption.Left && frame.Right >= caption.Right,
            $"the frame {frame} crosses the caption {caption}");
    }

    [Fact]
    public void The_keys_answer_the_continue_question_and_a_tap_hides_the_frame()
    {
        var save = MenuRig.Veteran();
        // A run marked as in progress is what makes the menu open with the continue question.
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = true;
        var rig = MenuRig.Open(save);
        rig.Seconds(0.3f);
        var navigator = Navigator(rig);
        Assert.Equal(MenuPopupsBuilder.ContinueButtonName, navigator.Focused?.Name);

        rig.Press(Key.Right);
        Assert.Equal(MenuPopupsBuilder.GiveUpButtonName, navigator.Focused?.Name);
        // A tap in the window's corner hits no button and only takes the keyboard frame away.
        rig.Game.Engine.Input.Tap(new Vector2(2f, 2f));
        rig.Frame();
        Assert.Null(navigator.Focused);
        // Pressed twice because the frame was hidden. Neither press may land on the continue
        // button, which would keep the run in progress; the run has to end up dropped.
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);

        Assert.False(rig.Live.ActiveLevelState.LevelInProgress);
        Assert.False(rig.Menu.ContinueLevelQuestion.IsVisible);
    }

    [Fact]
    public void Keys_do_nothing_while_the_black_overlay_covers_the_menu()
    {
        var rig = Veteran();
        // The tap has already paid 5 of the 20 energy and raised the overlay. If Enter got through
        // and started the fight again, energy would read 10 instead of 15.
        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));

        rig.Press(Key.Escape);
        rig.Press(Key.Enter);

        Assert.False(rig.Menu.QuitGamePopup.IsVisible);
        Assert.Equal(15, rig.Live.CurrentEnergy);
    }
}
