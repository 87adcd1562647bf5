namespace Tenkoru.Run;

/// <summary>The bar over a fighter's head, as the fighter tells it his health.</summary>
public interface IHealthBar
{
    void SetupHealthBar(int maxHealth);
    void SetupHealthBar(int currentHealth, int maxHealth);
    void SetCurrentHealth(int health);
}
