/*
 * Checks when trigger enters are reported, to whom and how often, by running a headless engine
 * frame by frame. Most tests build boxes through Volume, which gives each one an EnterLog, then
 * move or switch something, run frames and compare the logs. The host is created before any
 * object, and a change shows up in the logs only after a frame has run. Two small components stand
 * in for game code: one reacts to a tagged visitor once, the other moves its object during Update.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes down every trigger enter it hears, with the frame it came in.</summary>
    private sealed class EnterLog : Component
    {
        public readonly List<(Collider Other, int Frame)> Enters = new();

        public IEnumerable<string> OtherNames => Enters.Select(e => e.Other.Name);

        protected internal override void OnTriggerEnter(Collider other) => Enters.Add((other, Time.FrameCount));
    }

    /// <summary>Lays one tile when a collider tagged "PlayerWorldSpawner" first enters, as the scenery's edge triggers do.</summary>
    private sealed class EdgeTrigger : Component
    {
        public int TilesLaid;
        /// <summary>
        /// Stays true once a tile is laid; nothing sets it back, so one instance lays at most one
        /// tile.
        /// </summary>
        private bool _triggered;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // A collider with another tag returns before the flag is set, so an enemy that enters
            // first does not use up the single tile.
            if (_triggered || !other.GameObject.CompareTag("PlayerWorldSpawner"))
                return;
            _triggered = true;
            TilesLaid++;
        }
    }

    /// <summary>Moves its object to a new place in Update, as game code does.</summary>
    private sealed class Mover : Component
    {
        public Vector3? Next;

        protected internal override void Update()
        {
            // A null Next leaves the object where it is. A value is applied in one Update and then
            // cleared, so later frames do not put the object back there.
            if (Next is { } next)
                Transform.Position = next;
            Next = null;
        }
    }

    /// <summary>
    /// The log is attached whether or not the box is a trigger, so a test can read both sides of a
    /// pair. Callers that need only one side discard the other half of the tuple, but the object
    /// still takes part in the frames.
    /// </summary>
    private static (BoxCollider Collider, EnterLog Log) Volume(string name, Vector3 position, bool trigger, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        return (box, go.AddComponent<EnterLog>());
    }

    /// <summary>
    /// Offsets from a trigger at the origin. The shape test below fits a default box reaching 0.5
    /// to each side, so at 0.5 two such boxes share half their width, while at 5 there is a gap of
    /// 4 between them.
    /// </summary>
    private static readonly Vector3 Inside = new(0.5f, 0f, 0f);
    private static readonly Vector3 Outside = new(5f, 0f, 0f);

    [Theory]
    [InlineData("the visitor moves")]
    [InlineData("the trigger moves onto it")]
    public void Each_entry_is_reported_once_to_both_sides_and_again_after_leaving(string whoMoves)
    {
        var host = new HeadlessHost();
        var (trigger, triggerLog) = Volume("Whirlwind", Vector3.Zero, trigger: true);
        var (visitor, visitorLog) = Volume("Enemy", Outside, trigger: false, tag: "WhirlwindTarget");
        var moving = whoMoves == "the visitor moves" ? visitor.Transform : trigger.Transform;
        // Either object can be the one that moves, with the same distances. The visitor goes to
        // 0.5 or 5 while the trigger stays at 0; the trigger goes to 5 - 0.5 = 4.5, which is 0.5
        // from the visitor at 5, or back to 0.
        void Overlap(bool overlap) => moving.Position = moving == visitor.Transform ? (overlap ? Inside : Outside) : (overlap ? Outside - Inside : Vector3.Zero);

        host.RunFrames(3);
        Assert.Empty(triggerLog.Enters);

        Overlap(true);
        // Five frames of unbroken contact must add a single entry to each log, so a report
        // repeated on every frame would fail here.
        host.RunFrames(5);
        Assert.Equal(new[] { "Enemy" }, triggerLog.OtherNames);
        Assert.Equal(new[] { "Whirlwind" }, visitorLog.OtherNames);
        Assert.True(triggerLog.Enters[0].Other.GameObject.CompareTag("WhirlwindTarget"));

        Overlap(false);
        // Frames have to run while the two are apart. The separation is then seen, and the next
        // overlap counts as a second entry.
        host.RunFrames(2);
        Overlap(true);
        host.RunFrame();
        Assert.Equal(2, triggerLog.Enters.Count);
        Assert.Equal(2, visitorLog.Enters.Count);
    }

    [Fact]
    public void An_enter_comes_in_the_same_frame_as_the_move_after_the_updates()
    {
        var host = new HeadlessHost();
        var (_, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        var (visitor, _) = Volume("Visitor", Outside, trigger: false);
        var mover = visitor.GameObject.AddComponent<Mover>();
        host.RunFrames(2);

        mover.Next = Inside;
        host.RunFrame();

        // The log stores the frame number current when the enter arrived. It equals the engine's
        // number after the frame only if the move made in Update was noticed within that same
        // frame.
        var frame = Assert.Single(triggerLog.Enters).Frame;
        Assert.Equal(host.Engine.Time.FrameCount, frame);
    }

    [Fact]
    public void A_collider_made_already_overlapping_enters_on_the_first_step()
    {
        var host = new HeadlessHost();
        var (_, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        Volume("Spawned inside", Inside, trigger: false);

        host.RunFrame();

        Assert.Single(triggerLog.Enters);
    }

    [Fact]
    public void Only_the_tagged_collider_makes_the_edge_trigger_lay_a_tile_and_only_once()
    {
        var host = new HeadlessHost();
        var (trigger, _) = Volume("Edge", Vector3.Zero, trigger: true);
        var edge = trigger.GameObject.AddComponent<EdgeTrigger>();
        var (enemy, _) = Volume("Enemy", Outside, trigger: false, tag: "WhirlwindTarget");
        var (player, _) = Volume("Player feet", Outside, trigger: true, tag: "PlayerWorldSpawner");

        // The enemy stays inside for the rest of the test, so the tile counted later can come only
        // from the player.
        enemy.Transform.Position = Inside;
        host.RunFrame();
        Assert.Equal(0, edge.TilesLaid);

        // The player enters twice, once in each pass, with a frame outside in between. The
        // expected count of 1 therefore rests on the flag in EdgeTrigger and not on a missing
        // second enter.
        for (var pass = 0; pass < 2; pass++)
        {
            player.Transform.Position = Inside;
            host.RunFrame();
            player.Transform.Position = Outside;
            host.RunFrame();
        }
        Assert.Equal(1, edge.TilesLaid);
    }

    [Fact]
    public void Two_overlapping_triggers_tell_each_other_once()
    {
        var host = new HeadlessHost();
        var (_, firstLog) = Volume("First", Vector3.Zero, trigger: true);
        var (_, secondLog) = Volume("Second", Inside, trigger: true);

        host.RunFrames(3);

        Assert.Equal(new[] { "Second" }, firstLog.OtherNames);
        Assert.Equal(new[] { "First" }, secondLog.OtherNames);
    }

    public static TheoryData<string> SwitchedOff => new() { "collider disabled", "object inactive" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_switched_off_collider_does_not_enter_and_enters_anew_when_switched_back_on_inside(string how)
    {
        var host = new HeadlessHost();
        var (_, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        var (visitor, _) = Volume("Visitor", Inside, trigger: false);
        host.RunFrame();
        Assert.Single(triggerLog.Enters);

        // Both ways of switching off leave the visitor at the same place, so each new enter comes
        // from the switch and not from a move.
        void Switch(bool on)
        {
            if (how == "collider disabled")
                visitor.Enabled = on;
            else
                visitor.GameObject.SetActive(on);
        }

        Switch(false);
        host.RunFrames(3);
        Assert.Single(triggerLog.Enters);

        Switch(true);
        host.RunFrame();
        Assert.Equal(2, triggerLog.Enters.Count);

        // A pooled copy put away and handed out again within one frame is a new arrival too.
        Switch(false);
        Switch(true);
        host.RunFrame();
        Assert.Equal(3, triggerLog.Enters.Count);
    }

    [Fact]
    public void Disabled_components_are_not_told_and_colliders_of_one_object_ignore_each_other()
    {
        var host = new HeadlessHost();
        var (trigger, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        // This box sits on the same object and so overlaps the trigger completely. It would show
        // up in the log if colliders of one object were paired.
        var ownBody = trigger.GameObject.AddComponent<BoxCollider>();
        var (_, visitorLog) = Volume("Visitor", Inside, trigger: false);
        // Only the listener is disabled. The visitor's collider stays on, which is why the trigger
        // still hears of it.
        visitorLog.Enabled = false;

        host.RunFrame();

        Assert.Equal(new[] { "Visitor" }, triggerLog.OtherNames);
        Assert.Empty(visitorLog.Enters);
        Assert.DoesNotContain(triggerLog.Enters, e => e.Other == ownBody);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_above_it()
    {
        var host = new HeadlessHost();
        var (_, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = Inside;
        // The enemy has a body and a log but no collider of its own. Whatever its log hears must
        // have come up from the collider on the child, which is given no position and so sits
        // where the enemy is.
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        var enemyLog = enemy.AddComponent<EnterLog>();
        var target = new GameObject("Target", enemy.Transform) { Tag = "WhirlwindTarget" };
        target.AddComponent<BoxCollider>();
        var targetLog = target.AddComponent<EnterLog>();

        host.RunFrame();

        Assert.Equal(new[] { "Target" }, triggerLog.OtherNames);
        Assert.Equal(new[] { "Trigger" }, targetLog.OtherNames);
        Assert.Equal(new[] { "Trigger" }, enemyLog.OtherNames);
        Assert.Same(enemy, triggerLog.Enters[0].Other.Transform.Parent!.GameObject);
    }

    /// <summary>A trigger and a visitor under a body, with a log on only some of the three objects, as the crowd has.</summary>
    [Theory]
    [InlineData("trigger")]
    [InlineData("visitor")]
    [InlineData("body")]
    [InlineData("trigger,body")]
    [InlineData("")]
    public void Whoever_hears_of_a_pair_is_told_though_the_others_do_not_listen(string listeners)
    {
        var host = new HeadlessHost();
        var heard = listeners.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // Gives null for an object that is not in the list, and the checks at the end skip it. In
        // the case without listeners no log exists, so that case shows only that the frames run
        // through without an exception.
        EnterLog? Log(GameObject go, string who) => heard.Contains(who) ? go.AddComponent<EnterLog>() : null;
        var triggerObject = new GameObject("Trigger");
        triggerObject.AddComponent<BoxCollider>().IsTrigger = true;
        var triggerLog = Log(triggerObject, "trigger");
        var body = new GameObject("Enemy");
        body.Transform.Position = Inside;
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var bodyLog = Log(body, "body");
        var visitor = new GameObject("Target", body.Transform);
        // The visitor is itself a trigger with the larger id: the pair is found from the trigger that may be unheard.
        visitor.AddComponent<BoxCollider>().IsTrigger = true;
        var visitorLog = Log(visitor, "visitor");

        host.RunFrames(3);

        if (triggerLog is not null)
            Assert.Equal(new[] { "Target" }, triggerLog.OtherNames);
        if (visitorLog is not null)
            Assert.Equal(new[] { "Trigger" }, visitorLog.OtherNames);
        if (bodyLog is not null)
            Assert.Equal(new[] { "Trigger" }, bodyLog.OtherNames);
    }

    [Fact]
    public void A_listener_added_to_a_pair_nobody_heard_hears_of_it_as_an_enter_and_once()
    {
        var host = new HeadlessHost();
        var trigger = new GameObject("Trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        var visitor = new GameObject("Visitor");
        visitor.Transform.Position = Inside;
        visitor.AddComponent<BoxCollider>();
        host.RunFrames(2);

        // The two boxes have already touched for two frames without a listener. The log must still
        // receive the contact, and only one time over the next three frames.
        var late = visitor.AddComponent<EnterLog>();
        host.RunFrames(3);
        Assert.Equal(new[] { "Trigger" }, late.OtherNames);

        // Once nobody listens again the pair is dropped, and a new listener hears of it anew.
        GameObject.Destroy(late);
        host.RunFrames(2);
        // The new listener sits on the other object of the pair, so it names the visitor. Nothing
        // has moved since the start, so this enter comes from the listener alone.
        var again = trigger.AddComponent<EnterLog>();
        host.RunFrames(2);
        Assert.Equal(new[] { "Visitor" }, again.OtherNames);
    }

    [Fact]
    public void Triggers_keep_working_while_the_game_is_frozen()
    {
        var host = new HeadlessHost();
        var (_, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        var (visitor, _) = Volume("Visitor", Outside, trigger: false);
        // With the scale at 0 no game time passes, so the enter below cannot depend on scaled time
        // moving on.
        host.Engine.Time.TimeScale = 0f;

        visitor.Transform.Position = Inside;
        host.RunFrame();

        Assert.Single(triggerLog.Enters);
    }

    [Theory]
    [InlineData("sphere", 1.4f, true)]
    [InlineData("sphere", 1.6f, false)]
    [InlineData("box", 1.0f, true)]
    [InlineData("box", 1.15f, false)]
    public void Spheres_and_boxes_enter_when_their_shapes_touch(string shape, float distance, bool expectEnter)
    {
        var host = new HeadlessHost();
        var (_, triggerLog) = Volume("Trigger", Vector3.Zero, trigger: true);
        var visitor = new GameObject("Visitor");
        visitor.Transform.Position = new Vector3(distance, 0f, 0f);
        // The distances lie on either side of the point of touch, taking 0.5 for the trigger's
        // half width. A sphere of radius 1 touches up to 1 + 0.5 = 1.5, so 1.4 enters and 1.6 does
        // not. A box 1.2 wide touches up to 0.6 + 0.5 = 1.1, so 1.0 enters and 1.15 does not.
        if (shape == "sphere")
            visitor.AddComponent<SphereCollider>().Radius = 1f;
        else
            visitor.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1f, 1f);

        host.RunFrame();

        Assert.Equal(expectEnter ? 1 : 0, triggerLog.Enters.Count);
    }
}
