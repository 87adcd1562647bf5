namespace Tenkoru.Run;

/// <summary>What the level manager shows on the HUD as stages come and go.</summary>
public interface IStageBoard
{
    void HideOverlay();
    void ShowHud();
    void HideHud();
    void ResetStageOverview(int totalStages);
    void ShowStageIndicator(int stage, int totalStages);
    void ResetEnemyCounter(int amount, bool instant);
    void SetEnemyCounter(int amount);
    void ShowCoinContainer();
    void HideCoinContainer();
    void ShowVictoryBanner();
}
