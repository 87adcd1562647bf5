using System.Numerics;
using Tenkoru.Platform;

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

    /// <summary>Reference pixels between two lines of a stack of numbers.</summary>
    public const float LineHeight = 44f;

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
    private int _stackLine;
    private bool _crit;
    private float _age;
    private int _startFrame;
    private float _startY;
    private float _startAlpha;
    private Action? _endPunch;

    /// <summary>Between <see cref="FloatText"/> and the end of its rise.</summary>
    public bool IsFloating => _floating;

    /// <summary>Which line of a stack of numbers from one figure this one takes, 0 at the bottom.</summary>
    public int StackLine
    {
        get => _stackLine;
        set
        {
            _stackLine = value;
            if (Anchor is not null)
                Anchor.ScreenOffset = new Vector2(0f, -value * LineHeight * (MoneyText.FontSize / 40f));
        }
    }

    protected override void OnSpawned()
    {
        MainObject.SetActive(false);
        TextMover.Transform.LocalScale = Vector3.One;
        TextMover.Transform.LocalPosition = Vector3.Zero;
        MoneyText.Transform.LocalScale = Vector3.One;
        MoneyText.Color = FloatingTextColor;
        StackLine = 0;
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
        MoneyText.Text = crit ? text + "!" : text;
        MainObject.SetActive(true);
        _floating = true;
        _crit = crit;
        _age = 0f;
        _startFrame = Time.FrameCount;
        _startY = TextMover.Transform.LocalPosition.Y;
        _startAlpha = MoneyText.Alpha;
        if (punch)
        {
            var textTransform = MoneyText.Transform;
            _endPunch ??= () => MoneyText.Transform.LocalScale = Vector3.One;
            Tween.PunchScale(textTransform, _punchTarget, PunchDuration, 1, 0.1f).OnComplete(_endPunch);
        }
    }

    protected override void Update()
    {
        if (!_floating || Time.FrameCount == _startFrame)
            return;
        _age += Time.DeltaTime;
        var (fadeDelay, fadeTime, shrinkTime, rise, riseTime) = _crit ? (0.7f, 1.2f, 0.8f, 0.8f, 1.0f) : (0.6f, 0.7f, 0.5f, 0.5f, 0.8f);
        var mover = TextMover.Transform;
        if (_age >= riseTime)
        {
            mover.LocalPosition = mover.LocalPosition with { Y = _startY + rise };
            Pool.Despawn(GameObject);
            return;
        }
        mover.LocalPosition = mover.LocalPosition with { Y = _startY + rise * OutQuad(_age / riseTime) };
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
