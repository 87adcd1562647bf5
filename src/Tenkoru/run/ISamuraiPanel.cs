using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>What the samurai shows on the HUD (his level, experience and combo meter), and what he asks of it.</summary>
public interface ISamuraiPanel
{
    bool IsDestroyed { get; }

    /// <summary>True while the pause holds the game: taps and keys do not reach the samurai.</summary>
    bool HoldsInput { get; }

    GameObject? TutorialFingerAttack { get; }
    GameObject? TutorialFingerUltimate { get; }

    void SetLevelText(int level);
    void SetXpProgress(int currentValue, int targetValue);
    void SetComboProgress(int value);
    void ShowUltimateButton();

    /// <summary>Whether <paramref name="rect"/> (screen pixels) lies under one of the HUD's top panels.</summary>
    bool CoversTopPanel(ScreenRect rect);
}
