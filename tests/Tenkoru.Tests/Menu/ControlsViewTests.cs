/*
 * Tests rebinding from the view down to the bindings, the stored settings and the texts that name
 * keys. The usual path is to open the view with OpenControls, tap a place so that it waits, and
 * send the new key with Press; Bindings and Notice then read the outcome. Columns 0 and 1 of an
 * action are its keyboard slots, 2 and 3 its pad slots. One test binds straight on a running
 * level's input instead, and another writes names into a place to measure them.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;
using Tenkoru.Tuning;

namespace Tenkoru.Tests.Menu;

/// <summary>The controls view of the settings, driven as the window drives it: every key and pad button reaches the game as a raw press and, where bound, as its action.</summary>
public sealed class ControlsViewTests
{
    /// <summary>
    /// A letter key's code is its capital's character code, so the constant serves both as the raw
    /// press and as the stored setting.
    /// </summary>
    private const int J = 'J';

    /// <summary>
    /// Goes through the settings as a player would, and fails here rather than in the calling test
    /// if the view does not open.
    /// </summary>
    private static MenuRig OpenControls()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);
        rig.Reveal(SettingsViewBuilder.ControlsButtonName);
        Assert.True(rig.Tap(SettingsViewBuilder.ControlsButtonName));
        rig.Seconds(0.3f);
        Assert.True(rig.Menu.ControlsPanel.IsVisible);
        return rig;
    }

    /// <summary>One press as the window hands it over: raw, and as the action bound to it, for one frame.</summary>
    private static void Press(MenuRig rig, InputDevice device, int code)
    {
        // The action is looked up before the frame runs, so it is the one bound before this press:
        // a key that is just being bound arrives as a raw press alone. Pressing and releasing
        // without a frame between them makes it a single tap.
        var input = rig.Game.Engine.Input;
        input.AddRawPress(new RawPress(device, code));
        var action = device == InputDevice.Keyboard ? input.Bindings.ActionOfKey(code) : input.Bindings.ActionOfPad((PadButton)code);
        if (action is { } key)
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }
        rig.Frame();
    }

    private static KeyBindings Bindings(MenuRig rig) => rig.Game.Engine.Input.Bindings;

    private static string? Notice(MenuRig rig) => rig.Text("Notice");

    [Fact]
    public void A_new_key_is_bound_shown_kept_in_the_settings_named_by_the_lessons_and_still_bound_after_a_restart()
    {
        // Left's first slot moves from the arrow to J while its second slot, A, is left alone; the
        // test follows that one change through the view, the settings, the texts and a restart.
        var rig = OpenControls();
        var place = SettingsViewBuilder.BindButtonName(Key.Left, 0);

        Assert.True(rig.Tap(place));
        Assert.Equal("…", rig.Text(place));
        Press(rig, InputDevice.Keyboard, J);

        Assert.Equal("J", rig.Text(place));
        Assert.Equal(Key.Left, Bindings(rig).ActionOfKey(J));
        // The new key replaces the one in its slot, so the arrow must no longer move left.
        Assert.Null(Bindings(rig).ActionOfKey(KeyNames.LeftArrow));
        Assert.Contains("Left is now on J", Notice(rig));
        var settings = rig.Game.Engine.Services.Settings;
        Assert.Equal(J, settings.GetInt(KeyBindings.KeySetting(Key.Left, 0)));
        // This prompt names Confirm, which was not rebound, so it still says Enter.
        Assert.Equal("Press Enter or click to draw", KeyTokens.Fill(GameTexts.Current.TapToDraw));
        Assert.Equal("J", KeyTokens.NameOf(Key.Left));

        // The restart is a second harness on the same store and the same settings object. The
        // settings go in before Start, so that the bindings can be read from them while the game
        // starts.
        var restarted = new GameHarness(store: rig.Game.Store);
        restarted.Engine.Services.Settings = settings;
        TenkoruGame.Start(restarted.Engine);
        Assert.True(restarted.WaitForMenu());
        Assert.Equal(Key.Left, restarted.Engine.Input.Bindings.ActionOfKey(J));
        Assert.Equal(Key.Left, restarted.Engine.Input.Bindings.ActionOfKey(KeyNames.A));
    }

    /// <summary>
    /// The rows cover a key held by another action, one held by the same action, keys that stay on
    /// moving, and one that belongs to the window. Escape pressed for the pause action's own place
    /// counts as a candidate and is refused as taken, whereas for another action's place it means
    /// back.
    /// </summary>
    public static TheoryData<Key, int, InputDevice, int, string> Refused => new()
    {
        { Key.Left, 0, InputDevice.Keyboard, KeyNames.D, "D is already bound to Right" },
        { Key.Space, 1, InputDevice.Keyboard, KeyNames.Enter, "Enter is already bound to Confirm" },
        { Key.Enter, 0, InputDevice.Keyboard, KeyNames.UpArrow, "↑ stays on moving up" },
        { Key.Right, 1, InputDevice.Keyboard, KeyNames.F12, "belongs to the window" },
        { Key.Left, 2, InputDevice.Pad, (int)PadButton.South, "A is already bound to Confirm" },
        { Key.Escape, 1, InputDevice.Keyboard, KeyNames.Escape, "Escape is already bound to Pause / back" },
        { Key.Space, 3, InputDevice.Pad, (int)PadButton.DpadDown, "D-pad ↓ stays on moving down" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_key_already_bound_or_kept_by_the_game_is_refused_with_a_notice_and_the_old_key_stays(Key action, int column, InputDevice device, int code, string notice)
    {
        var rig = OpenControls();
        var place = SettingsViewBuilder.BindButtonName(action, column);
        // The caption and the presence of the setting are noted before the tap, because the
        // waiting place shows an ellipsis and a refused press must not write a setting.
        var before = rig.Text(place);
        var stored = rig.Game.Engine.Services.Settings.HasKey(KeyBindings.KeySetting(action, 0));

        Assert.True(rig.Tap(place));
        Press(rig, device, code);

        Assert.Contains(notice, Notice(rig));
        Assert.Equal(before, rig.Text(place));
        // Turns the column into a slot of its device: column 3 is the second pad slot, slot 1.
        var slot = column % KeyBindings.Slots;
        if (device == InputDevice.Keyboard)
            Assert.Equal(KeyBindings.DefaultKeyOf(action, slot), Bindings(rig).KeyOf(action, slot));
        else
            Assert.Equal(KeyBindings.DefaultPadOf(action, slot), Bindings(rig).PadOf(action, slot));
        Assert.Equal(stored, rig.Game.Engine.Services.Settings.HasKey(KeyBindings.KeySetting(action, 0)));
        // The refused press did nothing else: the view is still open and no quit question came up.
        Assert.True(rig.Menu.ControlsPanel.IsVisible);
        Assert.False(rig.Menu.QuitGamePopup.IsVisible);
    }

    [Fact]
    public void Reset_brings_every_default_back_and_keeps_them()
    {
        // Changes one keyboard slot and one pad slot first, so that the reset has something to
        // undo on both devices.
        var rig = OpenControls();
        Assert.True(rig.Tap(SettingsViewBuilder.BindButtonName(Key.Enter, 1)));
        Press(rig, InputDevice.Keyboard, J);
        Assert.True(rig.Tap(SettingsViewBuilder.BindButtonName(Key.Space, 3)));
        Press(rig, InputDevice.Pad, (int)PadButton.North);
        Assert.Equal(Key.Enter, Bindings(rig).ActionOfKey(J));

        Assert.True(rig.Tap(SettingsViewBuilder.ResetButtonName));

        Assert.Null(Bindings(rig).ActionOfKey(J));
        Assert.Equal(Key.Enter, Bindings(rig).ActionOfKey(KeyNames.KeypadEnter));
        Assert.Equal(Key.Space, Bindings(rig).ActionOfPad(PadButton.RightShoulder));
        // A place may show a long name in another form than the plain one, so the expected text
        // goes through the same PlaceCaption.
        Assert.Equal(ControlsView.PlaceCaption("Num Enter"), rig.Text(SettingsViewBuilder.BindButtonName(Key.Enter, 1)));
        Assert.Equal("RB", rig.Text(SettingsViewBuilder.BindButtonName(Key.Space, 3)));
        Assert.Contains("back to its default", Notice(rig));
        // The default's code is read back from the settings, so the reset also reaches what the
        // next start will load.
        Assert.Equal(KeyNames.KeypadEnter, rig.Game.Engine.Services.Settings.GetInt(KeyBindings.KeySetting(Key.Enter, 1)));
    }

    [Fact]
    public void A_pad_place_waits_for_a_pad_button_keys_do_not_bind_it_and_back_on_either_device_keeps_the_old_one()
    {
        var rig = OpenControls();
        var place = SettingsViewBuilder.BindButtonName(Key.Space, 3);

        Assert.True(rig.Tap(place));
        // A key on a pad place is ignored rather than refused: the place goes on waiting, and the
        // pad button after it is still taken.
        Press(rig, InputDevice.Keyboard, J);
        Assert.Equal("…", rig.Text(place));
        Press(rig, InputDevice.Pad, (int)PadButton.North);
        Assert.Equal("Y", rig.Text(place));
        Assert.Equal(Key.Space, Bindings(rig).ActionOfPad(PadButton.North));
        // The right shoulder was this slot's default and is free once North has taken the slot.
        Assert.Null(Bindings(rig).ActionOfPad(PadButton.RightShoulder));

        Assert.True(rig.Tap(SettingsViewBuilder.BindButtonName(Key.Enter, 2)));
        // Back is tried crosswise: Escape gives up a pad place here, and the pad's East button
        // gives up a keyboard place below. Both also carry the back action, so the open panel
        // shows that the waiting place used up the press.
        Press(rig, InputDevice.Keyboard, KeyNames.Escape);
        Assert.Equal("A", rig.Text(SettingsViewBuilder.BindButtonName(Key.Enter, 2)));
        Assert.Contains("Kept A", Notice(rig));
        Assert.True(rig.Menu.ControlsPanel.IsVisible);
        Assert.True(rig.Tap(SettingsViewBuilder.BindButtonName(Key.Right, 0)));
        Press(rig, InputDevice.Pad, (int)PadButton.East);
        Assert.Contains("Kept → for Right", Notice(rig));
        Assert.Equal(Key.Right, Bindings(rig).ActionOfKey(KeyNames.RightArrow));
        Assert.True(rig.Menu.ControlsPanel.IsVisible);

        // The prompts name the pad's buttons once the pad was used last, the keys again after a key.
        Press(rig, InputDevice.Pad, (int)PadButton.South);
        Assert.Equal("Press A or click to draw", KeyTokens.Fill(GameTexts.Current.TapToDraw));
        // Only the second pad slot of this action was rebound, so the prompt still names the left
        // shoulder.
        Assert.Equal("LB or click", KeyTokens.Fill(GameTexts.Current.WhirlwindPointer));
        Press(rig, InputDevice.Keyboard, KeyNames.Space);
        Assert.Equal("Space or click", KeyTokens.Fill(GameTexts.Current.WhirlwindPointer));
    }

    [Fact]
    public void The_keys_alone_reach_a_place_and_the_enter_that_chose_it_is_not_taken_for_the_new_key()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);
        // Five steps down lead from where the focus starts in the settings to the button that
        // opens the controls; a row added above that button changes this count.
        for (var row = 0; row < 5; row++)
            Press(rig, InputDevice.Keyboard, KeyNames.DownArrow);
        Press(rig, InputDevice.Keyboard, KeyNames.Enter);
        rig.Seconds(0.3f);
        Assert.True(rig.Menu.ControlsPanel.IsVisible);

        // Down steps a whole row: from left's first key to right's.
        Press(rig, InputDevice.Keyboard, KeyNames.DownArrow);
        Assert.Equal(SettingsViewBuilder.BindButtonName(Key.Right, 0), rig.Game.Find<MenuNavigator>()!.Focused?.Name);
        Press(rig, InputDevice.Keyboard, KeyNames.Enter);
        // The extra frame gives the Enter that chose the place a chance to be mistaken for the new
        // key; the place must still be waiting after it.
        rig.Frame();
        Assert.Equal("…", rig.Text(SettingsViewBuilder.BindButtonName(Key.Right, 0)));
        Press(rig, InputDevice.Keyboard, J);
        Assert.Equal("J", rig.Text(SettingsViewBuilder.BindButtonName(Key.Right, 0)));
        // The arrow has lost the slot to J, so the focus and the binding are checked on the same
        // action that was reached by keys.
        Assert.Equal(Key.Right, Bindings(rig).ActionOfKey(J));

        // Back leaves the controls for the settings, where they were opened.
        Press(rig, InputDevice.Keyboard, KeyNames.Escape);
        rig.Seconds(0.3f);
        Assert.False(rig.Menu.ControlsPanel.IsVisible);
        Assert.True(rig.Menu.SettingsView.IsVisible);
        Assert.False(rig.Menu.QuitGamePopup.IsVisible);
    }

    [Fact]
    public void The_prompts_and_lessons_name_a_key_rebound_while_they_show()
    {
        // Starts a level directly and binds on its input without the controls view, to show that a
        // text already on screen follows the bindings.
        var game = GameHarness.StartLevel(1, GameHarness.VeteranSave());
        Assert.True(game.RunUntil(() => game.HudText("Prompt") is not null, 5f));
        Assert.Equal("Press Enter or click to draw", game.HudText("Prompt"));

        Assert.Equal(BindRefusal.None, game.Engine.Input.Bindings.BindKey(Key.Enter, 0, 'K', out _));
        Assert.Equal(BindRefusal.None, game.Engine.Input.Bindings.BindKey(Key.Right, 0, 'L', out _));
        // The prompt on screen is rebuilt in a frame, so one has to run before it is read again.
        game.RunFrame();

        Assert.Equal("Press K or click to draw", game.HudText("Prompt"));
        Assert.Equal("Press L or click the right button to fight", Tenkoru.Samurai.SpeechBubble.FirstLessonText);
    }

    /// <summary>Every key's and pad button's name shows whole on one line of its place, unbroken, at the smallest window.</summary>
    [Theory]
    [InlineData("640x360")]
    [InlineData("720x1280")]
    public void Every_key_and_button_name_fits_its_place_on_one_line(string shape)
    {
        var rig = OpenControls();
        Layout.LayoutScreens.Prepared(Layout.LayoutScreens.Shape.Parse(shape), rig.Game);
        var controls = rig.Game.Find<ControlsView>()!;
        // The place for Left's first key stands in for the others; the layout check below is
        // filtered by that place's name and must be changed along with it.
        var place = controls.Captions[0, 0];
        // Collects the names of the known key codes from 1 to 400 and of the pad buttons. Distinct
        // drops shared names, such as A, which is both a letter key and the pad's South button.
        var names = Enumerable.Range(1, 400).Where(KeyNames.IsKnown).Select(KeyNames.Of)
            .Concat(Enum.GetValues<PadButton>().Select(KeyNames.Of)).Distinct();
        var faults = new List<string>();
        foreach (var name in names)
        {
            // The text is set directly, without binding a key, and one frame runs so that its
            // layout is up to date before the lines are counted.
            place.Text = ControlsView.PlaceCaption(name);
            rig.Game.RunFrame();
            var lines = place.GetLayout().Lines.Count;
            var outOfBox = Layout.LayoutCheck.Check(rig.Game.Engine).Where(f => f.Where.Contains("Bind Left Key 1")).ToList();
            if (lines != 1 || outOfBox.Count > 0)
                faults.Add($"{name} shows as \"{place.Text}\" on {lines} lines {string.Join("; ", outOfBox)}");
        }
        // Faults are gathered over the whole loop, so one failure lists each name that does not
        // fit.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
