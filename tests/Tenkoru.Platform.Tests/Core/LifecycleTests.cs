/*
 * Checks when components get their lifecycle calls and in what order. A Recorder writes each call
 * into its own list, and the tests switch, destroy or copy its object between frames and compare
 * the list. Awake and OnEnable come as soon as an active object gets the component, while Start
 * and Update wait for a frame.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        /// <summary>
        /// Read at the time of each call, so a prefix in the list shows that the label was set
        /// before that call.
        /// </summary>
        public string Label = "";

        protected internal override void Awake() => Calls.Add($"{Label}Awake");
        protected internal override void OnEnable() => Calls.Add($"{Label}OnEnable");
        protected internal override void Start() => Calls.Add($"{Label}Start");
        protected internal override void Update() => Calls.Add($"{Label}Update");
        protected internal override void OnDisable() => Calls.Add($"{Label}OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Label}OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"{Label}Pause:{paused}");
    }

    [Fact]
    public void Components_wake_enable_start_update_disable_and_destroy_in_order()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Samurai");
        var recorder = go.AddComponent<Recorder>();
        host.RunFrames(2);
        go.SetActive(false);
        // Adds nothing to the list, because the object is switched off.
        host.RunFrame();
        go.SetActive(true);
        // No frame follows, so the last two expected calls show that destroying an active object
        // disables and then destroys its components at once. The OnEnable before them has no
        // second Start.
        GameObject.Destroy(go);

        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" },
            recorder.Calls);
    }

    [Fact]
    public void A_builder_sets_fields_before_components_wake()
    {
        var host = new HeadlessHost();
        Recorder recorder = null!;
        var seenAtAwake = new List<string>();
        // Inside Build, waking is put off until the function returns, which leaves time to set
        // fields on a component that has already been added.
        host.Engine.Build(() =>
        {
            var go = new GameObject("Ninja");
            recorder = go.AddComponent<Recorder>();
            recorder.Label = "ninja:";
            // Takes the list itself and not a copy: it is empty here and holds the two wake calls
            // once Build is done.
            seenAtAwake = recorder.Calls;
            Assert.Empty(recorder.Calls);
        });

        Assert.Equal(new[] { "ninja:Awake", "ninja:OnEnable" }, seenAtAwake);
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_activated_and_its_children_follow()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        // The child is switched on itself but sits below an inactive parent, so the component
        // added to it does not wake until the parent is activated.
        var child = new GameObject("Child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.RunFrame();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, recorder.Calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_without_waking_it_twice()
    {
        var host = new HeadlessHost();
        var recorder = new GameObject("Bowman").AddComponent<Recorder>();
        host.RunFrame();
        recorder.Enabled = false;
        host.RunFrames(3);
        // Only OnEnable and Update follow, since Awake and Start run once in a component's life.
        recorder.Enabled = true;
        host.RunFrame();

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" }, recorder.Calls);
    }

    [Fact]
    public void App_pause_and_resume_reach_every_live_component()
    {
        var host = new HeadlessHost();
        var a = new GameObject("A").AddComponent<Recorder>();
        var b = new GameObject("B").AddComponent<Recorder>();
        // No frame has run yet, so the pause reaches components that are awake but have not had
        // their Start.
        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);

        Assert.Equal(new[] { "Pause:True", "Pause:False" }, a.Calls.Where(c => c.StartsWith("Pause")));
        Assert.Equal(new[] { "Pause:True", "Pause:False" }, b.Calls.Where(c => c.StartsWith("Pause")));
    }

    private sealed class SelfDestroyer : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            GameObject.Destroy(GameObject);
        }
    }

    [Fact]
    public void An_object_destroyed_during_update_is_gone_from_the_next_frame()
    {
        var host = new HeadlessHost();
        var destroyer = new GameObject("Coin").AddComponent<SelfDestroyer>();
        // Made after the object that destroys itself, so its three updates show that no component
        // is skipped when an earlier one goes away in mid-frame.
        var other = new GameObject("Other").AddComponent<Recorder>();
        host.RunFrames(3);

        Assert.Equal(1, destroyer.Updates);
        Assert.True(destroyer.GameObject.IsDestroyed);
        Assert.DoesNotContain(destroyer.GameObject, host.Engine.Objects);
        Assert.Equal(3, other.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Templates_never_wake_and_their_copies_do()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("NinjaTemplate");
        var recorder = template.AddComponent<Recorder>();
        var copy = GameObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        host.RunFrame();

        // The copy has recorded four calls by now, so an empty list here also shows that the two
        // do not share one.
        Assert.Empty(recorder.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, copy.GetComponent<Recorder>()!.Calls);
        Assert.Equal(new Vector3(3, 0, 0), copy.Transform.Position);
    }
}
