namespace Tenkoru.Platform;

/// <summary>Hears a rewarded-video provider; every call arrives on the game thread.</summary>
public interface IRewardedAdsListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStarted(string placementId);
    void OnAdFinished(string placementId, AdResult result);
}
