using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// A combat number that pops up where a hit landed, rises and shrinks, and goes back to the pool when its
/// rise ends. <see cref="TextMover"/> is a world-anchored panel, so moving and scaling it moves and scales
/// the number on the screen.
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

    private Vector3 _targetScale = new(0.25f, 0.25f, 0.25f);
    private Vector3 _punchTarget = new(0.5f, 0.5f, 0f);
    private bool _floating;
    private int _stackLine;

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
        Tween.Kill(TextMover.Transform);
        Tween.Kill(MoneyText.Transform);
        Tween.Kill(MoneyText);
    }

    public void FloatText(string text, bool punch, bool crit)
    {
        MoneyText.Text = crit ? text + "!" : text;
        MainObject.SetActive(true);
        _floating = true;
        if (punch)
        {
            var textTransform = MoneyText.Transform;
            Tween.PunchScale(textTransform, _punchTarget, PunchDuration, 1, 0.1f)
                .OnComplete(() => textTransform.LocalScale = Vector3.One);
        }
        Tween.Fade(MoneyText, 0f, crit ? 1.2f : 0.7f).SetEase(Ease.OutQuad).SetDelay(crit ? 0.7f : 0.6f);
        var mover = TextMover.Transform;
        Tween.Scale(mover, _targetScale, crit ? 0.8f : 0.5f).SetDelay(0.5f);
        Tween.MoveLocalY(mover, crit ? 0.8f : 0.5f, crit ? 1.0f : 0.8f).SetRelative().SetEase(Ease.OutQuad)
            .OnComplete(() => Pool.Despawn(GameObject));
    }
}
