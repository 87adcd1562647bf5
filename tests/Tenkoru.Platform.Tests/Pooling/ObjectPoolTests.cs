/*
 * Checks the object pool through its copies: the order in which they are told things, their reuse,
 * placement, delayed return and destruction. Templates carry PoolProbe components that all write
 * to one journal, so tests clear it after the setup and then compare the lines of the step they
 * examine. Some tests call the host's pool directly and others go through the static Pool methods.
 * The test framework makes a new instance for each case, so host and journal start afresh.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Pooling;

public class ObjectPoolTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private ObjectPool ThePool => _host.Engine.Pool;

    /// <summary>A coin with a glint below it, and a spare part that stays switched off.</summary>
    private GameObject CoinTemplate(string name = "Coin")
    {
        var template = GameObject.CreateTemplate(name);
        Probe(template, "coin");
        Probe(new GameObject("Glint", template.Transform), "glint");
        var spare = new GameObject("Spare", template.Transform);
        Probe(spare, "spare");
        // The spare part has a probe as well, but none of the expected journals holds a line from
        // it, because it is never active in a copy.
        spare.SetActive(false);
        return template;
    }

    private PoolProbe Probe(GameObject go, string label)
    {
        var probe = go.AddComponent<PoolProbe>();
        // Copies carry over both the journal reference and the label, which is how their lines end
        // up in the list the test reads.
        probe.Journal = _journal;
        probe.Label = label;
        return probe;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spawn_places_and_switches_on_the_copy_before_telling_each_active_part_of_it(bool reused)
    {
        var template = CoinTemplate();
        // Leaves one resting copy behind, last placed at -5. The position in the expected lines
        // then shows that a reused copy is placed anew.
        if (reused)
            ThePool.Despawn(ThePool.Spawn(template, new(-5, 0, 0), Quaternion.Identity));
        _journal.Lines.Clear();

        var copy = ThePool.Spawn(template, new(3, 1, 0), Quaternion.Identity);

        // A reused copy has been woken before, so it is only enabled again. In a new copy each
        // part gets Awake and Enable before the part below it, and the Spawned lines follow when
        // all parts are on.
        var woken = reused ? new[] { "coin Enable", "glint Enable" } : new[] { "coin Awake", "coin Enable", "glint Awake", "glint Enable" };
        Assert.Equal(woken.Concat(new[] { "coin Spawned at <3, 1, 0> on", "glint Spawned at <3, 1, 0> on" }), _journal.Lines);
        Assert.True(ThePool.IsSpawned(copy));
        Assert.NotSame(template, copy);
    }

    [Fact]
    public void Despawn_tells_the_copy_while_it_is_still_on_then_switches_it_off_and_a_second_despawn_does_nothing()
    {
        var copy = Pool.Spawn(CoinTemplate(), Vector3.Zero, Quaternion.Identity);
        _journal.Lines.Clear();

        Pool.Despawn(copy);
        Pool.Despawn(copy);

        // The parts are told from the top down while still on, then disabled from the bottom up.
        // The second call must add nothing to these four lines.
        Assert.Equal(new[] { "coin Despawned on", "glint Despawned on", "glint Disable", "coin Disable" }, _journal.Lines);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
        Assert.False(Pool.IsSpawned(copy));
    }

    [Fact]
    public void A_despawned_copy_is_handed_out_again_with_the_field_values_it_had()
    {
        var template = CoinTemplate();
        var first = ThePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        first.GetComponent<PoolProbe>()!.Hits = 3;
        ThePool.Despawn(first);
        // Counted while the first copy rests in the pool, so it and the template are already
        // included.
        var objects = _host.Engine.Objects.Count;

        var again = ThePool.Spawn(template, Vector3.One, Quaternion.Identity);
        var other = ThePool.Spawn(template, Vector3.One, Quaternion.Identity);

        Assert.Same(first, again);
        // The pool does not reset fields: the 3 set in the earlier use is still there, so a
        // component has to clear its own state when it is spawned.
        Assert.Equal(3, again.GetComponent<PoolProbe>()!.Hits);
        Assert.NotSame(again, other);
        Assert.Equal(0, other.GetComponent<PoolProbe>()!.Hits);
        // Reuse adds no objects. The second spawn finds no resting copy and builds one of three
        // objects: coin, glint and spare.
        Assert.Equal(objects + 3, _host.Engine.Objects.Count);
        Assert.Equal(2, _journal.Lines.Count(line => line == "coin Awake"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spawning_by_component_places_the_copy_in_world_space_under_the_parent_and_returns_the_copy_of_that_component(bool reused)
    {
        var template = CoinTemplate();
        var templateProbe = template.GetComponent<PoolProbe>()!;
        var parent = new GameObject("CoinSpawner");
        parent.Transform.LocalPosition = new(10, 0, 0);
        if (reused)
            Pool.Despawn(Pool.Spawn(templateProbe, Vector3.Zero, Quaternion.Identity).GameObject);

        var probe = Pool.Spawn(templateProbe, new(12, 1, 0), Mathf.Euler(0, 90, 0), parent.Transform);

        Assert.NotSame(templateProbe, probe);
        Assert.Same(parent.Transform, probe.Transform.Parent);
        // The requested position is in world space: 12 less the parent's 10 leaves 2 as the local
        // value.
        Assert.Equal(new Vector3(2, 1, 0), probe.Transform.LocalPosition);
        Assert.Equal(90f, probe.Transform.EulerAngles.Y, 3);
        Assert.True(Pool.IsSpawned(probe.GameObject));
    }

    [Fact]
    public void Despawning_an_object_that_is_not_a_copy_of_the_pool_destroys_it()
    {
        var stray = new GameObject("Stray");

        Pool.Despawn(stray);

        Assert.True(stray.IsDestroyed);
        Assert.False(Pool.IsSpawned(stray));
    }

    [Fact]
    public void Despawning_all_copies_of_a_template_gives_back_only_those_handed_out()
    {
        var coin = CoinTemplate();
        var gem = CoinTemplate("Gem");
        var coins = Enumerable.Range(0, 3).Select(i => Pool.Spawn(coin, new(i, 0, 0), Quaternion.Identity)).ToList();
        var sparkle = Pool.Spawn(gem, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(coins[0]);
        _journal.Lines.Clear();

        Pool.DespawnAll(coin);

        Assert.All(coins, copy => Assert.False(Pool.IsSpawned(copy)));
        Assert.True(Pool.IsSpawned(sparkle));
        // Only the two coins still out are told; the one given back earlier is not told twice. Gem
        // probes also use the label "coin", so returning the gem by mistake would raise the count
        // to 3.
        Assert.Equal(2, _journal.Lines.Count(line => line == "coin Despawned on"));
    }

    [Theory]
    [InlineData(1f, 15, false)]
    [InlineData(1f, 15, true)]
    [InlineData(0.5f, 30, false)]
    public void A_delayed_despawn_gives_the_copy_back_once_that_much_game_time_has_passed(float timeScale, int frames, bool askedInUpdate)
    {
        var copy = Pool.Spawn(CoinTemplate(), Vector3.Zero, Quaternion.Identity);
        _host.RunFrames(2);
        _host.Engine.Time.TimeScale = timeScale;

        // A frame lasts 1/30 second here, so 0.5 seconds take 15 frames at full speed and 30 at
        // half speed. When the request is made during Update, the frame it is made in does not
        // count towards the delay.
        if (askedInUpdate)
        {
            copy.AddComponent<DespawnsItself>();
            _host.RunFrame();
        }
        else
            Pool.Despawn(copy, 0.5f);
        _host.RunFrames(frames - 1);
        Assert.True(Pool.IsSpawned(copy));
        _host.RunFrame();

        Assert.False(Pool.IsSpawned(copy));
    }

    [Fact]
    public void A_delayed_despawn_waits_while_time_stands_still_and_leaves_a_later_use_of_the_copy_alone()
    {
        var template = CoinTemplate();
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var stray = new GameObject("Stray");
        Pool.Despawn(copy, 0.5f);
        Pool.Despawn(stray, 0.5f);

        _host.Engine.Time.TimeScale = 0f;
        _host.RunSeconds(2f);
        Assert.True(Pool.IsSpawned(copy));
        Assert.False(stray.IsDestroyed);

        // The copy is returned and handed out again while its delayed return is still pending.
        // That request belongs to the earlier use and must not end the new one when time runs
        // again.
        Pool.Despawn(copy);
        Assert.Same(copy, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        _host.Engine.Time.TimeScale = 1f;
        _host.RunSeconds(1f);

        Assert.True(Pool.IsSpawned(copy));
        Assert.True(stray.IsDestroyed);
    }

    public enum CopiesEnd
    {
        WithTheSceneAndItsTemplate,
        WithTheSceneWhileTheTemplateSurvives,
        WithTheirParent,
    }

    [Theory]
    [InlineData(CopiesEnd.WithTheSceneAndItsTemplate)]
    [InlineData(CopiesEnd.WithTheSceneWhileTheTemplateSurvives)]
    [InlineData(CopiesEnd.WithTheirParent)]
    public void Copies_destroyed_on_the_way_are_forgotten_and_never_handed_out_again(CopiesEnd end)
    {
        GameObject? template = null;
        GameObject? parent = null;
        // A template that has to outlive the scene is made outside it and marked to survive
        // loading. Otherwise the scene callback makes a new one on every load, and the variable
        // then points to the latest.
        if (end != CopiesEnd.WithTheSceneAndItsTemplate)
        {
            template = CoinTemplate();
            GameObject.DontDestroyOnLoad(template);
        }
        _host.Engine.Scenes.Register("Arena", _ =>
        {
            if (end == CopiesEnd.WithTheSceneAndItsTemplate)
                template = CoinTemplate();
            parent = new GameObject("Coins");
        });
        _host.Engine.Scenes.LoadScene("Arena");
        // Covers both states a copy can be destroyed in: this one is still handed out with a
        // delayed return pending, while the other already rests in the pool.
        var lying = Pool.Spawn(template!, Vector3.Zero, Quaternion.Identity, parent!.Transform);
        var given = Pool.Spawn(template!, Vector3.One, Quaternion.Identity, parent.Transform);
        Pool.Despawn(given);
        Pool.Despawn(lying, 0.5f);

        if (end == CopiesEnd.WithTheirParent)
            GameObject.Destroy(parent);
        else
            _host.Engine.Scenes.LoadScene("Arena");
        _journal.Lines.Clear();
        var fresh = Pool.Spawn(template!, new(4, 0, 0), Quaternion.Identity);
        // Runs past the 0.5 seconds of the pending return, which must not touch the fresh copy.
        _host.RunSeconds(1f);

        Assert.True(lying.IsDestroyed);
        Assert.True(given.IsDestroyed);
        Assert.False(Pool.IsSpawned(lying));
        Pool.Despawn(lying);
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.True(Pool.IsSpawned(fresh));
        // The Awake lines show that a new copy was built and that no destroyed one was reused.
        Assert.Equal(new[] { "coin Awake", "coin Enable", "glint Awake", "glint Enable" }, _journal.Lines.Take(4));
        Assert.Contains("coin Spawned at <4, 0, 0> on", _journal.Lines);
    }

    private sealed class DespawnsItself : Component
    {
        protected internal override void Update()
        {
            Pool.Despawn(GameObject, 0.5f);
            // Switches itself off after one request, so later frames do not ask again.
            Enabled = false;
        }
    }
}
