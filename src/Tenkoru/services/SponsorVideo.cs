using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The rewarded video of the offline provider, played in the game's own window: a short animated card of a tea
/// house of the river provinces, with the seconds left and a close control. Running the clock out watches the
/// video to its end; closing it early skips it. It runs on unscaled time, so a frozen game does not hold it.
/// </summary>
public sealed class SponsorVideo : Component
{
    /// <summary>
    /// In seconds. ShowTimeLeft divides by it, so it must stay above zero; the sun's 3 second rise
    /// and the title's 0.6 second slide need to fit inside it.
    /// </summary>
    public const float VideoLength = 6f;
    public const int SortOrder = 1000;
    public const string CanvasName = "SponsorVideoCanvas";
    public const string ViewName = "SponsorVideo";
    public const string CloseButtonName = "CloseVideoButton";

    private const int SteamPuffs = 3;

    /// <summary>The card's scene is laid out on the 1280 x 720 reference and kept whole, centred, in any window shape.</summary>
    private static readonly Vector2 FrameSize = new(1280f, 720f);

    /// <summary>In a tall window: how much shorter than the window the frame is, and how much larger its groups.</summary>
    private const float TallFrameMargin = 200f;
    private const float TallShopScale = 1.9f;
    private const float TallWordsScale = 1.4f;

    /// <summary>How many stars the night holds and tufts the ground.</summary>
    private const int Stars = 50;
    private const int Tufts = 60;

    private static readonly Color Night = Color.FromHex("#1E2A44");
    private static readonly Color HillGreen = Color.FromHex("#2D3B2A");

    public View View = null!;
    public Label Countdown = null!;
    public Button CloseButton = null!;
    public ProgressBar Progress = null!;
    public UiRect Sun = null!;
    public UiRect Cup = null!;
    public UiRect Title = null!;
    public Label TitleText = null!;
    public UiRect Lantern = null!;
    public UiRect[] Steam = [];

    private const float TitleEntrance = 0.6f;

    /// <summary>Reference pixels the name drifts in by: less than the room left of it in the narrowest frame.</summary>
    private const float TitleDrift = 40f;

    private LocalRewardedAds? _ads;
    /// <summary>
    /// Runs from VideoLength down to 0 and is clamped there.
    /// </summary>
    private float _left;
    private bool _playing;
    /// <summary>
    /// True from the moment an outcome is sent to the provider until the next video starts, so
    /// running out and closing cannot both be reported.
    /// </summary>
    private bool _reported;

    /// <summary>True while the card is on screen and counting.</summary>
    public bool IsPlaying => _playing;

    /// <summary>
    /// Zero before the first video; after one ends it keeps its last value until the next start.
    /// </summary>
    public float SecondsLeft => _left;

