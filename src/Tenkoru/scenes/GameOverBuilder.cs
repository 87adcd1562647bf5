using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tuning;
using static Tenkoru.Figures.HudStyle;

namespace Tenkoru.Scenes;

/// <summary>
/// The end of a run in a level scene: the death view with the revive offer inside it (so a revive that hides the
/// death view takes the offer with it), the reward view, and the listeners that bring the outcome of a revive
/// video back to the screen. The app's ad controller is made here too when no start screen made it first.
/// </summary>
public static class GameOverBuilder
{
    /// <summary>
    /// Higher than the 10 that HudBuilder gives a canvas of its own, so the game-over views lie
    /// above that HUD.
    /// </summary>
    public const int SortOrder = 50;
    /// <summary>
    /// The delay between the death view's Shown event and the call to ShowDeathCountdown, which
    /// leaves the title alone on screen for that time.
    /// </summary>
    public const float DeathViewHold = 1.6f;
    /// <summary>
    /// These constants become object names, so code that looks an object up by name should use them
    /// and stay in step with a rename. FocusButton adds "Focus" to a button's name for its frame,
    /// as in HurryButtonFocus.
    /// </summary>
    public const string CanvasName = "GameOverCanvas";
    public const string DeathViewName = "DeathView";
    public const string CountdownViewName = "CountdownView";
    public const string RewardViewName = "RewardView";
    public const string WatchVideoButtonName = "WatchVideoButton";
    public const string HurryButtonName = "HurryButton";
    public const string ConfirmButtonName = "ConfirmButton";
    public const string CountdownLabelName = "Countdown";
    public const string LevelLabelName = "Level";
    public const string MoneyLabelName = "Money";
    public const string SuccessListenerName = "ReviveAdSuccessListener";
    public const string FailureListenerName = "ReviveAdFailureListener";

    private static readonly Color Ember = Color.FromHex("#3A0C0C");
    private static readonly Color Jade = Color.FromHex("#2F5D3A");

    public static GameOverScreen Build(LevelContext context)
    {
        AdController.EnsureExists();

        var canvasObject = new GameObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = SortOrder;
        canvasObject.AddComponent<UiRect>().Stretch(0f);
        var screen = canvasObject.AddComponent<GameOverScreen>();
        var tall = canvasObject.AddComponent<TallLayout>();

        var death = Stretched(canvasObject, DeathViewName);
        Fill(death, Ember.WithAlpha(0.88f)).BlocksTaps = true;
        screen.DeathView = View(death, startHidden: true);
        screen.DeathView.ShowDuration = 0.6f;
        // The title, the offer and the reward keep their places in a 1280 x 720 stage at the middle of any window,
        // so a tall window shows them together rather than spread from its top to its bottom.
        // A tall window stretches the stage down the window with a card behind it, and stacks its pieces larger about
        // its middle: the title, the question, the countdown, the two ways one over the other, the hint.
        var stage = Element(death, "Stage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight));
        TallStage(tall, stage);
        var card = Stretched(stage, "TallCard");
        Fill(card, InkBlack.WithAlpha(0.4f), cornerRadius: 0f);
        Tenkoru.Menu.MenuStyle.Frame(card, "Rim", 6f);
        tall.Place(card, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TallCardWidth, 0f)).OnlyTall(card);
        var heading = Element(stage, "DeathTitle", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1000f, 130f));
        tall.Place(heading, new Vector2(0.5f, 0.5f), new Vector2(0f, -950f), new Vector2(760f, 130f), 1.6f);
        screen.DeathTitle = Text(heading, GameTexts.Current.Fallen, 104f, PaperWhite);
        screen.DeathTitle.Outline = DeepRed;
        screen.DeathTitle.OutlineWidth = 4f;

        BuildCountdownView(screen, death, tall);
        BuildRewardView(screen, stage, tall);

        // Views inside the hidden death view do not wake before it shows, so they start switched off themselves.
        screen.CountdownView.GameObject.SetActive(false);
        screen.RewardView.GameObject.SetActive(false);
        screen.DeathView.Shown += () => screen.Invoke(nameof(GameOverScreen.ShowDeathCountdown), DeathViewHold);
        screen.CountdownView.Showing += screen.RunCountdown;

