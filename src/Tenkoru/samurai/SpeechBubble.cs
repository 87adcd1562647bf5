using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>
/// The bubble above the samurai's head: a battle cry at the start of a level, and the lesson texts of a
/// new player's first fights, revealed by a typewriter that runs on while the game is frozen.
/// </summary>
public sealed class SpeechBubble : Component
{
    public const float BattleCryFadeDelay = 0.2f;
    public const float BattleCryFadeDuration = 0.25f;
    public const float LessonFadeDuration = 0.2f;

    /// <summary>The battle cries, one of which the samurai says as a level starts; from content/texts.json.</summary>
    public static IReadOnlyList<string> SamuraiSayings => GameTexts.Current.BattleCries;

    /// <summary>What the bubble says in the first lesson.</summary>
    public static string FirstLessonText => KeyTokens.Fill(GameTexts.Current.AttackLesson);

    /// <summary>What the bubble says in the whirlwind lesson.</summary>
    public static string SecondLessonText => KeyTokens.Fill(GameTexts.Current.WhirlwindLesson);

    /// <summary>Where the bubble sits: over the samurai's head, or, where the HUD's top panels are, beside it.</summary>
    public static readonly Vector3 AboveHead = new(0f, 3.3f, 0f);
    public static readonly Vector2 AboveHeadOffset = new(0f, -20f);
    public static readonly Vector3 BesideHead = new(0f, 2.1f, 0f);
    public const float BesideHeadGap = 70f;

    /// <summary>Reference pixels kept between the tail's tip and the samurai's bar under it.</summary>
    public const float TailGap = 4f;

    public static readonly Color BubbleGrey = new(0.3867925f, 0.3867925f, 0.3867925f, 0f);

    private static readonly EngineSlot<SpeechBubble?> InstanceSlot = new();

    public static SpeechBubble? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public GameObject TextBubbleCanvas = null!;
    public Image TextBubbleImage = null!;
    public Label TextInBubble = null!;
    public Typewriter BubbleTypewriter = null!;
    public WorldAnchor? Anchor;

    /// <summary>The bubble's tail, pointing at the samurai from whichever side the bubble stands on; it fades with the bubble.</summary>
    public Image? Tail;
    public GameObject? TutorialFingerAttack;
    public GameObject? TutorialFingerUltimate;

