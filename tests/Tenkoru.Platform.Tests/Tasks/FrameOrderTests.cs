/*
 * Pins the order of work inside one frame by letting an Update, a routine, a delayed call and a
 * tween all write to one recorder's log.
 */
namespace Tenkoru.Platform.Tests;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();

        protected internal override void Update()
        {
            Log.Add("update");
            Invoke(nameof(Delayed), 0f);
        }

        private void Delayed() => Log.Add("delayed call");
    }

    [Fact]
    public void Update_then_routines_then_delayed_calls_then_tweens()
    {
        var host = new HeadlessHost();
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        IEnumerator<Wait> Routine()
        {
            while (true)
            {
                // The first step runs inside Run, so waiting before logging keeps an entry from
                // appearing ahead of frame 1.
                yield return Wait.Frame;
                recorder.Log.Add("routine");
            }
        }
        Tasks.Run(Routine());
        Tween.Float(() => 0f, _ => { }, 1f, 10f).OnUpdate(() => recorder.Log.Add("tween"));

        host.RunFrames(2);

        Assert.Equal(["update", "routine", "delayed call", "tween", "update", "routine", "delayed call", "tween"], recorder.Log);
    }
}