        Listener(canvasObject, SuccessListenerName, [GameEvents.AdFinished], screen.OnAdSuccess);
        // A closed video counts as a failed one: the offer holds while a video is out, so it must hear the end.
        Listener(canvasObject, FailureListenerName, [GameEvents.AdFailed, GameEvents.AdSkipped], screen.OnAdFailure);
        return screen;
    }

    /// <summary>Width of the card behind the stacked pieces in a tall window, inside the 1280 of the canvas.</summary>
    public const float TallCardWidth = 1200f;

    /// <summary>How much shorter than a tall window its stages are.</summary>
    private const float TallMargin = 120f;

    /// <summary>In a tall window a stage runs down the window, a margin short of its top and bottom.</summary>
    private static void TallStage(TallLayout tall, GameObject stage) =>
        tall.Place(stage, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, -TallMargin));

    private static void BuildCountdownView(GameOverScreen screen, GameObject death, TallLayout tall)
    {
        var offer = Stretched(death, CountdownViewName);
        Fill(offer, new Color(0f, 0f, 0f, 0.2f));
        offer.AddComponent<Button>().AddListener(screen.SpeedUpCountdown);
        screen.CountdownView = View(offer, startHidden: true, ViewTransition.Scale, ViewTransition.Fade);
        var group = Element(offer, "Offer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight));
        TallStage(tall, group);

        var ask = Element(group, "RiseAgain", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(900f, 60f));
        Text(ask, GameTexts.Current.RiseAgain, 46f, Gold);
        var centre = new Vector2(0.5f, 0.5f);
        tall.Place(ask, centre, new Vector2(0f, -730f), new Vector2(720f, 60f), 1.6f);
        var ring = Element(group, "CountdownRing", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(170f, 170f));
        Fill(ring, InkBlack.WithAlpha(0.85f), cornerRadius: 85f);
        tall.Place(ring, centre, new Vector2(0f, -450f), new Vector2(170f, 170f), 2.4f);
        // In a tall window the seconds sit in a gold ring, so the large dial reads against the dark card.
        var rim = Stretched(ring, "Rim", -6f);
        Fill(rim, Gold, cornerRadius: 91f, icon: Icons.Ring);
        tall.OnlyTall(rim);
        var number = Stretched(ring, CountdownLabelName);
        screen.Countdown = Text(number, GameOverScreen.CountdownStart.ToString("D"), 96f, PaperWhite);

        // A tall window has room to show what rising again would keep: the stage, the coins and the rank of the run.
        var kept = Element(group, "RunSoFar", centre, Vector2.Zero, new Vector2(TallRowsWidth, 3f * TallRowHeight + 40f));
        Fill(kept, InkBlack.WithAlpha(0.85f), cornerRadius: 24f);
        tall.Place(kept, centre, new Vector2(0f, 60f), new Vector2(TallRowsWidth, 3f * TallRowHeight + 40f)).OnlyTall(kept);
        screen.OfferStage = Row(kept, 0, "Stage", Gold);
        screen.OfferMoney = Row(kept, 1, "Coins this run", Gold, Icons.Coin);
        screen.OfferDan = Row(kept, 2, "Rank", PaperWhite);

        var watch = FocusButton(group, WatchVideoButtonName, "Watch a video to rise", new Vector2(-150f, 190f), new Vector2(440f, 96f), Color.FromHex("#B8862B"), screen.Revive, out var watchFocus);
        var hurry = FocusButton(group, HurryButtonName, "Let it end", new Vector2(210f, 190f), new Vector2(240f, 96f), DeepRed, screen.SpeedUpCountdown, out var hurryFocus);
        // Stacked, the way to rise above the way to let it end, each as wide as the card allows.
        foreach (var (button, focus, y) in new[] { (watch.GameObject, watchFocus, 500f), (hurry.GameObject, hurryFocus, 720f) })
        {
            tall.Place(button, centre, new Vector2(0f, y), new Vector2(600f, 96f), 1.7f);
            tall.Place(focus, centre, new Vector2(0f, y), new Vector2(616f, 112f), 1.7f);
        }
        screen.CountdownButtons = [watch, hurry];
        screen.CountdownFocus = [watchFocus, hurryFocus];

        // Room for two lines: the pad's buttons have longer names than the keys.
        var hint = Element(group, "HurryHint", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 62f));
        PromptKeys.Keep(Text(hint, "", 26f, PaperWhite.WithAlpha(0.8f)), GameTexts.Current.HurryHint);
        tall.Place(hint, centre, new Vector2(0f, 940f), new Vector2(640f, 90f), 1.5f);
    }

    /// <summary>Width and height of a row of the run's figures that a tall window adds, and its inner margin.</summary>
    private const float TallRowsWidth = 1040f;
    private const float TallRowHeight = 140f;
    private const float TallRowMargin = 50f;

    /// <summary>A caption on the left and its value on the right, the <paramref name="index"/>-th row of <paramref name="rows"/>.</summary>
    private static Label Row(GameObject rows, int index, string caption, Color valueColour, string? icon = null)
    {
        var row = Element(rows, caption.Replace(" ", "") + "Row", new Vector2(0.5f, 0f), new Vector2(0f, 20f + index * TallRowHeight),
            new Vector2(TallRowsWidth - 2f * TallRowMargin, TallRowHeight), new Vector2(0.5f, 0f));
        if (index > 0)
            Fill(Element(row, "Rule", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(TallRowsWidth - 2f * TallRowMargin, 3f), new Vector2(0.5f, 0f)), PaperWhite.WithAlpha(0.15f));
        Text(Element(row, "Caption", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(520f, 60f), new Vector2(0f, 0.5f)), caption, 44f, PaperWhite.WithAlpha(0.85f), TextAlignment.Left);
        if (icon is not null)
            Fill(Element(row, "Icon", new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(64f, 64f), new Vector2(1f, 0.5f)), Gold, icon: icon);
        return Text(Element(row, "Value", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(320f, 70f), new Vector2(1f, 0.5f)), "", 56f, valueColour, TextAlignment.Right);
    }

    private static void BuildRewardView(GameOverScreen screen, GameObject stage, TallLayout tall)
    {
        var reward = Element(stage, RewardViewName, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(640f, 460f));
        // A tall window shows the whole reward larger, as wide as the card behind it and down to its foot, with the
        // run's rank and gifts under the stages and the coins.
        tall.Place(reward, new Vector2(0.5f, 0.5f), new Vector2(0f, TallRewardY), new Vector2(640f, TallRewardHeight), TallRewardScale);
        Fill(reward, InkBlack.WithAlpha(0.92f), cornerRadius: 24f);
        screen.RewardView = View(reward, startHidden: true, ViewTransition.Scale, ViewTransition.Fade);

        var heading = Element(reward, "RewardTitle", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(600f, 70f));
        screen.RewardTitle = Text(heading, GameTexts.Current.RunOver, 52f, PaperWhite);
        tall.Place(heading, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 70f));

        var caption = Element(reward, "StagesCaption", new Vector2(0f, 0f), new Vector2(60f, 124f), new Vector2(300f, 40f), Vector2.Zero);
        Text(caption, "Stages reached", 30f, PaperWhite.WithAlpha(0.85f), TextAlignment.Left);
        var level = Element(reward, LevelLabelName, new Vector2(1f, 0f), new Vector2(-170f, 114f), new Vector2(120f, 56f), new Vector2(1f, 0f));
        screen.Level = Text(level, "0", 50f, Gold, TextAlignment.Right);
        var total = Element(reward, "StagesTotal", new Vector2(1f, 0f), new Vector2(-60f, 124f), new Vector2(105f, 44f), new Vector2(1f, 0f));
        screen.StagesTotal = Text(total, "/ 30", 32f, PaperWhite.WithAlpha(0.85f), TextAlignment.Left);
        tall.Place(caption, Vector2.Zero, new Vector2(60f, 170f), new Vector2(300f, 40f))
            .Place(level, new Vector2(1f, 0f), new Vector2(-170f, 160f), new Vector2(120f, 56f))
            .Place(total, new Vector2(1f, 0f), new Vector2(-60f, 170f), new Vector2(105f, 44f));

        var track = Element(reward, "FillbarTrack", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(520f, 28f));
        Fill(track, new Color(1f, 1f, 1f, 0.15f), cornerRadius: 14f);
        var fill = Stretched(track, "Fillbar");
        // The stages reached fill in gold: the measure of a run, never a warning.
        screen.Fillbar = Fill(fill, Gold, cornerRadius: 14f);
        screen.Fillbar.FillMethod = FillMethod.Horizontal;
        screen.Fillbar.FillAmount = 0f;
        tall.Place(track, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(520f, 28f));

        var coin = Element(reward, "MoneyIcon", new Vector2(0.5f, 0f), new Vector2(-120f, 252f), new Vector2(56f, 56f));
        Fill(coin, Gold, icon: Icons.Coin);
        var money = Element(reward, MoneyLabelName, new Vector2(0.5f, 0f), new Vector2(40f, 252f), new Vector2(260f, 56f));
        screen.Money = Text(money, "0", 46f, Gold, TextAlignment.Left);
        tall.Place(coin, new Vector2(0.5f, 0f), new Vector2(-120f, 330f), new Vector2(56f, 56f))
            .Place(money, new Vector2(0.5f, 0f), new Vector2(40f, 330f), new Vector2(260f, 56f));

        var dan = Element(reward, "DanRow", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(520f, 50f), new Vector2(0.5f, 0f));
        Fill(Element(dan, "Rule", new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(520f, 2f), new Vector2(0.5f, 0f)), PaperWhite.WithAlpha(0.15f));
        Text(Element(dan, "Caption", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 40f), new Vector2(0f, 0.5f)), "Rank reached", 30f, PaperWhite.WithAlpha(0.85f), TextAlignment.Left);
        screen.RewardDan = Text(Element(dan, "Value", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 50f), new Vector2(1f, 0.5f)), "", 40f, Gold, TextAlignment.Right);
        tall.OnlyTall(dan);
        var gifts = Element(reward, "GiftsRow", new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(520f, 170f), new Vector2(0.5f, 0f));
        Text(Element(gifts, "Caption", new Vector2(0f, 0f), Vector2.Zero, new Vector2(520f, 40f), Vector2.Zero), "Gifts of the run", 30f, PaperWhite.WithAlpha(0.85f), TextAlignment.Left);
        screen.RewardGifts = Text(Element(gifts, "Names", new Vector2(0f, 0f), new Vector2(0f, 48f), new Vector2(520f, 122f), Vector2.Zero), "", 28f, Gold, TextAlignment.TopLeft);
        screen.RewardGifts.AutoSize = true;
        screen.RewardGifts.MinFontSize = 22f;
        tall.OnlyTall(gifts);

        var confirm = FocusButton(reward, ConfirmButtonName, "Collect", new Vector2(0f, 160f), new Vector2(300f, 86f), Jade, screen.ConfirmRewardView, out var confirmFocus);
        var collectY = TallRewardHeight / 2f - 90f;
        tall.Place(confirm.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, collectY), new Vector2(360f, 96f))
            .Place(confirmFocus, new Vector2(0.5f, 0.5f), new Vector2(0f, collectY), new Vector2(376f, 112f));
        screen.RewardButtons = [confirm];
        screen.RewardFocus = [confirmFocus];
    }

    /// <summary>The reward view in a tall window: where its middle sits below the stage's, how tall it is before its scale, and its scale.</summary>
    private const float TallRewardY = 170f;
    private const float TallRewardHeight = 920f;
    private const float TallRewardScale = 1.8f;

    /// <summary>A button with a gold frame behind it that shows while the keyboard's focus is on it.</summary>
    private static Button FocusButton(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, Action onClick, out GameObject focus)
    {
        var anchor = new Vector2(0.5f, 0.5f);
        // Made before the button so that, as the earlier sibling, it is drawn behind. Both share
        // anchor and position, so 16 extra units leave a rim of 8 on each side. Being a sibling,
        // it can be switched without touching the button.
        focus = Element(parent, name + "Focus", anchor, position, size + new Vector2(16f, 16f));
        Fill(focus, Gold, cornerRadius: 22f);
        focus.SetActive(false);
        var go = Element(parent, name, anchor, position, size);
        Fill(go, face, cornerRadius: 16f);
        var button = go.AddComponent<Button>();
        button.AddListener(onClick);
        var label = Stretched(go, "Caption");
        Text(label, caption, 32f, PaperWhite);
        return button;
    }

    private static void Listener(GameObject parent, string name, YondoGameEvent[] channels, Action response)
    {
        var go = new GameObject(name, parent.Transform);
        var listener = go.AddComponent<YondoGameEventListener>();
        // One listener can wait on several channels and gives the same response to them, which is
        // how a failed and a skipped video both end in OnAdFailure.
        listener.Event = channels;
        listener.Response.Add(response);
    }
}
