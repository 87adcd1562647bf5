using System.Numerics;

namespace Tenkoru.Platform.Tests.Pooling;

/// <summary>Work delayed for one use of a pooled copy must see that the copy has since moved on.</summary>
public sealed class ObjectLifeTests
{
    /// <summary>Spawns a copy of <see cref="Other"/> when it is handed out, so that pool notices nest.</summary>
    private sealed class Summoner : Component
    {
        public GameObject? Other;
        public int Spawned;
        public int Despawned;

        protected internal override void OnSpawned()
        {
            Spawned++;
            if (Other is not null)
                Pool.Spawn(Other, Vector3.Zero, Quaternion.Identity);
        }

        protected internal override void OnDespawned() => Despawned++;
    }

    private readonly HeadlessHost _host = new();

    private static GameObject Template(string name)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<Summoner>();
        new GameObject("Part", template.Transform).AddComponent<Summoner>();
        return template;
    }

    public static TheoryData<string, bool> Afterwards => new()
    {
        { "nothing", true },
        { "given back", false },
        { "given back and handed out again", false },
        { "destroyed", false },
    };

    [Theory]
    [MemberData(nameof(Afterwards))]
    public void A_life_taken_at_a_hand_out_lasts_until_the_copy_is_given_back_or_destroyed(string afterwards, bool current)
    {
        var template = Template("Bowman");
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var life = ObjectLife.Of(copy);
        var body = new PooledRef<Summoner>(copy.GetComponent<Summoner>()!);

        switch (afterwards)
        {
            case "given back":
                Pool.Despawn(copy);
                break;
            case "given back and handed out again":
                Pool.Despawn(copy);
                Assert.Same(copy, Pool.Spawn(template, Vector3.One, Quaternion.Identity));
                break;
            case "destroyed":
                GameObject.Destroy(copy);
                break;
        }

        Assert.Equal(current, life.IsCurrent);
        Assert.Equal(current, body.IsCurrent);
        Assert.Equal(current ? copy.GetComponent<Summoner>() : null, body.Target);
        if (afterwards == "given back and handed out again")
            Assert.True(ObjectLife.Of(copy).IsCurrent, "the new use has a life of its own");
    }

    [Fact]
    public void An_object_that_never_passes_through_the_pool_keeps_its_life_until_it_is_destroyed_and_no_object_has_none()
    {
        var plain = new GameObject("Banner");
        var life = ObjectLife.Of(plain);
        Assert.True(life.IsCurrent);
        plain.SetActive(false);
        Assert.True(life.IsCurrent);

        GameObject.Destroy(plain);

        Assert.False(life.IsCurrent);
        Assert.False(default(ObjectLife).IsCurrent);
        Assert.False(default(PooledRef<Summoner>).TryGet(out _));
    }

    [Fact]
    public void A_copy_handed_out_from_inside_another_copys_notice_and_the_outer_copy_each_hear_once_from_every_part()
    {
        var inner = Template("Arrow");
        var outer = Template("Volley");
        outer.GetComponent<Summoner>()!.Other = inner;

        var volley = Pool.Spawn(outer, Vector3.Zero, Quaternion.Identity);

        var arrows = _host.Engine.Objects.Where(go => go.Name == "Arrow" && !go.IsTemplate).ToList();
        var arrow = Assert.Single(arrows);
        Assert.Equal(new[] { 1, 1 }, volley.GetComponentsInChildren<Summoner>().Select(s => s.Spawned));
        Assert.Equal(new[] { 1, 1 }, arrow.GetComponentsInChildren<Summoner>().Select(s => s.Spawned));

        Pool.Despawn(volley);
        Assert.Equal(new[] { 1, 1 }, volley.GetComponentsInChildren<Summoner>(includeInactive: true).Select(s => s.Despawned));
        Assert.Equal(new[] { 0, 0 }, arrow.GetComponentsInChildren<Summoner>().Select(s => s.Despawned));
    }
}