    private Tweener? _imageFade;
    private Tweener? _textFade;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        TextBubbleCanvas.SetActive(true);
        TextBubbleImage.Color = BubbleGrey;
        TextInBubble.Text = "";
    }

    protected override void Update()
    {
        if (Anchor is not null && TextBubbleCanvas.ActiveSelf)
            Place(Anchor);
        if (Tail is not null)
            Tail.Color = TextBubbleImage.Color;
    }

    /// <summary>
    /// Over the head when that is clear of the HUD's top panels (the stage overview sits right above the samurai
    /// in a wide window); otherwise beside the head, on the side away from the nearest enemy.
    /// </summary>
    private void Place(WorldAnchor anchor)
    {
        anchor.WorldOffset = AboveHead;
        anchor.ScreenOffset = AboveHeadOffset;
        var bubble = TextBubbleCanvas.GetComponent<UiRect>();
        if (bubble is null || FightHud.Panel is not { IsDestroyed: false } hud || !hud.CoversTopPanel(bubble.GetScreenRect()))
        {
            PointTail(new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(0.5f, 0f), Icons.TriangleDown);
            anchor.ScreenOffset = AboveHeadOffset - new Vector2(0f, LiftOverBar(bubble));
            return;
        }
        anchor.WorldOffset = BesideHead;
        var side = EnemyCloserOnLeft() ? 1f : -1f;
        anchor.ScreenOffset = new Vector2(side * (bubble.Size.X * 0.5f + BesideHeadGap), 0f);
        // Beside the head the tail points back at him across the gap.
        if (side > 0f)
            PointTail(new Vector2(0f, 0.5f), new Vector2(15f, 0f), new Vector2(1f, 0.5f), Icons.ArrowLeft);
        else
            PointTail(new Vector2(1f, 0.5f), new Vector2(-15f, 0f), new Vector2(0f, 0.5f), Icons.ArrowRight);
    }

    /// <summary>
    /// Reference pixels the bubble must rise so that its tail's tip stays clear of the samurai's own bar: in a small
    /// window the bar's number and the tail come closer than the head and the bubble do.
    /// </summary>
    private float LiftOverBar(UiRect? bubble)
    {
        if (bubble is null || Tail?.GetComponent<UiRect>() is not { } tail || BarUnder() is not { } bar)
            return 0f;
        var tip = tail.GetScreenRect();
        var number = bar.GetScreenRect();
        if (tip.Right <= number.Left || tip.Left >= number.Right)
            return 0f;
        var overlap = tip.Bottom + TailGap * bubble.GetScreenScale().Y - number.Top;
        return overlap > 0f ? overlap / Math.Max(bubble.GetScreenScale().Y, 0.01f) : 0f;
    }

    /// <summary>The samurai's bar over his head, while it shows.</summary>
    private UiRect? BarUnder() =>
        GetComponent<Player>()?.Healthbar is Component { IsDestroyed: false, GameObject.ActiveInHierarchy: true } bar
        && bar.GetComponent<Canvas>() is { Enabled: true }
            ? bar.GetComponent<UiRect>()
            : null;

    private void PointTail(Vector2 anchor, Vector2 position, Vector2 pivot, string icon)
    {
        if (Tail?.GetComponent<UiRect>() is not { } rect)
            return;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        Tail.Icon = icon;
    }

    private bool EnemyCloserOnLeft()
    {
        if (LevelManager.Instance is not { IsDestroyed: false } level)
            return false;
        var x = Transform.Position.X;
        var left = level.GetClosestEnemy(x, ActionDirection.Left);
        var right = level.GetClosestEnemy(x, ActionDirection.Right);
        if (left is null)
            return false;
        return right is null || x - left.Transform.Position.X < right.Transform.Position.X - x;
    }

    public void ShowRandomTextBubble()
    {
        TextInBubble.Color = Color.White;
        var saying = SamuraiSayings[RandomValue.Range(0, SamuraiSayings.Count)];
        Tasks.Run(SayAfterDelay(saying), GameObject);
    }

    /// <summary>The cry starts typing as the bubble starts to show, so no empty bubble stands over his head.</summary>
    private IEnumerator<Wait> SayAfterDelay(string saying)
    {
        yield return Wait.Seconds(BattleCryFadeDelay);
        // A samurai who drew his sword meanwhile has put the bubble away.
        if (!TextBubbleCanvas.ActiveSelf)
            yield break;
        BubbleTypewriter.Play(saying);
        FadeImage(1f, BattleCryFadeDuration, unscaled: false);
    }

    public void ShowFirstTutorialBubble()
    {
        ShowLesson(FirstLessonText);
        TutorialFingerAttack?.SetActive(true);
    }

    public void ShowSecondTutorialBubble()
    {
        ShowLesson(SecondLessonText);
        TutorialFingerUltimate?.SetActive(true);
    }

    public void HideTutorialBubble()
    {
        FadeImage(0f, LessonFadeDuration, unscaled: false).OnComplete(() => TextBubbleCanvas.SetActive(false));
        _textFade?.Kill();
        _textFade = Tween.Fade(TextInBubble, 0f, LessonFadeDuration).SetEase(Ease.Linear);
        TutorialFingerAttack?.SetActive(false);
        TutorialFingerUltimate?.SetActive(false);
    }

    private void ShowLesson(string text)
    {
        TextInBubble.Transform.LocalScale = Vector3.One;
        _textFade?.Kill();
        TextInBubble.Text = "";
        TextInBubble.Color = Color.White;
        TextBubbleCanvas.SetActive(true);
        // A lesson's bubble opens afresh, even over a battle cry still showing, and its letters come as it does.
        TextBubbleImage.Color = TextBubbleImage.Color.WithAlpha(0f);
        BubbleTypewriter.Play(text);
        FadeImage(1f, LessonFadeDuration, unscaled: true);
    }

    private Tweener FadeImage(float to, float duration, bool unscaled)
    {
        _imageFade?.Kill();
        _imageFade = Tween.Fade(TextBubbleImage, to, duration).SetEase(Ease.Linear).SetUnscaled(unscaled);
        return _imageFade;
    }
}
