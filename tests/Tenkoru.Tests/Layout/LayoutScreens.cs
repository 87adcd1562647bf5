/*
 * Drives a headless game to a named screen in a window of a given shape and returns the layout
 * faults found there. `Screens` maps each name to a function that starts its own game, so entries
 * can run in any order. Each function passes its game through `Prepared`, which sets the window
 * size and the text measure, then plays on to the wanted state and ends in `Read`; the fights
 * instead sample `LayoutCheck.Check` while they run. The menu screens are added from the gallery's
 * own table. What the entries share is the lazily loaded font.
 */
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.GameOver;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Menu;
using Tenkoru.Tests.Perks;

namespace Tenkoru.Tests.Layout;

/// <summary>
/// Every screen, popup and view that the gallery pictures, reached the way a player reaches it, in a window of a
/// given shape, and read by <see cref="LayoutCheck"/>. The fights are read every few frames while the bot plays them,
/// so that a bar or a number that passes under the HUD for a moment is seen too.
/// </summary>
public static class LayoutScreens
{
    /// <summary>
    /// Width by height in the form `Shape.Parse` reads. The theory crosses this list with the
    /// screens, so one more shape adds a case for each screen.
    /// </summary>
    public static readonly string[] Shapes = ["640x360", "1280x720", "1920x1080", "720x1280", "2560x1080", "1000x1260"];

    /// <summary>Game seconds of each fight read, and the frames between two readings.</summary>
    private const float FightSeconds = 75f;
    /// <summary>
    /// Readings fall on frames 0, 5, 10 and so on; a fault that comes and goes between two of them
    /// is not seen.
    /// </summary>
    private const int FramesBetweenReadings = 5;
    /// <summary>
    /// Seconds from the start of a sponsor video during which `Fight` takes no reading.
    /// </summary>
    private const float VideoSettleSeconds = 1.5f;

    /// <summary>Offers with the longest names and descriptions, so the cards are read at their fullest.</summary>
    private static PerkType[] LongestWords =>
        PerkCatalog.All.OrderByDescending(p => p.PerkDescription.Length + p.PerkName.Length).Take(3).Select(p => p.PerkType).ToArray();

    /// <summary>
    /// The font file is read at the first `Prepared` and shared from then on. A failed load is
    /// remembered by `Lazy`, so later cases throw the same exception.
    /// </summary>
    private static readonly Lazy<WindowFont> Font = new(WindowFont.Load);

    /// <summary>The screens by name: each brings a game to its screen and returns the faults read there.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Shape, List<LayoutFault>>> Screens = BuildScreens();

    public readonly record struct Shape(int Width, int Height)
    {
        /// <summary>
        /// "640x360" gives 640 and 360. Text with fewer or more than two parts, such as "640" or
        /// "1x2x3", throws, and so does a part that is no number.
        /// </summary>
        public static Shape Parse(string text) => text.Split('x') is [var w, var h] ? new Shape(int.Parse(w), int.Parse(h)) : throw new FormatException(text);

        public override string ToString() => $"{Width}x{Height}";
    }

