using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>A fighter's health: a fill and the number, on a panel that follows the fighter.</summary>
public sealed class Healthbar : Component
{
    public const float FillDuration = 0.2f;

    public Image Fillbar = null!;
    public Label CurrentLive = null!;

    private int _maxHealth;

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
        // Killed by its target, so the tween needs no keeping and its storage is reused: bars change on every hit.
        Tween.Kill(Fillbar);
        Tween.Fill(Fillbar, (float)health / _maxHealth, FillDuration).SetEase(Ease.Linear).SetRecyclable();
    }

    private void SetFillNow(float fill)
    {
        Tween.Kill(Fillbar);
        Fillbar.FillAmount = fill;
    }
}
