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

    public GameObject MainObject = null!;
    public GameObject TextMover = null!;
    public Label MoneyText = null!;
    public Color FloatingTextColor = new(0.9056604f, 0.9056604f, 0.9056604f, 1f);

    private Vector3 _targetScale = new(0.25f, 0.25f, 0.25f);
    private Vector3 _punchTarget = new(0.5f, 0.5f, 0f);
    private bool _floating;

    /// <summary>Between <see cref="FloatText"/> and the end of its rise.</summary>
    public bool IsFloating => _floating;

    protected override void OnSpawned()
    {
        MainObject.SetActive(false);
        TextMover.Transform.LocalScale = Vector3.One;
        TextMover.Transform.LocalPosition = Vector3.Zero;
        MoneyText.Transform.LocalScale = Vector3.One;
        MoneyText.Color = FloatingTextColor;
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
                .OnComplete(PunchOver).SetRecyclable();
        }
        Tween.Fade(MoneyText, 0f, crit ? 1.2f : 0.7f).SetEase(Ease.OutQuad).SetDelay(crit ? 0.7f : 0.6f).SetRecyclable();
        var mover = TextMover.Transform;
        Tween.Scale(mover, _targetScale, crit ? 0.8f : 0.5f).SetDelay(0.5f).SetRecyclable();
        Tween.MoveLocalY(mover, crit ? 0.8f : 0.5f, crit ? 1.0f : 0.8f).SetRelative().SetEase(Ease.OutQuad)
            .OnComplete(FloatOver).SetRecyclable();
    }

    // Made once per copy (a copy keeps field values, so a delegate of another copy is made anew): texts float up on every hit.
    private Action? _punchOver;
    private Action? _floatOver;

    private Action PunchOver => _punchOver?.Target == this ? _punchOver : _punchOver = () => MoneyText.Transform.LocalScale = Vector3.One;

    private Action FloatOver => _floatOver?.Target == this ? _floatOver : _floatOver = () => Pool.Despawn(GameObject);
}
