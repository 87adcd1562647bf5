/*
 * Checks that work posted to the game thread queue runs on the thread that drives the frames,
 * once, and before that frame's component updates. Work posted while the queue is running waits
 * for the frame after.
 */
namespace Tenkoru.Platform.Tests.Services;

public sealed class GameThreadQueueTests
{
    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsOnTheNextFrameBeforeUpdates()
    {
        var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<UpdateProbe>();
        host.RunFrame();
        var ran = new List<string>();
        var ranOn = -1;

        await Task.Run(() => host.Engine.Services.GameThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ran.Add($"result seen at frame {host.Engine.Time.FrameCount}, updates so far {probe.Updates}");
        }));

        Assert.Empty(ran);
        // Read after the await, because the test may go on with a different thread than it began
        // with.
        var gameThread = Environment.CurrentManagedThreadId;
        host.RunFrame();
        host.RunFrame();

        // The probe was updated once in frame 1; work run after the updates of frame 2 would have
        // seen 2. The second frame adds no entry, so the work is not repeated.
        Assert.Equal(["result seen at frame 2, updates so far 1"], ran);
        Assert.Equal(gameThread, ranOn);
    }

    [Fact]
    public void WorkPostedWhileTheQueueRunsWaitsForTheFrameAfter()
    {
        var host = new HeadlessHost();
        var queue = host.Engine.Services.GameThread;
        var ran = new List<string>();
        queue.Post(() =>
        {
            ran.Add("first@" + host.Engine.Time.FrameCount);
            queue.Post(() => ran.Add("follow-up@" + host.Engine.Time.FrameCount));
        });
        queue.Post(() => ran.Add("second@" + host.Engine.Time.FrameCount));

        host.RunFrames(3);

        Assert.Equal(["first@1", "second@1", "follow-up@2"], ran);
        Assert.Equal(0, queue.PendingCount);
    }

    private sealed class UpdateProbe : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }
}