    /// <summary>
    /// Only builds closures; no game starts until an entry is called. It runs while the class is
    /// initialized, so an exception here makes any use of `LayoutScreens` fail.
    /// </summary>
    private static Dictionary<string, Func<Shape, List<LayoutFault>>> BuildScreens()
    {
        var screens = new Dictionary<string, Func<Shape, List<LayoutFault>>>
        {
            ["intro"] = shape => Level(shape, GameHarness.LessonSave(4, introSeen: false), Intro),
            ["intro-level2"] = shape => Level(shape, GameHarness.LessonSave(4, introSeen: false), Intro, level: 2),
            ["intro-level3"] = shape => Level(shape, GameHarness.LessonSave(4, introSeen: false), Intro, level: 3),
            ["draw-prompt"] = shape => Level(shape, null, game => game.RunUntil(() => UiManager.Instance!.BlackOverlay.State == ViewState.Hidden, 5f)),
            ["attack-lesson"] = shape => Level(shape, GameHarness.LessonSave(0, introSeen: true), game =>
            {
                game.DrawSwordAndFight();
                return game.RunUntil(() => UiManager.Instance!.TutorialFingerAttack is { ActiveInHierarchy: true }, 20f);
            }),
            ["whirlwind-lesson"] = shape =>
            {
                // This entry asks the tutorial for its bubble directly instead of waiting for play
                // to bring it up, then gives it two seconds to appear before the reading.
                var game = Prepared(shape, GameHarness.StartLevel(2, GameHarness.LessonSave(Tutorial.FirstLessonDone, introSeen: true)));
                game.DrawSwordAndFight();
                Tutorial.Instance!.ShowSecondTutorialBubble();
                game.RunSeconds(2f);
                return Read(shape, game);
            },
            ["stage-banner"] = shape => Level(shape, null, game =>
            {
                // The result of this wait is dropped: the tap follows even if the overlay is still
                // there after the limit, and only the wait for the banner decides whether the
                // screen was reached.
                game.RunUntil(() => UiManager.Instance!.BlackOverlay.State == ViewState.Hidden, 5f);
                game.TapButton("TapToDrawContainer");
                return game.RunUntil(() => UiManager.Instance!.StageIndicatorContainer.State == ViewState.Visible, 5f);
            }),
            ["pause-view"] = shape => Level(shape, null, game =>
            {
                game.DrawSwordAndFight();
                game.PressKey(Key.Escape);
                return game.RunUntil(() => UiManager.Instance!.PauseView.State == ViewState.Visible, 2f);
            }),
            ["perk-screen"] = shape => Read(shape, Prepared(shape, PerkScreenRig.Open(catalogue: LongestWords).Game)),
            ["perk-details"] = shape =>
            {
                var rig = PerkScreenRig.Open(catalogue: LongestWords);
                Prepared(shape, rig.Game);
                rig.Key(Key.Enter);
                rig.Seconds(0.5f);
                return Read(shape, rig.Game);
            },
            // Once a pad was used the prompts name its buttons, whose names are longer than the keys'.
            ["perk-details-pad"] = shape =>
            {
                var rig = PerkScreenRig.Open(catalogue: LongestWords);
                Prepared(shape, rig.Game);
                rig.Key(Key.Enter);
                // Set after the Enter press, so that the pad is the last device named when the
                // prompts are read.
                rig.Game.Engine.Input.LastDevice = InputDevice.Pad;
                rig.Seconds(0.5f);
                return Read(shape, rig.Game);
            },
            ["perk-screen-pad"] = shape =>
            {
                var rig = PerkScreenRig.Open(catalogue: LongestWords);
                Prepared(shape, rig.Game);
                rig.Game.Engine.Input.LastDevice = InputDevice.Pad;
                rig.Seconds(0.2f);
                return Read(shape, rig.Game);
            },
            ["death-countdown-pad"] = shape =>
            {
                var rig = GameOverRig.Fight();
                Prepared(shape, rig.Game);
                // Set before the death, so the pad is already the last device when the offer
                // opens.
                rig.Game.Engine.Input.LastDevice = InputDevice.Pad;
                rig.DieAndReachOffer();
                return Read(shape, rig.Game);
            },
            ["death-countdown"] = shape =>
            {
                var rig = GameOverRig.Fight();
                Prepared(shape, rig.Game);
                rig.DieAndReachOffer();
                return Read(shape, rig.Game);
            },
            ["video"] = shape =>
            {
                var rig = GameOverRig.Fight();
                Prepared(shape, rig.Game);
                rig.DieAndReachOffer();
                rig.AskForVideo();
                rig.Until(() => AdController.Instance!.Video!.View.State == ViewState.Visible, 2f);
                // Slightly longer than `VideoSettleSeconds`, so this reading too falls after the
                // time that `Fight` skips.
                rig.Game.RunSeconds(1.6f);
                return Read(shape, rig.Game);
            },
            ["reward-view"] = shape =>
            {
                // With the revive already used, the death is followed by a wait for the reward
                // view itself, with no offer in between.
                var rig = GameOverRig.Fight(GameOverRig.SaveAt(12, reviveUsed: true));
                Prepared(shape, rig.Game);
                rig.Die();
                rig.Until(() => rig.Screen.RewardView.State == ViewState.Visible, 5f);
                return Read(shape, rig.Game);
            },
            ["victory-banner"] = shape =>
            {
                var rig = GameOverRig.Fight(GameOverRig.SaveAt(GameOverRig.StageCount - 1));
                Prepared(shape, rig.Game);
                rig.Rig.KillAll();
                rig.Until(() => UiManager.Instance!.VictoryBanner.State == ViewState.Visible, 10f);
                return Read(shape, rig.Game);
            },
            ["victory-reward"] = shape =>
            {
                var rig = GameOverRig.Fight(GameOverRig.SaveAt(GameOverRig.StageCount - 1));
                Prepared(shape, rig.Game);
                rig.Rig.KillAll();
                // Same path as the victory banner, with a longer limit because the reward view is
                // awaited instead of the banner.
                rig.Until(() => rig.Screen.RewardView.State == ViewState.Visible, 15f);
                return Read(shape, rig.Game);
            },
            ["fight-level1"] = shape => Fight(shape, 1),
            ["fight-level2"] = shape => Fight(shape, 2),
            ["fight-level3"] = shape => Fight(shape, 3),
        };
        // Each row holds a name and the action that opens the screen. A menu screen with the name
        // of an entry above would replace it, since the indexer overwrites.
        foreach (var row in MenuGalleryTests.Screens)
        {
            var name = (string)row[0];
            var open = (Action<MenuRig>)row[1];
            screens[name] = shape =>
            {
                var rig = MenuRig.Open(MenuRig.Veteran(levelOneComplete: true));
                // The window takes its shape before the menu screen is opened, so the screen is
                // built and settled at that size.
                Prepared(shape, rig.Game);
                open(rig);
                rig.Seconds(1f);
                var faults = Read(shape, rig.Game);
                // The rows at the foot of a list are read too, scrolled into view as a player would.
                var lists = rig.Game.FindAll<ScrollView>().Where(list => list.GameObject.ActiveInHierarchy && list.Vertical).ToList();
                if (lists.Count == 0)
                    return faults;
                // The lists are all scrolled before one more reading, which they share.
                foreach (var list in lists)
                    list.ScrollBy(new System.Numerics.Vector2(0f, 1e5f));
                // Faults are records and compare by kind, place and detail. One that stayed the
                // same after the scroll is kept once; one whose measurements changed is added
                // again.
                faults.AddRange(Read(shape, rig.Game).Where(fault => !faults.Contains(fault)));
                return faults;
            };
        }
        return screens;
    }

