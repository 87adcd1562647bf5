/*
 * Checks how lives separate one use of a pooled object from the next. A test spawns a copy, keeps
 * something tied to that life (an ObjectLife, a PooledRef or delayed work), then despawns the copy
 * and spawns the same object again. What was kept must have gone stale although the object itself
 * still exists. The Marked component counts the delayed calls that got through.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Pooling;

public class ObjectLifeTests
{
    private readonly HeadlessHost _host = new();

    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<Marked>();
        return template;
    }

    [Fact]
    public void Every_hand_out_and_every_give_back_starts_a_new_life_and_ends_the_old_one()
    {
        var template = Template();
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var first = ObjectLife.Of(copy);
        var held = new PooledRef<Marked>(copy.GetComponent<Marked>()!);
        Assert.True(first.IsCurrent);
        Assert.Same(copy.GetComponent<Marked>(), held.Target);

        Pool.Despawn(copy);
        var resting = ObjectLife.Of(copy);
        var again = Pool.Spawn(template, Vector3.One, Quaternion.Identity);

        Assert.Same(copy, again);
        // Giving back and handing out each raise the number by one: if the first life were 5, the
        // resting copy would have 6 and the next use 7.
        Assert.Equal([first.Number + 1, first.Number + 2], new[] { resting.Number, copy.Life });
        Assert.False(first.IsCurrent);
        Assert.False(resting.IsCurrent);
        Assert.True(ObjectLife.Of(again).IsCurrent);
        // The component is alive and on the same object, yet the reference stays empty because it
        // belongs to the earlier life.
        Assert.Null(held.Target);
        Assert.False(held.TryGet(out _));
    }

    [Fact]
    public void Objects_outside_the_pool_keep_one_life_until_they_are_destroyed()
    {
        var plain = new GameObject("Banner");
        var life = ObjectLife.Of(plain);
        plain.SetActive(false);
        plain.SetActive(true);
        Assert.True(life.IsCurrent);

        GameObject.Destroy(plain);

        // No frame runs after Destroy, so the life must end at the call itself.
        Assert.False(life.IsCurrent);
        Assert.False(default(ObjectLife).IsCurrent);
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
        // These frames let the work begin waiting, but stay well short of its 0.5 seconds.
        _host.RunFrames(3);

        Pool.Despawn(copy);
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

        // One hit comes from the routine and one from the delayed call.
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
