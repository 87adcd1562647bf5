/*
 * Checks how the menu leads a new player through its lessons, and how it starts or resumes the
 * intro run. TutorialStage drives it: 10 points at the dojo and then at training, 11 at the fights
 * and then at the start button, 12 shows nothing until the level is won, 13 points at the gear,
 * and 14 is the end. Tests build a save with AfterTheIntro, open the menu, act by tap or key, and
 * compare the pointers through Showing, whose flags keep the order dojo, train, fights, start,
 * gear. The last test measures the markers on several window shapes.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;

using Tenkoru.Scenes;

namespace Tenkoru.Tests.Menu;

public sealed class MenuLessonTests
{
    /// <summary>
    /// The save holds a level 1 run state in either case; runInProgress only decides whether it
    /// counts as unfinished. The 3000 money pays for the training that the lessons ask for.
    /// </summary>
    private static YondoSaveGame AfterTheIntro(int tutorialStage, bool runInProgress = false)
    {
        var save = MenuRig.Veteran(money: 3000, tutorialStage: tutorialStage);
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = runInProgress;
        return save;
    }

    /// <summary>
    /// The order matters: expected flag arrays and the lesson numbers in AtLesson index into it.
    /// </summary>
    private static GameObject[] Pointers(MainMenu menu) =>
        [menu.OpenDojoTutorial, menu.TrainFirstTalentTutorial, menu.OpenFightTutorial, menu.StartFightTutorial, menu.OpenGearTutorial];

    /// <summary>
    /// Reads each pointer's own switch, so one hidden only through a parent still counts as
    /// showing. Tests that care about real visibility check ActiveInHierarchy instead.
    /// </summary>
    private static bool[] Showing(MainMenu menu) => Pointers(menu).Select(pointer => pointer.ActiveSelf).ToArray();

    [Fact]
    public void The_first_launch_waits_half_a_second_and_goes_into_the_intro_run_without_showing_the_menu()
    {
        var game = GameHarness.StartMenu();
        var menu = MainMenu.Live!;

        // 0.45 seconds stays just short of the half-second wait and the next 0.1 crosses it, which
        // pins the delay from both sides.
        game.RunSeconds(0.45f);
        Assert.Empty(AnalyticsLog.Progress);
        game.RunSeconds(0.1f);

        Assert.Equal(["fb_started_intro_level"], AnalyticsLog.Progress);
        Assert.True(menu.BlackOverlay.IsVisible);
        Assert.False(menu.MenuShown);
        // Still the full 20: the intro run takes no energy, unlike a fight started from the list.
        Assert.Equal(20, game.LiveSave.CurrentEnergy);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1", 0.6f));
        Assert.Equal(1, game.LiveSave.ActiveLevelState.CurrentLevelNumber);
    }

    [Fact]
    public void The_app_opens_on_the_title_card_and_the_menu_after_a_fight_fades_in_from_plain_black()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        // The cover still stands when the menu shows itself: the title is on it.
        Assert.True(GameObject.Find(TitleCard.ObjectName)?.ActiveInHierarchy);
        rig.Seconds(1f);
        Assert.False(rig.Menu.BlackOverlay.IsVisible);
        Assert.Null(GameObject.Find(TitleCard.ObjectName));

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1", 1f));
        // Scene 0 is the menu. The name is written in full because a plain Scenes would bind to
        // the Tenkoru.Scenes namespace here.
        Tenkoru.Platform.Scenes.LoadScene(0);
        rig.Frame();
        rig.Frame();

        // Checked after only two frames, while the cover still stands, because once it has faded a
        // missing title card would prove nothing.
        Assert.True(MainMenu.Live!.BlackOverlay.IsVisible);
        Assert.Null(GameObject.Find(TitleCard.ObjectName));
    }

    [Fact]
    public void An_intro_run_cut_short_after_its_first_stage_start_is_resumed_at_once()
    {
        var save = GameHarness.FreshSave();
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = true;
        // A stage other than the first shows that the run is resumed where it was: a restart would
        // lose the 2 and would log the intro event instead of the resume event.
        save.ActiveLevelState.CurrentStageId = 2;
        var game = GameHarness.StartMenu(save);

        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1", 1.5f));
        Assert.Equal(["fb_level_resumed fb_level=1"], AnalyticsLog.Progress);
        Assert.Equal(2, game.LiveSave.ActiveLevelState.CurrentStageId);
    }

    /// <summary>
    /// Maps each stage to the pointers expected right after opening, in the order of Pointers. The
    /// train and start pointers are never set here, since they belong to views that are not yet
    /// opened or reached by their lesson.
    /// </summary>
    public static TheoryData<int, bool[]> PointerAtStart => new()
    {
        { 10, [true, false, false, false, false] },
        { 11, [false, false, true, false, false] },
        { 12, [false, false, false, false, false] },
        { 13, [false, false, false, false, true] },
        { 14, [false, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(PointerAtStart))]
    public void Each_lesson_shows_its_pointer_alone_and_drops_an_unfinished_run(int stage, bool[] pointers)
    {
        var save = AfterTheIntro(stage, runInProgress: true);
        // From stage 13 on, the lessons assume that level 1 has been won, so the save has to
        // agree.
        save.LevelStepsCompleted[0] = stage >= 13 ? 30 : 0;

        var rig = MenuRig.Open(save);

        Assert.Equal(pointers, Showing(rig.Menu));
        // These are the stages that show a pointer on opening, and there the unfinished run is
        // discarded. At 12 and 14 it survives and the player is asked whether to continue.
        var dropped = stage is 10 or 11 or 13;
        Assert.Equal(!dropped, rig.Live.ActiveLevelState.LevelInProgress);
        Assert.Equal(!dropped, rig.Menu.ContinueLevelQuestion.IsVisible);
    }

    [Fact]
    public void The_lessons_lead_from_the_dojo_to_the_first_fight_and_from_its_end_to_the_gear()
    {
        var rig = MenuRig.Open(AfterTheIntro(10));

        rig.OpenView(MainMenu.DojoIndex);
        Assert.Equal([false, true, false, false, false], Showing(rig.Menu));
        // While the training lesson runs, the list is held still so that its first row stays under
        // the pointer; training releases it.
        Assert.False(rig.Menu.TalentScrollRect.Vertical);
        Assert.True(rig.Tap(DojoViewBuilder.TrainButtonName(rig.Menu.AllTalents[0].ContainedTalent.SKU)));
        Assert.Equal(11, rig.Game.Save!.TutorialStage);
        Assert.Equal([false, false, true, false, false], Showing(rig.Menu));
        Assert.True(rig.Menu.TalentScrollRect.Vertical);
        // A second training at stage 11 must not move the lessons on, as only the first one
        // counts.
        Assert.True(rig.Tap(DojoViewBuilder.TrainButtonName(rig.Menu.AllTalents[1].ContainedTalent.SKU)));
        Assert.Equal(11, rig.Live.TutorialStage);

        rig.OpenView(MainMenu.FightIndex);
        Assert.Equal([false, false, false, true, false], Showing(rig.Menu));
        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        // The stage is already stored when the button is tapped, before the level scene has
        // loaded.
        Assert.Equal(12, rig.Game.Save!.TutorialStage);
        Assert.Equal([false, false, false, false, false], Showing(rig.Menu));
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1", 1f));

        // The level is finished: the next menu points at the gear, and opening the gear ends the lessons.
        rig.Live.TutorialStage = 13;
        rig.Live.LevelStepsCompleted[0] = 30;
        rig.Live.ActiveLevelState.LevelInProgress = false;
        Tenkoru.Platform.Scenes.LoadScene(0);
        Assert.True(rig.Game.WaitForMenu());
        var menu = MainMenu.Live!;
        Assert.Equal([false, false, false, false, true], Showing(menu));
        Assert.True(rig.Tap(MenuBarBuilder.ButtonName(MainMenu.GearIndex)));
        Assert.Equal(14, rig.Game.Save!.TutorialStage);
        Assert.Equal([false, false, false, false, false], Showing(menu));
    }

    [Fact]
    public void A_pointer_inside_a_view_leaves_with_the_view_and_the_pointer_at_its_button_comes_back()
    {
        var rig = MenuRig.Open(AfterTheIntro(10));

        rig.OpenView(MainMenu.DojoIndex);
        // Leaving the dojo without training keeps stage 10, so the pointer returns to the dojo's
        // menu button and moves inside again on the next visit.
        rig.OpenView(MainMenu.SettingsIndex);
        Assert.Equal([true, false, false, false, false], Showing(rig.Menu));
        rig.OpenView(MainMenu.DojoIndex);
        Assert.Equal([false, true, false, false, false], Showing(rig.Menu));
    }

    public static TheoryData<string> Popups => new() { "quit", "no focus" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_takes_the_lesson_pointers_away_until_it_closes(string popup)
    {
        var save = AfterTheIntro(10);
        save.CurrentEnergy = 0;
        var rig = MenuRig.Open(save);
        var pointer = rig.Menu.OpenDojoTutorial;
        Assert.True(pointer.ActiveInHierarchy);

        View open;
        // The quit popup is reached through Escape as a player would, while the other is shown
        // directly so that no fight has to be attempted.
        if (popup == "quit")
        {
            rig.Press(Key.Escape);
            open = rig.Menu.QuitGamePopup;
        }
        else
        {
            rig.Menu.NoEnergyPopup.Show();
            open = rig.Menu.NoEnergyPopup;
        }
        rig.Seconds(0.5f);
        Assert.True(open.IsVisible);
        // The pointer must be out of sight for as long as the popup is open, whichever object was
        // switched off to achieve it.
        Assert.False(pointer.ActiveInHierarchy);

        open.Hide();
        rig.Seconds(0.5f);
        Assert.True(pointer.ActiveInHierarchy);
        Assert.Equal([true, false, false, false, false], Showing(rig.Menu));
    }

    [Fact]
    public void Starting_from_the_fight_list_ends_its_lesson_even_when_the_focus_falls_short()
    {
        var save = AfterTheIntro(11);
        // 3 is below the 5 a fight costs, so the start is refused. The lesson still ends, because
        // the tap itself is what it teaches.
        save.CurrentEnergy = 3;
        var rig = MenuRig.Open(save);
        rig.OpenView(MainMenu.FightIndex);

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));

        Assert.Equal(12, rig.Game.Save!.TutorialStage);
        Assert.True(rig.Menu.NoEnergyPopup.IsVisible);
        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
    }

    [Fact]
    public void Finishing_a_level_during_the_fight_list_lesson_moves_the_lessons_to_the_gear()
    {
        var save = AfterTheIntro(12);
        // The fight is cut down to a single step, so that one KillAll is enough to win the level
        // and bring up the end screen.
        var rig = Tenkoru.Tests.Run.StageRig.Fight(1, Tenkoru.Tests.Run.StageRig.Stages(0, [Tenkoru.Tests.Run.StageRig.Step(5f)]), save);
        rig.KillAll();
        Assert.True(rig.Until(() => GameOverScreenShown(), 30f));

        Assert.Equal(13, rig.Game.Save!.TutorialStage);
    }

    /// <summary>
    /// The pattern is false for a missing or destroyed screen and for a lost run, so waiting on it
    /// succeeds only after a win.
    /// </summary>
    private static bool GameOverScreenShown() => Tenkoru.Screens.GameOverScreen.Instance is { IsDestroyed: false, PlayerHasWon: true };

    private static MenuNavigator Navigator(MenuRig rig) => rig.Game.Find<MenuNavigator>()!;

    /// <summary>
    /// The wait lets the view that Enter opened settle, so that the next Enter meets the new focus
    /// and not the old one.
    /// </summary>
    private static void Enter(MenuRig rig)
    {
        rig.Press(Key.Enter);
        rig.Seconds(0.4f);
    }

    [Fact]
    public void Enter_at_each_lesson_does_what_the_lesson_says()
    {
        var rig = MenuRig.Open(AfterTheIntro(10));
        var menu = rig.Menu;
        rig.Frame();

        // "Train in the dojo": the keys start on the dojo's button, not on the fight the list shows.
        Assert.Equal(menu.MenuButtons[MainMenu.DojoIndex].GetComponent<UiRect>(), Navigator(rig).Focused);
        Enter(rig);
        Assert.Equal(MainMenu.DojoIndex, menu.ActiveButton);
        // Opening the dojo does not advance the stage, and the untouched 20 energy shows that
        // Enter did not start a fight instead.
        Assert.Equal(10, rig.Live.TutorialStage);
        Assert.Equal(20, rig.Live.CurrentEnergy);

        // "Train a talent": Enter trains the first one.
        Assert.True(menu.TrainFirstTalentTutorial.ActiveInHierarchy);
        Enter(rig);
        Assert.Equal(11, rig.Live.TutorialStage);
        // An untrained talent may have no entry at all, which reads as 0 here and fails the check
        // instead of throwing.
        Assert.Equal(1, rig.Live.TalentLevels.GetValueOrDefault(menu.AllTalents[0].ContainedTalent.SKU));

        // "Choose a fight", then "Start Level 1".
        Assert.True(menu.OpenFightTutorial.ActiveInHierarchy);
        Enter(rig);
        Assert.Equal(MainMenu.FightIndex, menu.ActiveButton);
        Assert.True(menu.StartFightTutorial.ActiveInHierarchy);
        Enter(rig);
        Assert.Equal(12, rig.Live.TutorialStage);
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1", 1f));
        Assert.Equal(1, rig.Live.ActiveLevelState.CurrentLevelNumber);
    }

    [Fact]
    public void Enter_at_the_gear_lesson_opens_the_gear_and_ends_the_lessons()
    {
        var save = AfterTheIntro(13);
        save.LevelStepsCompleted[0] = 30;
        var rig = MenuRig.Open(save);
        rig.Frame();

        // One Enter is enough because the focus starts on the gear button that the lesson points
        // at; opening the view is what ends the lessons.
        Enter(rig);

        Assert.Equal(MainMenu.GearIndex, rig.Menu.ActiveButton);
        Assert.Equal(14, rig.Game.Save!.TutorialStage);
    }

    [Fact]
    public void A_click_that_hid_the_frame_still_leaves_Enter_doing_what_the_lesson_says()
    {
        var rig = MenuRig.Open(AfterTheIntro(10));
        Assert.True(rig.Tap(MenuBarBuilder.ButtonName(MainMenu.DojoIndex)));
        rig.Seconds(0.4f);

        // The tap took the frame away, yet a single Enter has to train at once, without a first
        // press spent on bringing the frame back.
        Enter(rig);

        Assert.Equal(11, rig.Live.TutorialStage);
    }

    public static TheoryData<int, int, int> ShapesAndLessons()
    {
        // Five window shapes, from small and wide to upright and very wide, times six lessons make
        // 30 cases.
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (640, 360), (1280, 720), (1920, 1080), (720, 1280), (2560, 1080) })
            foreach (var lesson in new[] { 0, 1, 2, 3, 4, 5 })
                data.Add(width, height, lesson);
        return data;
    }

    /// <summary>
    /// Opens the menu at the lesson with index <paramref name="lesson"/> (dojo, train, fights, start, gear) showing;
    /// 5 is the dojo's lesson over the open gear view, Level 1 beaten.
    /// </summary>
    private static (MenuRig Rig, GameObject Pointer) AtLesson(int lesson)
    {
        // Two lessons share a stage when the second pointer appears only after its view is opened:
        // 0 and 1 are both stage 10, 2 and 3 both stage 11. The view opened below tells them
        // apart.
        var stage = lesson switch { 0 or 1 or 5 => 10, 2 or 3 => 11, _ => 13 };
        var save = AfterTheIntro(stage);
        // Lesson 5 needs level 1 beaten although its stage is 10, because the gear view has to be
        // open to it.
        save.LevelStepsCompleted[0] = stage == 13 || lesson == 5 ? 30 : 0;
        var rig = MenuRig.Open(save);
        if (lesson == 1)
            rig.OpenView(MainMenu.DojoIndex);
        if (lesson == 3)
            rig.OpenView(MainMenu.FightIndex);
        if (lesson == 5)
            rig.OpenView(MainMenu.GearIndex);
        // There are only five pointers, so index 5 would be out of range; that case is the dojo's
        // pointer seen from another view.
        return (rig, Pointers(rig.Menu)[lesson == 5 ? 0 : lesson]);
    }

    [Theory]
    [MemberData(nameof(ShapesAndLessons))]
    public void Each_lesson_marker_sits_on_its_control_and_its_caption_in_the_window_clear_of_other_words(int width, int height, int lesson)
    {
        var (rig, pointer) = AtLesson(lesson);
        // Resizing comes after the view is open, and the half second gives marker, frame and
        // layout time to follow the new shape.
        rig.Game.Engine.Screen.Width = width;
        rig.Game.Engine.Screen.Height = height;
        rig.Seconds(0.5f);

        var marker = pointer.GetComponent<LessonMarker>()!;
        Assert.True(pointer.ActiveInHierarchy);
        var target = marker.Target!.GetScreenRect();
        var ring = marker.RingRect;
        Assert.True(ring.Left <= target.Left && ring.Right >= target.Right && ring.Top <= target.Top && ring.Bottom >= target.Bottom,
            $"corners {ring} round {target}");
        // The ring may be wider than its control by at most 40 canvas units in total, scaled to
        // pixels: at a scale factor of 0.5 that is 20 pixels.
        Assert.InRange(ring.Width - target.Width, 0f, 40f * Scale(rig));
        foreach (var piece in new[] { marker.CaptionRect, marker.ArrowRect })
            Assert.True(piece.Left >= 0f && piece.Top >= 0f && piece.Right <= width && piece.Bottom <= height, $"{piece} leaves the {width}x{height} window");
        // Only the arrow's horizontal centre is compared, so it may stand above or below the
        // control.
        Assert.True(marker.ArrowRect.Center.X > target.Left && marker.ArrowRect.Center.X < target.Right, "the arrow points at the control");
        Assert.Equal(marker.Target, Navigator(rig).Focused);
        var frame = Navigator(rig).Frame.GetComponent<UiRect>()!.GetScreenRect();
        // The whole frame must keep a pixel away from each window edge, otherwise one of its sides
        // could look cut off.
        Assert.True(frame.Left >= 1f && frame.Top >= 1f && frame.Right <= width - 1f && frame.Bottom <= height - 1f, $"the gold frame {frame} touches the edge of the {width}x{height} window");

        foreach (var item in rig.Game.Engine.Ui.GetDrawList())
        {
            // Leaves out the marker's own canvas, where the caption would overlap itself, as well
            // as elements that carry no label or an empty one.
            if (item.Canvas == pointer.GetComponent<UiRect>()!.Canvas || item.Element.GetComponent<Label>() is not { } label || label.PlainText.Length == 0)
                continue;
            // Measures the words as drawn and not the label's box, which may be much larger than
            // its text and would report overlaps nobody sees.
            var words = LessonMarker.TextBounds(label, item);
            var overlap = words.Intersect(marker.CaptionRect);
            Assert.True(overlap.IsEmpty, $"\"{marker.Text}\" covers \"{label.PlainText}\" at {width}x{height}");
        }
    }

    /// <summary>
    /// Converts canvas units to screen pixels; it changes with the window, so it is read after
    /// resizing.
    /// </summary>
    private static float Scale(MenuRig rig) => rig.Menu.GetComponent<Canvas>()!.ScaleFactor;
}
