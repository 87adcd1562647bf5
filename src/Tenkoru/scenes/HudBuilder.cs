using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Tuning;
using static Tenkoru.Figures.HudStyle;

namespace Tenkoru.Scenes;

/// <summary>
/// Lays out the level's heads-up display on the level canvas, at a 1280 x 720 reference that follows the
/// window's height: the level and bars top left, the enemy counter and stage overview top centre, pause and
/// money top right, the two action areas over the lower screen, and the prompts, banners and popups above.
/// </summary>
public static class HudBuilder
{
    public static UiManager Build(LevelContext context)
    {
        var canvas = context.Canvas ?? CreateCanvas();
        var hud = Stretched(canvas.GameObject, "Hud");
        var ui = hud.AddComponent<UiManager>();
        hud.AddComponent<PromptKeys>().Hud = ui;
        var focusPause = hud.AddComponent<FocusPause>();
        focusPause.Hud = ui;
        focusPause.BotPlays = context.Options.Autoplay;
        BuildControls(hud, ui);
        BuildLevelIndicator(hud, ui);
        BuildEnemyCounter(hud, ui);
        BuildPause(hud, ui);
        BuildCoinAmount(hud, ui);
        PlaceTopPanelsTall(hud, ui);
        BuildStageBanner(hud, ui);
        BuildVictoryBanner(hud, ui);
        BuildTapToDraw(hud, ui, context.LevelIndex);
        BuildIntro(hud, ui, context.LevelIndex);
        BuildPauseView(hud, ui);
        BuildOverlay(hud, ui);
        BuildSpeechBubble(context.Player);
        return ui;
    }

