using System.Numerics;
using Tenkoru.Platform;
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
    public static IReadOnlyList<string> SamuraiSayings => GameContent.Current.Texts.BattleCries;

    /// <summary>What the bubble says in the first lesson.</summary>
    public static string FirstLessonText => GameContent.Current.Texts.AttackLesson;

    /// <summary>What the bubble says in the whirlwind lesson.</summary>
    public static string SecondLessonText => GameContent.Current.Texts.WhirlwindLesson;

    public static readonly Color BubbleGrey = new(0.3867925f, 0.3867925f, 0.3867925f, 0f);

    private static readonly EngineSlot<SpeechBubble?> InstanceSlot = new();

    public static SpeechBubble? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public GameObject TextBubbleCanvas = null!;
    public Image TextBubbleImage = null!;
    public Label TextInBubble = null!;
    public Typewriter BubbleTypewriter = null!;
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

    public void ShowRandomTextBubble()
    {
        TextInBubble.Color = Color.White;
        var saying = SamuraiSayings[RandomValue.Range(0, SamuraiSayings.Count)];
        FadeImage(1f, BattleCryFadeDuration, unscaled: false).SetDelay(BattleCryFadeDelay)
            .OnComplete(() => BubbleTypewriter.Play(saying));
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
        FadeImage(1f, LessonFadeDuration, unscaled: true).OnComplete(() => BubbleTypewriter.Play(text));
    }

    private Tweener FadeImage(float to, float duration, bool unscaled)
    {
        _imageFade?.Kill();
        _imageFade = Tween.Fade(TextBubbleImage, to, duration).SetEase(Ease.Linear).SetUnscaled(unscaled);
        return _imageFade;
    }
}
