/*
 * Checks that work delayed on a pooled copy, by a bound routine or by Invoke, is dropped when the
 * copy returns to the pool, and runs while the copy stays out. Frames of the host drive the
 * half-second delays, and Marked counts the hits that arrive.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Pooling;

/// <summary>Work delayed on a pooled copy (a bound routine, a delayed call) belongs to the life it was started in.</summary>
public class PooledWorkTests
{
    private readonly HeadlessHost _host = new();

    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<Marked>();
        return template;
    }

    [Theory]
    [InlineData("bound routine")]
    [InlineData("delayed call")]
    public void Work_delayed_in_one_life_never_runs_in_the_next_even_when_the_copy_is_handed_out_again_at_once(string work)
    {
        var template = Template();
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var marked = copy.GetComponent<Marked>()!;
        if (work == "bound routine")
            Tasks.Run(Mark(marked), copy);
        else
            marked.Invoke(nameof(Marked.Hit), 0.5f);
        // Lets the work get under way, but stops before its delay is over.
        _host.RunFrames(3);

        Pool.Despawn(copy);
        // The same object must come back, or zero hits would prove nothing about work crossing
        // into the next life.
        Assert.Same(copy, Pool.Spawn(template, Vector3.One, Quaternion.Identity));
        _host.RunSeconds(1f);

        Assert.Equal(0, marked.Hits);
    }

    [Fact]
    public void Work_delayed_in_the_current_life_still_runs()
    {
        var copy = Pool.Spawn(Template(), Vector3.Zero, Quaternion.Identity);
        var marked = copy.GetComponent<Marked>()!;
        Tasks.Run(Mark(marked), copy);
        marked.Invoke(nameof(Marked.Hit), 0.5f);

        _host.RunSeconds(1f);

        // One hit from the routine and one from the delayed call.
        Assert.Equal(2, marked.Hits);
    }

    private static IEnumerator<Wait> Mark(Marked marked)
    {
        yield return Wait.Seconds(0.5f);
        marked.Hit();
    }

    public sealed class Marked : Component
    {
        public int Hits;

        public void Hit() => Hits++;
    }
}