    /// <summary>The samurai's speech bubble, pinned above its head, and the lessons that speak through it.</summary>
    public static SpeechBubble BuildSpeechBubble(Player player)
    {
        var go = new GameObject("TextBubbleCanvas");
        go.Transform.SetParent(player.Transform, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = CombatTextBuilder.WorldCanvasSortOrder + 2;
        go.AddComponent<UiRect>().Size = new Vector2(440f, 110f);
        var anchor = go.AddComponent<WorldAnchor>();
        anchor.Target = player.Transform;
        anchor.WorldOffset = SpeechBubble.AboveHead;
        anchor.ScreenOffset = SpeechBubble.AboveHeadOffset;
        var background = Stretched(go, "TextBubbleImage");
        var image = Fill(background, SpeechBubble.BubbleGrey, 22f);
        var tail = Fill(Element(go, "Tail", new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(44f, 44f), new Vector2(0.5f, 0f)), SpeechBubble.BubbleGrey, 0f, Icons.TriangleDown);
        var text = Stretched(go, "TextInBubble", 14f);
        var label = Text(text, "", 30f, Color.White);
        label.AutoSize = true;
        label.MinFontSize = 22f;
        var typewriter = text.AddComponent<Typewriter>();
        typewriter.Label = label;
        typewriter.CharactersPerSecond = 40f;

        var bubble = player.GameObject.AddComponent<SpeechBubble>();
        bubble.TextBubbleCanvas = go;
        bubble.TextBubbleImage = image;
        bubble.Tail = tail;
        bubble.TextInBubble = label;
        bubble.BubbleTypewriter = typewriter;
        bubble.Anchor = anchor;
        player.GameObject.AddComponent<Tutorial>().Bubble = bubble;
        player.TextBubbleCanvas = go;
        player.TextBubbleImage = image;
        player.TextInBubble = label;
        return bubble;
    }

    /// <summary>The old master's words before the level of index <paramref name="levelIndex"/>, from content/texts.json.</summary>
    public static string IntroTextFor(int levelIndex) => Texts.IntroFor(levelIndex);

    private static GameTexts Texts => GameTexts.Current;

    private static Canvas CreateCanvas()
    {
        var go = new GameObject("Hud Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        // Below GameOverBuilder.SortOrder, which is 50, so the end-of-run views cover this canvas.
        canvas.SortOrder = 10;
        go.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    private static void BuildControls(GameObject hud, UiManager ui)
    {
        var controls = Stretched(hud, "GameControlsContainer");
        ui.GameControlsContainer = View(controls, startHidden: true);
        ui.LeftActionButton = ActionArea(controls, "LeftAction", left: true);
        ui.RightActionButton = ActionArea(controls, "RightAction", left: false);

        var ultimate = Element(hud, "UltimateButtonContainer", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(150f, 150f));
        ui.UltimateButtonContainer = View(ultimate, startHidden: true, ViewTransition.Scale, ViewTransition.Scale);
        Fill(ultimate, DeepRed, 75f);
        ui.UltimateButton = ultimate.AddComponent<Button>();
        var ring = Stretched(ultimate, "Ring", 8f);
        Fill(ring, InkBlack.WithAlpha(0.35f), 67f);
        Fill(Stretched(ultimate, "Swirl", 26f), Gold, 0f, Icons.Whirlwind);
        var caption = Element(ultimate, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(260f, 40f), new Vector2(0.5f, 1f));
        Text(caption, "Whirlwind", 28f, Gold);

        // The attack lesson rings the right button and nods down at it; its words stand beside the ring, in the ground
        // under the road, where no fighter walks.
        var finger = Element(controls, "TutorialFingerAttack", new Vector2(1f, 1f), new Vector2(-40f + LessonRing, -36f + LessonRing),
            new Vector2(150f + 2f * LessonRing, 150f + 2f * LessonRing));
        ui.TutorialFingerAttack = finger;
        var attackRing = Fill(Stretched(finger, "Ring"), LessonMint, 0f, Icons.Ring);
        var attackPointer = Element(finger, "Pointer", new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(320f, 120f), new Vector2(0.5f, 1f));
        Fill(Element(attackPointer, "Arrow", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0.5f, 1f)), LessonMint, 0f, Icons.ArrowDown);
        var attackWords = Text(Element(finger, "Words", new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(400f, 56f), new Vector2(1f, 0.5f)), "", 34f, LessonMint, TextAlignment.Right);
        attackWords.WordWrap = false;
        PromptKeys.Keep(attackWords, Texts.AttackPointer);
        Nod(finger, attackPointer, attackRing, new Vector2(0f, 1f));
        finger.SetActive(false);

        // The whirlwind lesson rings the swirl and nods at it from the side, clear of the samurai above it.
        var ultimateFinger = Element(ultimate, "TutorialFingerUltimate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f + 2f * LessonRing, 150f + 2f * LessonRing));
        ui.TutorialFingerUltimate = ultimateFinger;
        var ultimateRing = Fill(Stretched(ultimateFinger, "Ring"), LessonMint, 0f, Icons.Ring);
        var ultimatePointer = Element(ultimateFinger, "Pointer", new Vector2(1f, 0.5f), new Vector2(6f, 0f), new Vector2(340f, 60f), new Vector2(0f, 0.5f));
        Fill(Element(ultimatePointer, "Arrow", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0f, 0.5f)), LessonMint, 0f, Icons.ArrowLeft);
        var ultimateWords = Text(Element(ultimatePointer, "Words", new Vector2(0f, 0f), new Vector2(60f, -64f), new Vector2(300f, 56f), new Vector2(0f, 0f)), "", 34f, LessonMint, TextAlignment.Left);
        ultimateWords.WordWrap = false;
        ultimateWords.AutoSize = true;
        ultimateWords.MinFontSize = 26f;
        PromptKeys.Keep(ultimateWords, Texts.WhirlwindPointer);
        Nod(ultimateFinger, ultimatePointer, ultimateRing, new Vector2(-1f, 0f));
        ultimateFinger.SetActive(false);
    }

    /// <summary>Reference pixels between a control and the lesson's ring around it.</summary>
    private const float LessonRing = 22f;

    private static void Nod(GameObject mark, GameObject pointer, Image ring, Vector2 towards)
    {
        var nod = mark.AddComponent<LessonPointer>();
        nod.Pointer = pointer.GetComponent<UiRect>();
        nod.Ring = ring;
        nod.Towards = towards;
    }

    private static Button ActionArea(GameObject controls, string name, bool left)
    {
        var area = new GameObject(name);
        area.Transform.SetParent(controls.Transform, false);
        var rect = area.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(left ? 0f : 0.5f, 0.18f);
        rect.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        rect.Size = Vector2.Zero;
        // The area itself is not painted: a wash over most of the window was all but invisible, and a software
        // renderer pays for every pixel of it. Its badge shows where to tap.
        var button = area.AddComponent<Button>();
        button.PunchOnPress = false;
        var side = left ? 0f : 1f;
        var badge = Element(area, "Arrow", new Vector2(side, 1f), new Vector2(left ? 40f : -40f, -36f), new Vector2(150f, 150f));
        Fill(badge, Panel, 75f);
        Fill(Stretched(badge, "Rim", 6f), DeepRed.WithAlpha(0.85f), 69f);
        Fill(Stretched(badge, "Icon", 34f), PaperWhite, 0f, left ? Icons.ArrowLeft : Icons.ArrowRight);
        return button;
    }

    private static void BuildLevelIndicator(GameObject hud, UiManager ui)
    {
        var panel = Element(hud, "LevelIndicatorContainer", Vector2.Zero, new Vector2(24f, 24f), new Vector2(360f, 172f));
        ui.LevelIndicatorContainer = View(panel, startHidden: true, ViewTransition.SlideFromLeft, ViewTransition.Fade);
        Fill(panel, Panel, 14f);
        var level = Element(panel, "LevelText", Vector2.Zero, new Vector2(20f, 10f), new Vector2(320f, 46f));
        ui.LevelText = Text(level, string.Format(Texts.Dan, 1), 38f, Gold, TextAlignment.Left);

        ui.PlayerHealth = HealthRow(panel, 62f);

        var xpCaption = Element(panel, "XpCaption", Vector2.Zero, new Vector2(20f, 102f), new Vector2(60f, 24f));
        Text(xpCaption, "XP", 24f, PaperWhite, TextAlignment.Left);
        var xp = Element(panel, "XpProgressor", Vector2.Zero, new Vector2(80f, 104f), new Vector2(260f, 20f));
        ui.XpProgressor = Bar(xp, PaperWhite, InkBlack.WithAlpha(0.8f));

        var comboCaption = Element(panel, "ComboCaption", Vector2.Zero, new Vector2(20f, 136f), new Vector2(60f, 24f));
        Text(comboCaption, "KI", 24f, Gold, TextAlignment.Left);
        var combo = Element(panel, "ComboProgressor", Vector2.Zero, new Vector2(80f, 138f), new Vector2(260f, 20f));
        ui.ComboProgressor = Bar(combo, DeepRed, InkBlack.WithAlpha(0.8f));
        ui.ComboProgressor.FillColor = Gold;

        // The combo caption shares the level's row of the panel, so it never comes down over the fighters and their bars.
        var comboText = Element(panel, "ComboText", Vector2.Zero, new Vector2(344f, 33f), new Vector2(190f, 46f), new Vector2(1f, 0.5f));
        ui.ComboText = Text(comboText, "Combo", 28f, Color.White, TextAlignment.Right);
        ui.ComboText.Outline = DeepRed;
        ui.ComboText.OutlineWidth = 3f;
        ui.ComboText.WordWrap = false;
    }

    /// <summary>The samurai's health in the HUD: a caption, a bar and the number with its maximum, fed by his own bar.</summary>
    private static Healthbar HealthRow(GameObject panel, float y)
    {
        var caption = Element(panel, "HealthCaption", Vector2.Zero, new Vector2(20f, y + 2f), new Vector2(60f, 26f));
        Text(caption, "HP", 24f, CombatTextBuilder.PlayerHealth, TextAlignment.Left);
        var row = Element(panel, "PlayerHealth", Vector2.Zero, new Vector2(80f, y), new Vector2(260f, 30f));
        var bar = CombatTextBuilder.Bar(row, CombatTextBuilder.PlayerHealth, 24f);
        bar.ShowsMaximum = true;
        bar.ColourFollowsHealth = true;
        return bar;
    }

    private static void BuildEnemyCounter(GameObject hud, UiManager ui)
    {
        var panel = Element(hud, "EnemyCounterContainer", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(280f, 120f));
        ui.EnemyCounterContainer = View(panel, startHidden: true, ViewTransition.SlideFromTop, ViewTransition.Fade);
        Fill(panel, Panel, 14f);
        Fill(Element(panel, "Skull", new Vector2(0f, 0f), new Vector2(40f, 12f), new Vector2(56f, 56f)), PaperWhite, 0f, Icons.Skull);
        // Skull and number share a centre line at y 40: 12 + 28 for the icon and 8 + 32 for the
        // number. Keep that sum when changing a size.
        var counter = Element(panel, "EnemyCounter", new Vector2(0f, 0f), new Vector2(110f, 8f), new Vector2(150f, 64f));
        ui.EnemyCounter = Text(counter, "0", 52f, PaperWhite, TextAlignment.Left);
        var overview = Element(panel, "StageOverview", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(260f, 36f), new Vector2(0.5f, 1f));
        // StageOf is filled with two values, the stage and the total, so the text needs both {0}
        // and {1} to show them.
        ui.StageOverview = Text(overview, string.Format(Texts.StageOf, 1, 30), 30f, Gold);
    }

    private static void BuildPause(GameObject hud, UiManager ui)
    {
        var container = Element(hud, "PauseContainer", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(88f, 88f));
        ui.PauseContainer = View(container, startHidden: true);
        Fill(container, Panel, 14f);
        ui.PauseButton = container.AddComponent<Button>();
        Fill(Stretched(container, "Icon", 22f), PaperWhite, 0f, Icons.Pause);
    }

    private static void BuildCoinAmount(GameObject hud, UiManager ui)
    {
        // The pause button above ends at 24 + 88 = 112, so starting at 128 leaves a gap of 16.
        // Moving or resizing one means checking the other.
        var container = Element(hud, "CoinAmountContainer", new Vector2(1f, 0f), new Vector2(-24f, 128f), new Vector2(280f, 76f));
        ui.CoinAmountContainer = View(container, startHidden: true, ViewTransition.SlideFromRight, ViewTransition.Fade);
        Fill(container, Panel, 14f);
        var icon = Element(container, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 56f));
        Fill(icon, Gold, 0f, Icons.Coin);
        // The rect is kept, not the image, so users of CoinIcon get the icon's place and size on
        // the canvas.
        ui.CoinIcon = icon.GetComponent<UiRect>();
        var money = Element(container, "MoneyText", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(190f, 56f));
        ui.MoneyText = Text(money, "0", 40f, Gold, TextAlignment.Right);
    }

    /// <summary>
    /// In a tall window the top panels would shrink to the third of a wide window's size: they are drawn larger there,
    /// the level's panel at the left, the enemy counter between it and the pause button, the money under the pause.
    /// </summary>
    private static void PlaceTopPanelsTall(GameObject hud, UiManager ui)
    {
        const float scale = TallPanelScale;
        var top = new Vector2(0.5f, 0f);
        hud.AddComponent<TallLayout>()
            .Place(ui.LevelIndicatorContainer.GameObject, Vector2.Zero, new Vector2(24f, 24f), new Vector2(360f, 172f), scale)
            .Place(ui.EnemyCounterContainer.GameObject, top, new Vector2(TallCounterX, 24f), new Vector2(280f, 120f), scale)
            .Place(ui.PauseContainer.GameObject, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(88f, 88f), scale)
            .Place(ui.CoinAmountContainer.GameObject, new Vector2(1f, 0f), new Vector2(-24f, 24f + 120f * scale + 20f), new Vector2(280f, 76f), scale);
    }

    /// <summary>The top panels' scale in a tall window, and where the enemy counter's middle sits from the window's middle.</summary>
    private const float TallPanelScale = 1.45f;
    private const float TallCounterX = 160f;

    private static void BuildStageBanner(GameObject hud, UiManager ui)
    {
        // The banner takes the enemy counter's place for its moment, clear of the fighters, their bars and the other panels.
        var banner = Element(hud, "StageIndicatorContainer", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(500f, 120f), new Vector2(0.5f, 0f));
        ui.StageIndicatorContainer = View(banner, startHidden: true, ViewTransition.Scale, ViewTransition.Fade);
        banner.GetComponent<View>()!.HideDuration = 0.35f;
        hud.AddComponent<TallLayout>().Place(banner, new Vector2(0.5f, 0f), new Vector2(TallCounterX, 24f), new Vector2(500f, 120f));
        Fill(banner, Gold, 6f);
        Fill(Stretched(banner, "Band", 5f), DeepRed, 4f);
        var number = Stretched(banner, "StageNumber");
        ui.StageNumber = Text(number, string.Format(Texts.Stage, 1), 68f, PaperWhite);
        ui.StageNumber.Outline = InkBlack;
        ui.StageNumber.OutlineWidth = 3f;
    }

    private static void BuildVictoryBanner(GameObject hud, UiManager ui)
    {
        // At the top of the screen, above the bowing samurai's head and the fireworks around him.
        var banner = Element(hud, "VictoryBanner", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(760f, 200f), new Vector2(0.5f, 0f));
        ui.VictoryBanner = View(banner, startHidden: true, ViewTransition.Scale, ViewTransition.Fade);
        Fill(banner, Panel, 18f);
        Fill(Element(banner, "Band", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(700f, 110f), new Vector2(0.5f, 0f)), DeepRed, 6f);
        var title = Element(banner, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(700f, 110f), new Vector2(0.5f, 0f));
        Text(title, Texts.Victory, 84f, Gold);
        var line = Element(banner, "Line", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(700f, 50f), new Vector2(0.5f, 1f));
        Text(line, Texts.VictoryLine, 32f, PaperWhite);
        // Larger in a tall window, where the wide banner would be a strip over a band of empty sky.
        hud.AddComponent<TallLayout>().Place(banner, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(760f, 200f), TallVictoryScale);
    }

    /// <summary>The victory banner's scale in a tall window: as wide as the window allows, its margins kept.</summary>
    private const float TallVictoryScale = 1.55f;

    private static void BuildTapToDraw(GameObject hud, UiManager ui, int levelIndex)
    {
        var container = Stretched(hud, "TapToDrawContainer");
        ui.TapToDrawContainer = View(container, startHidden: false);
        ui.TapToDrawButton = TapAnywhere(container);
        // Low on the screen, below the road the samurai stands on.
        var plate = Element(container, "Prompt", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(720f, 110f), new Vector2(0.5f, 1f));
        Fill(plate, Panel, 16f);
        var sword = Element(plate, "Sword", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 64f));
        Fill(sword, Gold, 0f, Icons.Sword);
        var caption = Element(plate, "Caption", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(600f, 80f));
        var prompt = Text(caption, "", 40f, PaperWhite);
        PromptKeys.Keep(prompt, Texts.TapToDraw);
        prompt.AutoSize = true;
        prompt.MinFontSize = 26f;

        // A tall window has a band of grass under the road: the prompt sits there, below the samurai's feet, larger,
        // and names the road he stands on above the way to draw.
        var fight = Element(plate, "FightName", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(680f, 48f), new Vector2(0.5f, 0f));
        var titles = Tenkoru.Menu.FightViewBuilder.LevelTitles;
        Text(fight, $"Level {levelIndex + 1}: {titles[Math.Clamp(levelIndex, 0, titles.Length - 1)]}", 36f, Gold);
        var lowered = new Vector2(0f, TallPromptNameRoom / 2f);
        hud.AddComponent<TallLayout>()
            .Place(plate, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TallPromptRise), new Vector2(720f, 110f + TallPromptNameRoom), TallPromptScale)
            .Place(sword, new Vector2(0f, 0.5f), new Vector2(24f, 0f) + lowered, new Vector2(64f, 64f))
            .Place(caption, new Vector2(1f, 0.5f), new Vector2(-24f, 0f) + lowered, new Vector2(600f, 80f))
            .OnlyTall(fight);
    }

    /// <summary>Room the fight's name takes above the draw prompt in a tall window.</summary>
    private const float TallPromptNameRoom = 56f;

    /// <summary>The draw prompt in a tall window: how far above the window's foot it stands, and its scale.</summary>
    private const float TallPromptRise = 130f;
    private const float TallPromptScale = 1.45f;

    private static void BuildIntro(GameObject hud, UiManager ui, int levelIndex)
    {
        var view = Stretched(hud, "IntroView");
        ui.IntroView = View(view, startHidden: true);
        Fill(view, Dim);
        ui.IntroButton = TapAnywhere(view);
        // At the top of the screen, over the sky: the samurai below stays in sight while the old master speaks.
        // Wide and low, so the longest of the intros fits in it above the samurai's head.
        var box = Element(view, "Dialogue", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1200f, 236f), new Vector2(0.5f, 0f));
        Fill(box, InkBlack.WithAlpha(0.9f), 18f);
        var rule = Element(box, "Rule", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1200f, 6f), new Vector2(0.5f, 0f));
        Fill(rule, DeepRed, 3f);
        var speaker = Element(box, "Speaker", Vector2.Zero, new Vector2(36f, 14f), new Vector2(600f, 44f));
        Text(speaker, Texts.IntroSpeaker, 34f, Gold, TextAlignment.Left);
        var text = Element(box, "IntroText", Vector2.Zero, new Vector2(36f, 58f), new Vector2(1128f, 140f));
        ui.IntroText = Text(text, IntroTextFor(levelIndex), 32f, PaperWhite, TextAlignment.TopLeft);
        ui.IntroText.AutoSize = true;
        ui.IntroText.MinFontSize = 26f;
        ui.IntroTypewriter = text.AddComponent<Typewriter>();
        ui.IntroTypewriter.Label = ui.IntroText;
        ui.IntroTypewriter.CharactersPerSecond = 45f;
        var hint = Element(box, "Hint", new Vector2(1f, 1f), new Vector2(-28f, -8f), new Vector2(460f, 32f));
        PromptKeys.Keep(Text(hint, "", 24f, PaperWhite.WithAlpha(0.7f), TextAlignment.Right), Texts.TapToContinue);

        // A tall window would shrink the wide box to a third of its height: there it is narrower, taller and larger,
        // so the master's words read at the size they have in a wide window, and it lies in the band of ground under
        // the road, below the samurai's feet, where the window has room, the sky and the samurai in sight above it.
        var tallWidth = (Canvas.DefaultReferenceWidth - 2f * TallIntroMargin) / TallIntroScale;
        hud.AddComponent<TallLayout>()
            .Place(box, new Vector2(0.5f, 1f), new Vector2(0f, -TallIntroMargin / 2f), new Vector2(tallWidth, TallIntroHeight), TallIntroScale)
            .Place(rule, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(tallWidth, 6f))
            .Place(text, Vector2.Zero, new Vector2(36f, 58f), new Vector2(tallWidth - 72f, TallIntroHeight - 100f));
    }

    /// <summary>The intro's box in a tall window: its scale, its height before the scale, and its margin from the window's sides.</summary>
    private const float TallIntroScale = 1.4f;
    private const float TallIntroHeight = 245f;
    private const float TallIntroMargin = 28f;

    /// <summary>A whole-screen button: a tap or click anywhere on it counts.</summary>
    private static Button TapAnywhere(GameObject go)
    {
        var button = go.AddComponent<Button>();
        // Without this, a press would punch the whole stretched view and not just a small button.
        button.PunchOnPress = false;
        return button;
    }

    /// <summary>The pause view's scale in a tall window.</summary>
    public const float TallPauseScale = 1.7f;

    private static void BuildPauseView(GameObject hud, UiManager ui)
    {
        var view = Stretched(hud, "PauseView");
        ui.PauseView = View(view, startHidden: true);
        Fill(view, Dim).BlocksTaps = true;
        var panel = Element(view, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 380f));
        Fill(panel, InkBlack.WithAlpha(0.92f), 20f);
        Fill(Element(panel, "Rule", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(440f, 4f), new Vector2(0.5f, 0f)), Gold, 2f);
        Text(Element(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(440f, 80f), new Vector2(0.5f, 0f)), Texts.Paused, 64f, Gold);
        ui.ContinueButton = PauseButton(panel, "Continue", new Vector2(0f, 140f), DeepRed, out var continueFrame);
        ui.QuitButton = PauseButton(panel, "Quit", new Vector2(0f, 250f), Color.FromHex("#3A3430"), out var quitFrame);
        // A tall window would show it a third of the size: it stands larger there, as the top panels do.
        hud.AddComponent<TallLayout>().Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 380f), TallPauseScale);
        var keys = hud.AddComponent<PauseKeys>();
        keys.Hud = ui;
        keys.Buttons = [ui.ContinueButton, ui.QuitButton];
        keys.Frames = [continueFrame, quitFrame];
    }

    /// <summary>A button of the pause view, with the gold frame behind it that shows while the keys' focus is on it.</summary>
    private static Button PauseButton(GameObject panel, string caption, Vector2 position, Color color, out GameObject frame)
    {
        frame = Element(panel, caption + "Focus", new Vector2(0.5f, 0f), position - new Vector2(0f, 8f), new Vector2(376f, 106f), new Vector2(0.5f, 0f));
        Fill(frame, Gold, 20f);
        frame.SetActive(false);
        var go = Element(panel, caption + "Button", new Vector2(0.5f, 0f), position, new Vector2(360f, 90f), new Vector2(0.5f, 0f));
        Fill(go, color, 14f);
        var button = go.AddComponent<Button>();
        Text(Stretched(go, "Caption"), caption, 44f, PaperWhite);
        return button;
    }

    private static void BuildOverlay(GameObject hud, UiManager ui)
    {
        var overlay = Stretched(hud, "BlackOverlay");
        // Starts visible, so the level begins behind black until something hides this view; that
        // fade and the one back take half a second each.
        ui.BlackOverlay = View(overlay, startHidden: false);
        ui.BlackOverlay.HideDuration = 0.5f;
        ui.BlackOverlay.ShowDuration = 0.5f;
        // Taps are blocked while the overlay is up, so the draw prompt beneath, visible from the
        // start, cannot be triggered through the black.
        Fill(overlay, Color.Black).BlocksTaps = true;
    }
}