    /// <summary>The window made <paramref name="shape"/> and text measured with the window's font, then a moment to settle.</summary>
    public static GameHarness Prepared(Shape shape, GameHarness game)
    {
        game.Engine.Screen.Width = shape.Width;
        game.Engine.Screen.Height = shape.Height;
        // The measure must be in place before the frames below run, so that they lay out text with
        // the window's font.
        game.Engine.Ui.MeasureText = Font.Value.Measure;
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Waits for the typewriter as well as the view, so that the whole text is measured and not
    /// just its first letters.
    /// </summary>
    private static bool Intro(GameHarness game) =>
        game.RunUntil(() => UiManager.Instance!.IntroView.State == ViewState.Visible && UiManager.Instance!.TypewriterComplete, 20f);

    /// <summary>
    /// Throws when `reach` returns false; otherwise a screen that never came up would be read as
    /// whatever was there instead and could pass.
    /// </summary>
    private static List<LayoutFault> Level(Shape shape, Tenkoru.Progression.YondoSaveGame? save, Func<GameHarness, bool> reach, int level = 1)
    {
        var game = Prepared(shape, GameHarness.StartLevel(level, save));
        if (!reach(game))
            throw new InvalidOperationException("The screen was not reached.");
        return Read(shape, game);
    }

    private static List<LayoutFault> Read(Shape shape, GameHarness game)
    {
        // One more frame lets changes made since the last one, such as a scroll, show in what is
        // read.
        game.RunFrame();
        return LayoutCheck.Check(game.Engine);
    }

    /// <summary>The bot fights the level; every few frames the screen is read and each fault kept once.</summary>
    private static List<LayoutFault> Fight(Shape shape, int levelNumber)
    {
        var game = Prepared(shape, GameHarness.StartLevel(levelNumber, seed: 3));
        AutoplayBot.Attach(game.Engine, 3);
        // Keyed without the detail, because the measured overlap changes as fighters move. A bar
        // under the HUD for ten readings is one fault, with the figures of the first.
        var seen = new Dictionary<(LayoutFaultKind, string), LayoutFault>();
        // At a step of 1/60 second this is about 4500 frames, hence about 900 readings at most.
        var frames = (int)(FightSeconds / game.Host.Step);
        for (var frame = 0; frame < frames; frame++)
        {
            game.RunFrame();
            // The level number counts from 1 and the scene index from 0. Frames go on running in
            // another scene, but are not read.
            if (frame % FramesBetweenReadings != 0 || game.ActiveScene != Tenkoru.Scenes.LevelScene.SceneName(levelNumber - 1))
                continue;
            // While the black overlay is anything but hidden, it may cover the screen, so the
            // frame is skipped.
            if (UiManager.Instance is not { IsDestroyed: false } hud || hud.BlackOverlay.State != ViewState.Hidden)
                continue;
            // The sponsor card is read once its title has slid in, as the gallery pictures it.
            if (AdController.Instance is { Video: { } video } && video.View.IsVisible && video.SecondsLeft > SponsorVideo.VideoLength - VideoSettleSeconds)
                continue;
            foreach (var fault in LayoutCheck.Check(game.Engine))
                seen.TryAdd((fault.Kind, fault.Where), fault);
        }
        return seen.Values.ToList();
    }
}
