/*
 * Builds the perk screen's whole object tree in code and wires it to its handlers. Build creates
 * the canvas, the dimmed backdrop and the panel, then passes the panel to BuildList and
 * BuildDetails and the canvas object to BuildListeners. The SkillScreen component is what they
 * share: the helpers store the parts in its fields and register its methods for the buttons and
 * the ad events. Elements get their ordinary place when created, and those that move in a tall
 * window get a second one through TallLayout. Building ends with the backdrop hidden, the list
 * active inside it and the details pane inactive.
 */
using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tuning;
using static Tenkoru.Figures.HudStyle;

namespace Tenkoru.Scenes;

/// <summary>
/// Puts the perk screen of a level scene together: the offer and its blocked list on the level's managers, and
/// on its own canvas above the HUD a modal panel with the "Dan" title, three offer cards, the details pane with
/// its take, video and back buttons, and the listeners that bring the rewarded video's outcome to the screen.
/// </summary>
public static class PerkScreenBuilder
{
    public const int CanvasSortOrder = 40;
    public const string CanvasName = "PerkScreenCanvas";
    public const string SkillViewName = "SkillView";
    public const string OfferButtonPrefix = "PerkOfferButton";
    public const string TakeButtonName = "TakePerkButton";
    public const string VideoButtonName = "DoublePerkButton";
    public const string BackButtonName = "BackToPerksButton";

