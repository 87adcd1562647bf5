using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Effects;

/// <summary>
/// The flash of a struck body: every shape of its figure turns nearly white for a few frames, then takes back
/// its own colour. Counted in frames, not seconds, so that a hit-stop does not stretch it.
/// </summary>
public sealed class HitFlash : Component
{
    public const int FlashFrames = 3;

    /// <summary>The figure whose shapes flash; its own object when not set.</summary>
    public Transform? Figure;

    public Color FlashColor = Color.White;

    /// <summary>How far each shape's colour goes towards <see cref="FlashColor"/>.</summary>
    public float Strength = 0.85f;

    /// <summary>Flash as the pool hands the copy out (a falling body flashes as it is flung).</summary>
    public bool FlashWhenSpawned;

    private ShapeRenderer[] _shapes = [];
    private Color[] _colors = [];
    private int _framesLeft;
    private bool _lit;

    /// <summary>Whether the figure shows its flash now.</summary>
    public bool IsFlashing => _lit;

    protected override void Awake()
    {
        _shapes = [.. (Figure?.GameObject ?? GameObject).GetComponentsInChildren<ShapeRenderer>(includeInactive: true)];
        _colors = new Color[_shapes.Length];
        Enabled = false;
    }

    protected override void OnSpawned()
    {
        if (FlashWhenSpawned)
            Flash();
    }

    protected override void OnDisable() => Restore();

    /// <summary>Lights the figure for a few frames, unless the player turned flashes off.</summary>
    public void Flash()
    {
        if (!Accessibility.Flashes)
            return;
        if (!_lit)
        {
            _lit = true;
            for (var i = 0; i < _shapes.Length; i++)
            {
                var own = _shapes[i].Color;
                _colors[i] = own;
                _shapes[i].Color = Color.Lerp(own, FlashColor, Strength).WithAlpha(own.A);
            }
        }
        _framesLeft = FlashFrames;
        Enabled = true;
    }

    protected override void Update()
    {
        if (--_framesLeft <= 0)
            Restore();
    }

    private void Restore()
    {
        if (_lit)
        {
            _lit = false;
            for (var i = 0; i < _shapes.Length; i++)
                _shapes[i].Color = _colors[i];
        }
        _framesLeft = 0;
        Enabled = false;
    }
}
