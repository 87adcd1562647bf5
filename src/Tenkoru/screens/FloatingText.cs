using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Screens;

/// <summary>
/// A combat number that pops up where a hit landed, rises and shrinks, and goes back to the pool when its
/// rise ends. <see cref="TextMover"/> is a world-anchored panel, so moving and scaling it moves and scales
/// the number on the screen. The number moves itself each frame on game time (no tween is made for it), so a
/// busy fight's numbers cost no memory beyond their text.
/// </summary>
public sealed class FloatingText : Component
{
    public const float PunchDuration = 0.2f;


    public GameObject MainObject = null!;
    public GameObject TextMover = null!;
    public Label MoneyText = null!;
    public Color FloatingTextColor = new(0.9056604f, 0.9056604f, 0.9056604f, 1f);

    /// <summary>The world pin of <see cref="TextMover"/>; a stacked number sits lines above its hit on the screen.</summary>
    public WorldAnchor? Anchor;

    private const float ShrinkDelay = 0.5f;

    private Vector3 _targetScale = new(0.25f, 0.25f, 0.25f);
    private Vector3 _punchTarget = new(0.5f, 0.5f, 0f);
    private bool _floating;
    private bool _crit;
    private float _age;
    private int _startFrame;
    private float _startAlpha;
    private float _riseFrom;
    private float _riseAge;
    private float _rise;
    private float _riseTime;
    private Action? _endPunch;
    private Vector2 _inkSize;

    /// <summary>Between <see cref="FloatText"/> and the end of its rise.</summary>
    public bool IsFloating => _floating;

    /// <summary>How far the number rises in its life, in world units: a critical hit's further.</summary>
    public float RiseHeight => _rise;

    /// <summary>Shrinking and fading away: the number has been read.</summary>
    public bool Leaving => _floating && _age > ShrinkDelay;

    /// <summary>Where the number is drawn now, in screen pixels: its measured text about the middle of its panel.</summary>
    public ScreenRect InkRect()
    {
        var panel = TextMover.GetComponent<UiRect>()!;
        var rect = panel.GetScreenRect();
        var scale = panel.GetScreenScale();
        var size = (_floating ? _inkSize : Engine.Current!.Ui.MeasureText(MoneyText.Text, MoneyText.FontSize)) * scale;
        return new ScreenRect(rect.Center.X - size.X / 2f, rect.Center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>Keeps the whole number inside the window while the view moves under it (the camera follows the samurai).</summary>
    private void KeepInWindow()
    {
        if (Anchor is null || Engine.Current is not { } engine)
            return;
        var ink = InkRect();
        var scale = TextMover.GetComponent<UiRect>()!.GetScreenScale().X;
        var margin = FloatingTextSpawner.EdgeMargin * scale;
        var width = engine.Screen.Width;
        if (scale <= 0f || ink.Width + 2f * margin > width)
            return;
        var dx = ink.Left < margin ? margin - ink.Left : ink.Right > width - margin ? width - margin - ink.Right : 0f;
        if (dx != 0f)
            Anchor.ScreenOffset += new Vector2(dx / scale, 0f);
    }

    /// <summary>
    /// Moves the number up the screen by <paramref name="pixels"/> screen pixels to make room under it for
    /// <paramref name="newer"/>, and from here on rises as the newer one does, so the room between them stays.
    /// </summary>
    public void MakeRoomFor(FloatingText newer, float pixels)
    {
        if (Anchor is not null && pixels > 0f)
        {
            var scale = TextMover.GetComponent<UiRect>()!.GetScreenScale().Y;
            Anchor.ScreenOffset -= new Vector2(0f, pixels / MathF.Max(scale, 1e-4f));
        }
        _riseFrom = TextMover.Transform.LocalPosition.Y;
        _riseAge = newer._riseAge;
        _rise = newer._rise;
        _riseTime = newer._riseTime;
    }

    protected override void OnSpawned()
    {
        MainObject.SetActive(false);
        TextMover.Transform.LocalScale = Vector3.One;
        TextMover.Transform.LocalPosition = Vector3.Zero;
        MoneyText.Transform.LocalScale = Vector3.One;
        MoneyText.Color = FloatingTextColor;
        if (Anchor is not null)
            Anchor.ScreenOffset = Vector2.Zero;
    }

    protected override void OnDespawned()
    {
        _floating = false;
        Tween.Kill(MoneyText.Transform);
    }

    /// <summary>
    /// Shows <paramref name="text"/> (with "!" when critical) and starts its flight: after 0.6 s (0.7 s) it fades
    /// out over 0.7 s (1.2 s), after 0.5 s it shrinks to a quarter over 0.5 s (0.8 s), and it rises 0.5 (0.8)
    /// over 0.8 s (1.0 s), going back to the pool as the rise ends. A punch pops the number as it appears.
    /// </summary>
    public void FloatText(string text, bool punch, bool crit)
    {
        MoneyText.Text = crit ? NumberTexts.WithMark(text) : text;
        _inkSize = Engine.Current!.Ui.MeasureText(MoneyText.Text, MoneyText.FontSize);
        MainObject.SetActive(true);
        _floating = true;
        _crit = crit;
        _age = 0f;
        _startFrame = Time.FrameCount;
        _startAlpha = MoneyText.Alpha;
        _riseFrom = TextMover.Transform.LocalPosition.Y;
        _riseAge = 0f;
        (_rise, _riseTime) = crit ? (0.8f, 1.0f) : (0.5f, 0.8f);
        if (punch)
        {
            var textTransform = MoneyText.Transform;
            _endPunch ??= () => MoneyText.Transform.LocalScale = Vector3.One;
            // Killed by its target when the text goes back to the pool, so nobody keeps it and its storage is reused.
            Tween.PunchScale(textTransform, _punchTarget, PunchDuration, 1, 0.1f).OnComplete(_endPunch).SetRecyclable();
        }
    }

    protected override void Update()
    {
        if (!_floating || Time.FrameCount == _startFrame)
            return;
        _age += Time.DeltaTime;
        _riseAge += Time.DeltaTime;
        var (fadeDelay, fadeTime, shrinkTime, life) = _crit ? (0.7f, 1.2f, 0.8f, 1.0f) : (0.6f, 0.7f, 0.5f, 0.8f);
        var mover = TextMover.Transform;
        mover.LocalPosition = mover.LocalPosition with { Y = _riseFrom + _rise * OutQuad(_riseAge / _riseTime) };
        // Under the death view the field is only a backdrop: its numbers would show through the tint.
        if (_age >= life || GameOverScreen.Instance is { IsDestroyed: false } end && end.DeathView.IsVisible)
        {
            Pool.Despawn(GameObject);
            return;
        }
        KeepInWindow();
        if (_age > ShrinkDelay)
            mover.LocalScale = Vector3.Lerp(Vector3.One, _targetScale, OutQuad((_age - ShrinkDelay) / shrinkTime));
        if (_age > fadeDelay)
            MoneyText.Alpha = _startAlpha * (1f - OutQuad((_age - fadeDelay) / fadeTime));
    }

    private static float OutQuad(float t)
    {
        t = Mathf.Clamp01(t);
        return 1f - (1f - t) * (1f - t);
    }
}