    public static readonly Color CardFace = Color.FromHex("#2B1E19");
    public static readonly Color Badge = Color.FromHex("#140E0C");
    public static readonly Color PanelFace = new(0.07f, 0.055f, 0.05f, 0.96f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>
    /// Card centres from the panel's middle. A step of 372 leaves 32 between cards 340 wide and 18
    /// between their 354 wide frames. BuildList indexes this array and TallCardY up to
    /// PerkDistributor.OfferSize, so a larger offer needs more entries in both or the build throws.
    /// </summary>
    private static readonly float[] CardX = [-372f, 0f, 372f];

    /// <summary>In a tall window: the panel, the cards stacked down it (their centres), and how much larger its words are drawn.</summary>
    private static readonly Vector2 TallPanel = new(1200f, 2000f);
    /// <summary>
    /// Y grows downwards from the panel's centre. A step of 480 leaves 40 between cards 440 high;
    /// the stack runs from -640 to 760 in a panel reaching from -1000 to 1000, which keeps the head
    /// free for the title and the foot for the hint.
    /// </summary>
    private static readonly float[] TallCardY = [-420f, 60f, 540f];
    private static readonly Vector2 TallCard = new(1080f, 440f);
    /// <summary>
    /// Sizes passed with this scale are the unscaled ones, so they must fit after multiplying:
    /// words 450 wide take 720, and from x 330 they end at 1050 on a card 1080 wide.
    /// </summary>
    private const float TallScale = 1.6f;
    private const float TallHintScale = 1.2f;
    private const float TallBadgeX = 170f;
    private const float TallWordsX = 330f;
    private const float TallWordsWidth = 450f;
    private static readonly Vector2 TallHint = new(960f, 80f);

    /// <summary>
    /// Call it once for a level, with the game texts already available, since both hints read them
    /// here. Each call adds another distributor to the managers and another canvas.
    /// </summary>
    public static SkillScreen Build(LevelContext context)
    {
        context.Managers.AddComponent<PerkDistributor>();

        var canvasObject = new GameObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = CanvasSortOrder;
        canvasObject.AddComponent<UiRect>().Stretch(0f);
        var screen = canvasObject.AddComponent<SkillScreen>();
        var tall = canvasObject.AddComponent<TallLayout>();

        var dim = Stretched(canvasObject, SkillViewName);
        // The backdrop covers the canvas and takes the taps, so a tap beside the panel does not
        // reach the HUD below. The panel is its child, so showing or hiding this one view does the
        // same for everything on it.
        Fill(dim, new Color(0.02f, 0.02f, 0.03f, 0.68f)).BlocksTaps = true;
        screen.SkillView = View(dim, startHidden: true);
        screen.SkillView.ShowDuration = 0.3f;

        // The trim is 8 larger than the panel both ways, which shows as a gold edge 4 wide, and
        // its corner radius is 4 larger to match (30 against 26). It is made before the panel so
        // that it lies behind. Change both sizes together.
        var trim = Element(dim, "PanelTrim", Centre, Vector2.Zero, new Vector2(1196f, 652f));
        Fill(trim, Gold, 30f);
        var panel = Element(dim, "Panel", Centre, Vector2.Zero, new Vector2(1188f, 644f));
        Fill(panel, PanelFace, 26f);
        // A tall window gets a panel down the window, the three gifts one under the other and larger, not a band.
        tall.Place(trim, Centre, Vector2.Zero, TallPanel + new Vector2(8f))
            .Place(panel, Centre, Vector2.Zero, TallPanel);

        var title = Element(panel, "LevelText", Top, new Vector2(0f, 30f), new Vector2(900f, 80f));
        screen.LevelText = Text(title, "", 64f, Gold);
        var subtitle = Element(panel, "Subtitle", Top, new Vector2(0f, 94f), new Vector2(900f, 40f));
        Text(subtitle, "Your spirit grows. Choose a gift.", 28f, PaperWhite);
        // The widths shrink to 700 because they are scaled: 700 x 1.6 = 1120 fits the 1200 panel,
        // where 900 would take 1440. The title ends at 50 + 128 = 178, just above the subtitle at
        // 190.
        tall.Place(title, Top, new Vector2(0f, 50f), new Vector2(700f, 80f), TallScale)
            .Place(subtitle, Top, new Vector2(0f, 190f), new Vector2(700f, 40f), TallScale);

        BuildList(panel, screen, tall);
        BuildDetails(panel, screen, tall);
        BuildListeners(canvasObject, screen);
        return screen;
    }

    private static void BuildList(GameObject panel, SkillScreen screen, TallLayout tall)
    {
        var list = Stretched(panel, "ListView");
        screen.ListView = list;
        var count = PerkDistributor.OfferSize;
        // The arrays run in parallel: one index stands for the same offer in each of them and is
        // also what ConfirmSkillChoice receives.
        screen.OfferButtons = new Button[count];
        screen.PerkImages = new Image[count];
        screen.PerkNames = new Label[count];
        screen.PerkBlurbs = new Label[count];
        screen.SelectionFrames = new GameObject[count];
        for (var index = 0; index < count; index++)
        {
            // The 36 moves the cards off centre to clear the heading: a frame 434 high then spans
            // -181 to 253, while the subtitle ends at -188 and the hint begins at 268.
            var position = new Vector2(CardX[index], 36f);
            // The frame shares the card's centre and is 14 larger, so 7 of gold shows on each side
            // once it is active. It has to be made before the card to lie behind it.
            var frame = Element(list, $"SelectionFrame{index}", Centre, position, new Vector2(354f, 434f));
            Fill(frame, Gold, 24f);
            frame.SetActive(false);
            screen.SelectionFrames[index] = frame;

            var card = Element(list, OfferButtonPrefix + index, Centre, position, new Vector2(340f, 420f));
            Fill(card, CardFace, 20f);
            var tallAt = new Vector2(0f, TallCardY[index]);
            tall.Place(frame, Centre, tallAt, TallCard + new Vector2(14f))
                .Place(card, Centre, tallAt, TallCard);
            var button = card.AddComponent<Button>();
            // The handler needs its own copy: a for loop has one variable for all its rounds, so
            // capturing index would make every card report the final count instead of its own
            // place.
            var chosen = index;
            button.AddListener(() => screen.ConfirmSkillChoice(chosen));
            screen.OfferButtons[index] = button;

            // The badge stands in the card's head, clear of the name under it.
            var badge = Element(card, "Badge", Top, new Vector2(0f, 44f), new Vector2(170f, 170f));
            Fill(badge, Badge, 85f);
            // Badge and picture share a centre by arithmetic, 44 + 85 = 67 + 62 = 129, so resizing
            // one means moving it too.
            var image = Element(card, "PerkImage", Top, new Vector2(0f, 67f), new Vector2(124f, 124f));
            screen.PerkImages[index] = Fill(image, Color.White);
            // Tall, the badge stands at the card's left and the words beside it.
            var left = new Vector2(0f, 0.5f);
            tall.Place(badge, left, left, Centre, new Vector2(TallBadgeX, 0f), new Vector2(170f, 170f), TallScale)
                .Place(image, left, left, Centre, new Vector2(TallBadgeX, 0f), new Vector2(124f, 124f), TallScale);

            var name = Text(Element(card, "PerkName", Top, new Vector2(0f, 236f), new Vector2(316f, 48f)), "", 34f, Gold);
            // A name stays on one line and may shrink only from 34 to 32, so a much longer name
            // needs a wider box.
            name.WordWrap = false;
            name.AutoSize = true;
            name.MinFontSize = 32f;
            screen.PerkNames[index] = name;
            // Measured from the card's top left corner: the name ends near 70 + 77 = 147, and the
            // blurb runs from 160 to 160 + 256 = 416 of the card's 440.
            tall.Place(name.GameObject, Vector2.Zero, new Vector2(TallWordsX, 70f), new Vector2(TallWordsWidth, 48f), TallScale);

            // Four lines of the longest description fit between the name and the card's foot.
            var blurb = Text(Element(card, "PerkBlurb", Top, new Vector2(0f, 284f), new Vector2(300f, 126f)), "", 24f, PaperWhite, TextAlignment.Top);
            blurb.LineSpacing = 1.25f;
            screen.PerkBlurbs[index] = blurb;
            tall.Place(blurb.GameObject, Vector2.Zero, new Vector2(TallWordsX, 160f), new Vector2(TallWordsWidth, 160f), TallScale);
        }
        var hint = Element(list, "ListHint", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(1000f, 32f));
        Screens.PromptKeys.Keep(Text(hint, "", 24f, new Color(1f, 1f, 1f, 0.6f)), GameTexts.Current.PerkListHint);
        tall.Place(hint, new Vector2(0.5f, 1f), new Vector2(0f, -50f), TallHint, TallHintScale);
    }

    private static void BuildDetails(GameObject panel, SkillScreen screen, TallLayout tall)
    {
        var details = Stretched(panel, "DetailsView");
        screen.DetailsView = details;

        // Badge, ring and picture are concentric, and each radius is half the size, which makes
        // the first two circles. The badge's right edge, -340 + 140 = -200, is where the 680 wide
        // text boxes centred on 140 begin.
        var badge = Element(details, "Badge", Centre, new Vector2(-340f, 0f), new Vector2(280f, 280f));
        Fill(badge, Badge, 140f);
        var ring = Element(details, "BadgeRing", Centre, new Vector2(-340f, 0f), new Vector2(250f, 250f));
        Fill(ring, CardFace, 125f);
        var image = Element(details, "DescriptionImage", Centre, new Vector2(-340f, 0f), new Vector2(200f, 200f));
        screen.DescriptionImage = Fill(image, Color.White);

        // Tall, the gift's name and words stand on a card of their own under the badge, as the offers did.
        var wordsCard = Element(details, "WordsCard", Centre, new Vector2(0f, 5f), new Vector2(1100f, 410f));
        Fill(wordsCard, CardFace, 20f);
        // Shown in the tall layout alone, where it spans -200 to 210 behind the title and
        // description. It is made before them so that it does not cover their words.
        tall.OnlyTall(wordsCard);

        var title = Element(details, "DetailsTitle", Centre, new Vector2(140f, -110f), new Vector2(680f, 70f));
        screen.DetailsTitle = Text(title, "", 52f, Gold, TextAlignment.Left);
        var description = Element(details, "PerkDescription", Centre, new Vector2(140f, -10f), new Vector2(680f, 110f));
        screen.PerkDescription = Text(description, "", 30f, PaperWhite, TextAlignment.TopLeft);

        screen.TakeButton = CaptionButton(details, TakeButtonName, new Vector2(-10f, 150f), new Vector2(300f, 100f), DeepRed, "Take it", null, PaperWhite, screen.FinalizeSkillChoice);
        screen.VideoButton = CaptionButton(details, VideoButtonName, new Vector2(330f, 150f), new Vector2(340f, 100f), Gold, "Double it", "watch a video", InkBlack, screen.DoubleSkillChoice);
        // As a child of the button the icon goes along to the tall place, so it has no placement
        // of its own there.
        Fill(Element(screen.VideoButton.GameObject, "PlayIcon", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(44f, 44f)), InkBlack, icon: Icons.Play);

        screen.BackButton = CaptionButton(details, BackButtonName, new Vector2(-440f, -240f), new Vector2(190f, 64f), CardFace, "Back", null, PaperWhite, screen.GoBackToList);

        var hint = Element(details, "DetailsHint", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(1000f, 32f));
        Screens.PromptKeys.Keep(Text(hint, "", 24f, new Color(1f, 1f, 1f, 0.6f)), GameTexts.Current.PerkDetailsHint);

        // Tall, one column: the gift's badge, its name and words, then the ways to take it, one over the other, and back.
        var badgeAt = new Vector2(0f, -470f);
        // This must follow the creation of the three buttons, whose objects it reads from the
        // screen. Scaled, take spans 250 to 410, video 450 to 610 and back about 659 to 761, all
        // below the words card.
        tall.Place(badge, Centre, badgeAt, new Vector2(280f, 280f), TallScale)
            .Place(ring, Centre, badgeAt, new Vector2(250f, 250f), TallScale)
            .Place(image, Centre, badgeAt, new Vector2(200f, 200f), TallScale)
            .Place(title, Centre, new Vector2(0f, -130f), new Vector2(640f, 70f), TallScale)
            .Place(description, Centre, new Vector2(0f, 60f), new Vector2(640f, 150f), TallScale)
            .Place(screen.TakeButton.GameObject, Centre, new Vector2(0f, 330f), new Vector2(340f, 100f), TallScale)
            .Place(screen.VideoButton.GameObject, Centre, new Vector2(0f, 530f), new Vector2(340f, 100f), TallScale)
            .Place(screen.BackButton.GameObject, Centre, new Vector2(0f, 710f), new Vector2(190f, 64f), TallScale)
            .Place(hint, new Vector2(0.5f, 1f), new Vector2(0f, -50f), TallHint, TallHintScale);
        details.SetActive(false);
    }

    /// <summary>
    /// The note decides the layout: without one the caption sits in the middle; with one it moves
    /// up 14 to make room below, and both lines shift 18 right, away from an icon at the left edge.
    /// </summary>
    private static Button CaptionButton(GameObject parent, string name, Vector2 position, Vector2 size, Color face, string caption, string? note, Color ink, Action onClick)
    {
        var go = Element(parent, name, Centre, position, size);
        Fill(go, face, 18f);
        var button = go.AddComponent<Button>();
        button.AddListener(onClick);
        var label = Text(Element(go, "Caption", Centre, new Vector2(note is null ? 0f : 18f, note is null ? 0f : -14f), new Vector2(size.X - 40f, 48f)), caption, 38f, ink);
        if (note is not null)
        {
            // Having a note, not the ink colour, is what removes the outlines; a dark caption
            // without a note keeps the one Text gives it.
            label.Outline = null;
            var small = Text(Element(go, "Note", Centre, new Vector2(18f, 24f), new Vector2(size.X - 40f, 30f)), note, 24f, ink);
            small.Outline = null;
        }
        return button;
    }

    private static void BuildListeners(GameObject holder, SkillScreen screen)
    {
        // The listeners sit on the canvas object rather than in a pane, so switching the list or
        // details off does not switch them off.
        var success = holder.AddComponent<YondoGameEventListener>();
        success.Event = [GameEvents.AdFinished];
        success.Response.Add(screen.OnAdSuccess);
        var failure = holder.AddComponent<YondoGameEventListener>();
        // A skipped video takes the same path as a failed one; only a finished video reaches
        // OnAdSuccess.
        failure.Event = [GameEvents.AdFailed, GameEvents.AdSkipped];
        failure.Response.Add(screen.OnAdFailure);
    }
}
