namespace Tenkoru.Platform.Tests.Services;

/// <summary>Writes down each callback of an ads provider with the frame it arrived in.</summary>
public sealed class AdRecorder(GameTime time) : IRewardedAdsListener
{
    public List<string> Heard { get; } = new();

    public void OnAdReady(string placementId) => Heard.Add($"{time.FrameCount} ready {placementId}");
    public void OnAdError(string message) => Heard.Add($"{time.FrameCount} error");
    public void OnAdStarted(string placementId) => Heard.Add($"{time.FrameCount} started {placementId}");
    public void OnAdFinished(string placementId, AdResult result) => Heard.Add($"{time.FrameCount} {result} {placementId}");

    public List<string> Without(string kind) => Heard.Where(h => !h.Contains(kind)).ToList();
}
