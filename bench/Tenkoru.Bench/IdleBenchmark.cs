using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Bench;

/// <summary>The start screen left alone: what a frame costs when nothing happens, with rewarded videos on and off.</summary>
public static class IdleBenchmark
{
    private const int SettleFrames = 300;
    private const int MeasuredFrames = 3000;

    public static FrameMeasurement StartScreen(bool noAds)
    {
        var host = new HeadlessHost(seed: 3);
        host.Engine.Services.Saves = new MemorySaveStore();
        TenkoruGame.Register(host.Engine, new GameOptions { NoAds = noAds });
        TenkoruGame.Start(host.Engine);
        return FrameMeasurement.Of(host.RunFrame, SettleFrames, MeasuredFrames);
    }
}
