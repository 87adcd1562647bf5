using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The menu's answer to a choice that only changed numbers (a talent trained, an item equipped, taken off or
/// upgraded): the control gives a bounce, a word rises from it and fades ("Trained!", "Equipped!", "Upgraded!")
/// while a ring of gold sparks flies out, and a sound plays. It runs on unscaled time and cleans itself away.
/// </summary>
public sealed class MenuFlourish : Component
{
    public const float Duration = 0.9f;
    public const float Rise = 56f;
    public const int Sparks = 8;
    public const string ObjectName = "Flourish";
    public const float SparkReach = 70f;

    private static readonly EngineSlot<GameObject?> CanvasSlot = new();

    private readonly List<(UiRect Rect, Image Image, Vector2 Way)> _sparks = [];
    private Label _word = null!;
    private UiRect _wordRect = null!;
    private float _time;

    /// <summary>The canvas the flourishes are drawn on, above the menu and its popups.</summary>
    public static GameObject? Canvas
    {
        get => CanvasSlot.Value;
        set => CanvasSlot.Value = value;
    }

    /// <summary>Plays a flourish with <paramref name="word"/> on <paramref name="control"/> and the sound of the choice.</summary>
    public static void Play(UiRect? control, string word, bool levelUp)
    {
        if (levelUp)
            SfxPlayer.PlayLevelUpSound();
        else
            SfxPlayer.PlaySound(SfxPlayer.SoundEffects.ImpactRing);
        if (control is null || Canvas is not { IsDestroyed: false } canvasObject || canvasObject.GetComponent<Canvas>() is not { } canvas)
            return;
        Tween.Kill(control.Transform, complete: true);
        Tween.PunchScale(control.Transform, new Vector3(0.12f, 0.12f, 0f), 0.35f, vibrato: 6).SetUnscaled();

        var scale = MathF.Max(canvas.ScaleFactor, 1e-4f);
        var centre = control.GetScreenRect().Center / scale;
        var go = Element(canvasObject, ObjectName, Vector2.Zero, centre, new Vector2(1f, 1f));
        var flourish = go.AddComponent<MenuFlourish>();
        for (var i = 0; i < Sparks; i++)
        {
            var angle = i * MathF.Tau / Sparks + 0.3f;
            var spark = Element(go, $"Spark {i}", new Vector2(0.5f), Vector2.Zero, new Vector2(14f, 14f));
            var image = Fill(spark, Gold, icon: i % 2 == 0 ? Icons.Star : Icons.Circle);
            flourish._sparks.Add((spark.GetComponent<UiRect>()!, image, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
        var wordObject = Element(go, "Word", new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 44f));
        flourish._word = Text(wordObject, word, 32f, Gold);
        flourish._wordRect = wordObject.GetComponent<UiRect>()!;
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_time / Duration, 0f, 1f);
        var ease = 1f - (1f - t) * (1f - t);
        _wordRect.AnchoredPosition = new Vector2(0f, -Rise * ease - 20f);
        _word.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        foreach (var (rect, image, way) in _sparks)
        {
            rect.AnchoredPosition = way * SparkReach * ease;
            image.Alpha = 1f - t;
        }
        if (t >= 1f)
            GameObject.Destroy(GameObject);
    }
}
