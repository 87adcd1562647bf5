using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>A fighter's health: a fill and the number, on a panel that follows the fighter.</summary>
public sealed class Healthbar : Component
{
    public const float FillDuration = 0.2f;

    public Image Fillbar = null!;
    public Label CurrentLive = null!;

    private int _maxHealth;
    private Tweener? _fillTween;

    public int MaxHealth => _maxHealth;

    public void SetupHealthBar(int maxHealth)
    {
        _maxHealth = maxHealth;
        CurrentLive.Text = ((float)maxHealth).ToString("F0");
        SetFillNow(1f);
    }

    public void SetupHealthBar(int currentHealth, int maxHealth)
    {
        _maxHealth = maxHealth;
        CurrentLive.Text = ((float)currentHealth).ToString("F0");
        SetFillNow((float)currentHealth / maxHealth);
    }

    public void SetCurrentHealth(int health)
    {
        CurrentLive.Text = ((float)health).ToString("F0");
        _fillTween?.Kill();
        _fillTween = Tween.Fill(Fillbar, (float)health / _maxHealth, FillDuration).SetEase(Ease.Linear);
    }

    private void SetFillNow(float fill)
    {
        _fillTween?.Kill();
        _fillTween = null;
        Fillbar.FillAmount = fill;
    }
}
