namespace Tenkoru.Platform;

/// <summary>A rewarded-video provider: initialise once, ask whether a placement is ready, show it, hear how it went.</summary>
public interface IRewardedAds
{
    bool IsInitialized { get; }
    void AddListener(IRewardedAdsListener listener);
    void RemoveListener(IRewardedAdsListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);

    /// <summary>Returns at once. The listeners hear the start and then exactly one finish; a placement that cannot be shown finishes as failed.</summary>
    void Show(string placementId);
}
