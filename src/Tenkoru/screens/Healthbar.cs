using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Screens;

/// <summary>
/// A fighter's health: a fill and the number, on a panel that follows the fighter. An enemy's bar can wait,
/// hidden, until the first blow it takes (<see cref="HiddenUntilHurt"/>); a bar can hand every change on to
/// a <see cref="Mirror"/> (the samurai's health in the HUD). The fill moves itself, with no tween made per
/// blow.
/// </summary>
public sealed class Healthbar : Component, IHealthBar
{
    public const float FillDuration = 0.2f;

    private static readonly EngineSlot<List<Healthbar>> ShowingSlot = new(() => new List<Healthbar>());

    public Image Fillbar = null!;
    public Label CurrentLive = null!;

    /// <summary>The panel's own canvas: switched off while the bar is hidden.</summary>
    public Canvas? Canvas;

    /// <summary>The panel's view, faded out while a view of the whole screen (the death view) lies over the field.</summary>
    public View? Fade;

    /// <summary>Stays hidden at full health until the first change of health shows it.</summary>
    public bool HiddenUntilHurt;

    /// <summary>Another bar that shows the same health, and in its number the maximum as well.</summary>
    public Healthbar? Mirror;

    /// <summary>The fill keeps its colour while more than half the health is left, turns amber below half and red below a quarter.</summary>
    public bool ColourFollowsHealth;

    public static readonly Color Wounded = Color.FromHex("#E8A23A");
    public static readonly Color NearDeath = Color.FromHex("#E0402A");
    public const float WoundedShare = 0.5f;
    public const float NearDeathShare = 0.25f;

    private Color? _fullColour;

    /// <summary>Writes the maximum after the current health ("250 / 500").</summary>
    public bool ShowsMaximum;

    private int _maxHealth;
    private float _fillFrom;
    private float _fillTo;
    private float _fillTime = FillDuration;
    private int _fillFrame;

    public int MaxHealth => _maxHealth;

    /// <summary>The world pin and the panel of a bar over the field (none for the HUD's bar).</summary>
    public WorldAnchor? Anchor { get; private set; }
    public UiRect? Rect { get; private set; }

    /// <summary>Whether the bar is on the screen now (its fighter may still be out of view).</summary>
    public bool Shown => Canvas is null || Canvas.Enabled;

    /// <summary>The world-pinned bars of the fighters on the field, for the layout that keeps them apart.</summary>
    public static List<Healthbar> OnField => ShowingSlot.Value;

    protected override void Awake()
    {
        Anchor = GetComponent<WorldAnchor>();
        Rect = GetComponent<UiRect>();
    }

    protected override void OnEnable()
    {
        // A bar that was switched off (a hidden HUD) shows the health it was last given.
        if (_fillTime < FillDuration)
            SetFillNow(_fillTo);
        if (Anchor is not null)
            OnField.Add(this);
    }

    protected override void OnDisable() => OnField.Remove(this);

    public void SetupHealthBar(int maxHealth)
    {
        _maxHealth = maxHealth;
        ShowNumber(maxHealth);
        SetFillNow(1f);
        Show(!HiddenUntilHurt);
        Mirror?.SetupHealthBar(maxHealth);
    }

    public void SetupHealthBar(int currentHealth, int maxHealth)
    {
        _maxHealth = maxHealth;
        ShowNumber(currentHealth);
        SetFillNow((float)currentHealth / maxHealth);
        Show(!HiddenUntilHurt || currentHealth < maxHealth);
        Mirror?.SetupHealthBar(currentHealth, maxHealth);
    }

    /// <summary>The number changes at once; the fill moves to the new share over <see cref="FillDuration"/>, evenly.</summary>
    public void SetCurrentHealth(int health)
    {
        ShowNumber(health);
        _fillFrom = Fillbar.FillAmount;
        _fillTo = (float)health / _maxHealth;
        _fillTime = 0f;
        _fillFrame = Time.FrameCount;
        Show(true);
        Mirror?.SetCurrentHealth(health);
    }

    protected override void Update()
    {
        if (_fillTime >= FillDuration || Time.FrameCount == _fillFrame)
            return;
        _fillTime += Time.DeltaTime;
        Fillbar.FillAmount = _fillTime >= FillDuration ? _fillTo : _fillFrom + (_fillTo - _fillFrom) * (_fillTime / FillDuration);
    }

    private void ShowNumber(int health)
    {
        CurrentLive.Text = ShowsMaximum ? $"{(float)health:F0} / {(float)_maxHealth:F0}" : ((float)health).ToString("F0");
        if (!ColourFollowsHealth || _maxHealth <= 0)
            return;
        _fullColour ??= Fillbar.Color;
        var share = (float)health / _maxHealth;
        Fillbar.Color = share <= NearDeathShare ? NearDeath : share <= WoundedShare ? Wounded : _fullColour.Value;
    }

    private void Show(bool shown)
    {
        if (Canvas is not null)
            Canvas.Enabled = shown;
    }

    private void SetFillNow(float fill)
    {
        _fillTime = FillDuration;
        Fillbar.FillAmount = fill;
    }
}