    /// <summary>Builds the card, hidden, on its own canvas above everything else, under <paramref name="holder"/>.</summary>
    public static SponsorVideo Build(GameObject holder)
    {
        var canvasObject = new GameObject(CanvasName, holder.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = SortOrder;
        canvasObject.AddComponent<UiRect>().Stretch(0f);
        var video = canvasObject.AddComponent<SponsorVideo>();
        var tall = canvasObject.AddComponent<Tenkoru.Figures.TallLayout>();

        var panel = HudStyle.Stretched(canvasObject, ViewName);
        HudStyle.Fill(panel, Night).BlocksTaps = true;
        video.View = HudStyle.View(panel, startHidden: true);
        video.View.ShowDuration = 0.15f;

        // Night above the frame and the hills' green below it, so a tall window shows sky and ground, not gaps: stars
        // over the whole night and tufts of grass over the ground keep either from reading as an empty band.
        Scatter(panel, "Star", Stars, new Vector2(1f, 0.5f), new Vector2(7f, 7f), HudStyle.PaperWhite.WithAlpha(0.75f), 3.5f);
        var frame = HudStyle.Element(panel, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, FrameSize);
        // A tall window runs the frame down the window, the hills at its foot, and stacks the house's words over its
        // lantern and cup, both larger; each group moves as one, so the card's motion plays inside them unchanged.
        tall.Place(frame, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FrameSize.X, -TallFrameMargin));
        var ground = HudStyle.Element(frame, "Ground", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 4000f), new Vector2(0.5f, 0f));
        HudStyle.Fill(ground, HillGreen);
        var meadow = HudStyle.Element(ground, "Meadow", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1240f, 1400f), new Vector2(0.5f, 0f));
        Scatter(meadow, "Tuft", Tufts, new Vector2(1f, 1f), new Vector2(26f, 10f), Color.FromHex("#3F5237"), 5f);
        var dusk = HudStyle.Element(frame, "Dusk", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 300f), new Vector2(0.5f, 1f));
        HudStyle.Fill(dusk, Color.FromHex("#C8553D").WithAlpha(0.55f));
        video.Sun = HudStyle.Element(frame, "Sun", new Vector2(0.5f, 1f), new Vector2(-330f, -240f), new Vector2(260f, 260f)).GetComponent<UiRect>()!;
        HudStyle.Fill(video.Sun.GameObject, Color.FromHex("#F2A541"), cornerRadius: 130f);
        var hills = HudStyle.Element(frame, "Hills", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 170f), new Vector2(0.5f, 1f));
        HudStyle.Fill(hills, HillGreen);

        BuildHouseFront(frame, tall);
        var shop = HudStyle.Element(frame, "Shop", new Vector2(0.5f, 0.5f), Vector2.Zero, FrameSize);
        tall.Place(shop, new Vector2(0.5f, 0.5f), new Vector2(-330f * TallShopScale, 170f), FrameSize, TallShopScale);
        var words = HudStyle.Element(frame, "Words", new Vector2(0.5f, 0.5f), Vector2.Zero, FrameSize);
        tall.Place(words, new Vector2(0.5f, 0.5f), new Vector2(170f * TallWordsScale, -640f), FrameSize, TallWordsScale);
        // The words hang on the house's signboard in a tall window.
        var signboard = HudStyle.Element(words, "Signboard", new Vector2(0.5f, 0.5f), new Vector2(-170f, -55f), new Vector2(820f, 290f));
        HudStyle.Fill(signboard, Rim, cornerRadius: 18f);
        HudStyle.Fill(HudStyle.Stretched(signboard, "Board", 6f), Wood, cornerRadius: 14f);
        tall.OnlyTall(signboard);

        // The lantern hangs to the right above the cup in a tall window, clear of the rising steam.
        var sign = HudStyle.Element(frame, "Sign", new Vector2(0.5f, 0.5f), Vector2.Zero, FrameSize);
        tall.Place(sign, new Vector2(0.5f, 0.5f), new Vector2(330f - 330f * TallShopScale, -300f + 165f * TallShopScale), FrameSize, TallShopScale);

        video.Lantern = HudStyle.Element(sign, "Lantern", new Vector2(0.5f, 0f), new Vector2(330f, 130f), new Vector2(90f, 130f), new Vector2(0.5f, 0f)).GetComponent<UiRect>()!;
        HudStyle.Fill(video.Lantern.GameObject, Color.FromHex("#D62828"), cornerRadius: 40f);
        var glyph = HudStyle.Stretched(video.Lantern.GameObject, "Glyph");
        HudStyle.Text(glyph, "TEA", 30f, Color.FromHex("#FFE8B0"));

        video.Cup = HudStyle.Element(shop, "Cup", new Vector2(0.5f, 0.5f), new Vector2(330f, 90f), new Vector2(210f, 150f)).GetComponent<UiRect>()!;
        HudStyle.Fill(video.Cup.GameObject, Color.FromHex("#E9E3D5"), cornerRadius: 40f);
        var band = HudStyle.Element(video.Cup.GameObject, "Band", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(210f, 22f));
        HudStyle.Fill(band, Color.FromHex("#3C6E71"));
        var tea = HudStyle.Element(video.Cup.GameObject, "Tea", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(180f, 22f), new Vector2(0.5f, 0f));
        HudStyle.Fill(tea, Color.FromHex("#7FA650"), cornerRadius: 11f);
        var saucer = HudStyle.Element(video.Cup.GameObject, "Saucer", new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(300f, 26f), new Vector2(0.5f, 0f));
        HudStyle.Fill(saucer, Color.FromHex("#B9B2A3"), cornerRadius: 13f);
        video.Steam = new UiRect[SteamPuffs];
        for (var i = 0; i < SteamPuffs; i++)
        {
            var puff = HudStyle.Element(shop, $"Steam{i}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 60f));
            HudStyle.Fill(puff, Color.FromHex("#FFFFFF").WithAlpha(0.5f), cornerRadius: 17f);
            video.Steam[i] = puff.GetComponent<UiRect>()!;
        }

        video.Title = HudStyle.Element(words, "Title", new Vector2(0.5f, 0.5f), new Vector2(-170f, -120f), new Vector2(760f, 110f)).GetComponent<UiRect>()!;
        // The house's name in matcha green with a dark edge, so it reads over the orange sun as well as the night.
        var title = HudStyle.Text(video.Title.GameObject, "<#B6E3A0>Kumo-ya</color> Tea House", 72f, HudStyle.PaperWhite);
        video.TitleText = title;
        title.Outline = HudStyle.InkBlack;
        title.OutlineWidth = 4f;
        var tagline = HudStyle.Element(words, "Tagline", new Vector2(0.5f, 0.5f), new Vector2(-170f, -20f), new Vector2(760f, 60f));
        HudStyle.Text(tagline, "Rest your blade. The sencha is still warm.", 34f, HudStyle.PaperWhite);
        var since = HudStyle.Element(words, "Since", new Vector2(0.5f, 0.5f), new Vector2(-170f, 40f), new Vector2(760f, 44f));
        HudStyle.Text(since, "Pouring by the river gate since the third clan war", 24f, Color.FromHex("#C9C2B2"));

        var sponsored = HudStyle.Element(panel, "Sponsored", new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(220f, 40f), Vector2.Zero);
        HudStyle.Fill(sponsored, HudStyle.Dim, cornerRadius: 10f);
        HudStyle.Text(HudStyle.Stretched(sponsored, "Caption"), "Sponsored", 24f, HudStyle.Gold);

        var countdown = HudStyle.Element(panel, "VideoCountdown", new Vector2(1f, 0f), new Vector2(-110f, 24f), new Vector2(250f, 64f), new Vector2(1f, 0f));
        HudStyle.Fill(countdown, HudStyle.Dim, cornerRadius: 14f);
        video.Countdown = HudStyle.Text(HudStyle.Stretched(countdown, "Caption"), "", 28f, HudStyle.PaperWhite);

        var close = HudStyle.Element(panel, CloseButtonName, new Vector2(1f, 0f), new Vector2(-26f, 24f), new Vector2(64f, 64f), new Vector2(1f, 0f));
        // A light disc with a dark cross: the way out reads against the card's night sky.
        HudStyle.Fill(close, HudStyle.PaperWhite.WithAlpha(0.92f), cornerRadius: 32f);
        HudStyle.Fill(HudStyle.Stretched(close, "Mark", 16f), HudStyle.InkBlack, icon: Icons.Close);
        video.CloseButton = close.AddComponent<Button>();

        BuildTeaBoard(frame, tall);
        var bar = HudStyle.Element(panel, "VideoProgress", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(1200f, 10f), new Vector2(0.5f, 1f));
        video.Progress = HudStyle.Bar(bar, HudStyle.Gold, new Color(1f, 1f, 1f, 0.2f));
        video.Progress.AnimationDuration = 0f;
        return video;
    }

    private static readonly Color Wood = Color.FromHex("#4A2F1E");
    private static readonly Color Rim = Color.FromHex("#C9A45C");
    private static readonly Color Indigo = Color.FromHex("#2E3F73");

    /// <summary>
    /// In a tall window, the tea house itself between its sign and its cup: a roof beam and the indigo curtains of
    /// its door, the middle one with the house's white cloud.
    /// </summary>
    private static void BuildHouseFront(GameObject frame, TallLayout tall)
    {
        var house = HudStyle.Element(frame, "HouseFront", new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), new Vector2(1100f, 420f));
        tall.OnlyTall(house);
        HudStyle.Fill(HudStyle.Element(house, "Beam", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1100f, 56f), new Vector2(0.5f, 0f)), Wood, cornerRadius: 10f);
        HudStyle.Fill(HudStyle.Element(house, "Eave", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(1020f, 12f), new Vector2(0.5f, 0f)), Rim);
        for (var i = 0; i < 3; i++)
        {
            var curtain = HudStyle.Element(house, $"Curtain{i}", new Vector2(0.5f, 0f), new Vector2((i - 1) * 330f, 68f), new Vector2(310f, 330f), new Vector2(0.5f, 0f));
            HudStyle.Fill(curtain, Indigo, cornerRadius: 8f);
            if (i == 1)
                HudStyle.Fill(HudStyle.Element(curtain, "Cloud", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(150f, 150f)), HudStyle.PaperWhite, cornerRadius: 75f);
        }
    }

    /// <summary>In a tall window, the board of the house's teas stands on the hills below the cup.</summary>
    private static void BuildTeaBoard(GameObject frame, TallLayout tall)
    {
        var board = HudStyle.Element(frame, "TeaBoard", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1080f, 200f), new Vector2(0.5f, 1f));
        tall.OnlyTall(board);
        HudStyle.Fill(board, Rim, cornerRadius: 18f);
        HudStyle.Fill(HudStyle.Stretched(board, "Board", 6f), Wood, cornerRadius: 14f);
        HudStyle.Text(HudStyle.Element(board, "Teas", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1000f, 70f), new Vector2(0.5f, 0f)),
            "Sencha  -  Genmaicha  -  Hojicha", 48f, Color.FromHex("#FFE8B0"));
        HudStyle.Text(HudStyle.Element(board, "Hours", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1000f, 50f), new Vector2(0.5f, 1f)),
            "Open from dawn to dusk, by the river gate", 34f, Color.FromHex("#C9C2B2"));
    }

    /// <summary>Small marks strewn over <paramref name="area"/> at places that are the same every time (a fixed sequence, not the game's dice).</summary>
    private static void Scatter(GameObject area, string name, int count, Vector2 spread, Vector2 size, Color color, float corner)
    {
        var seed = 0x2545F491u;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / (float)(1 << 24);
        }
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(Next() * spread.X, Next() * spread.Y);
            HudStyle.Fill(HudStyle.Element(area, $"{name}{i}", at, Vector2.Zero, size * (0.7f + 0.6f * Next())), color, corner);
        }
    }

    protected override void Awake() => CloseButton.AddListener(Close);

    /// <summary>Plays whenever <paramref name="ads"/> starts a video, which then lasts until this card ends it.</summary>
    public void Attach(LocalRewardedAds ads)
    {
        // Attaching the same provider twice would otherwise subscribe twice and run each handler
        // twice per event.
        if (_ads == ads)
            return;
        _ads = ads;
        ads.VideoSeconds = null;
        ads.VideoStarted += OnVideoStarted;
        ads.VideoEnded += OnVideoEnded;
    }

    /// <summary>
    /// The provider's events hold references to this card, so without unsubscribing it would still
    /// be called after being destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_ads is null)
            return;
        _ads.VideoStarted -= OnVideoStarted;
        _ads.VideoEnded -= OnVideoEnded;
    }

    /// <summary>The close control: the video ends as skipped.</summary>
    public void Close()
    {
        if (!_playing || _reported)
            return;
        // Set before the call, because a provider that started another video within it would have
        // this flag cleared, and setting it afterwards would block that video's report.
        _reported = true;
        _ads?.CloseVideo();
    }

    protected override void Update()
    {
        if (!_playing)
            return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        ShowTimeLeft();
        Animate(VideoLength - _left);
        // Update keeps running at zero until VideoEnded arrives; the flag stops FinishVideo from
        // being called again each frame.
        if (_left <= 0f && !_reported)
        {
            _reported = true;
            _ads?.FinishVideo();
        }
    }

    private void OnVideoStarted(string placementId)
    {
        _playing = true;
        _reported = false;
        _left = VideoLength;
        // Text, bar and scene are put back to the start before showing, so the last video's final
        // frame is not seen.
        ShowTimeLeft();
        Animate(0f);
        View.Show();
    }

    /// <summary>
    /// Skipped and watched videos both end here, so the result makes no difference to the card.
    /// </summary>
    private void OnVideoEnded(string placementId, AdResult result)
    {
        _playing = false;
        View.Hide();
    }

    /// <summary>
    /// The small subtraction absorbs float error: 5.00005 seconds left shows 5, not 6, while a full
    /// 6 still shows 6. With 4.5 left the bar stands at 1.5 / 6 = 0.25.
    /// </summary>
    private void ShowTimeLeft()
    {
        // Whole seconds, never below 0: a ceiling of a tiny negative number would print "-0".
        Countdown.Text = $"Reward in {Math.Max(0, (int)MathF.Ceiling(_left - 1e-4f))}";
        Progress.SetValue((VideoLength - _left) / VideoLength, animate: false);
    }

    private void Animate(float t)
    {
        Sun.AnchoredPosition = new Vector2(-330f, -240f - 40f * MathF.Min(t, 3f) / 3f);
        Lantern.AnchoredPosition = new Vector2(330f + 14f * MathF.Sin(t * 2.2f), 130f);
        Cup.AnchoredPosition = new Vector2(330f, 90f + 4f * MathF.Sin(t * 3f));
        // The name fades in as it drifts a little way to its place, so it never comes from past the window's edge.
        var slide = MathF.Min(t / TitleEntrance, 1f);
        Title.AnchoredPosition = new Vector2(-170f - TitleDrift * (1f - slide) * (1f - slide), -120f);
        TitleText.Alpha = slide;
        for (var i = 0; i < Steam.Length; i++)
        {
            var phase = (t * 0.6f + i / (float)Steam.Length) % 1f;
            Steam[i].AnchoredPosition = new Vector2(300f + i * 30f + 10f * MathF.Sin(t * 2f + i), 0f - 120f * phase);
            if (Steam[i].GetComponent<Image>() is { } image)
                image.Alpha = 0.6f * (1f - phase);
        }
    }
}
