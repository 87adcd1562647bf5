/*
 * Records the order in which one frame runs its stages. A first scene holds a Conductor with
 * something to do in each stage, every stage writes its name through Note, and the journal is
 * compared with the expected sequence. Note listens only during frame 2, after Start has set up
 * the routine and the tween in the frame before.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Core;

public sealed class FrameOrderTests
{
    private static readonly List<string> Journal = new();

    private static void Note(string step)
    {
        if (Time.FrameCount == 2)
            Journal.Add(step);
    }

    private sealed class Conductor : Component
    {
        public Transform? Visitor;

        protected internal override void Start()
        {
            Tasks.Run(Routine());
            Tween.Float(() => 0f, _ => Note("tween"), 1f, 5f);
        }

        protected internal override void Update()
        {
            Note("update");
            if (Time.FrameCount != 2)
                return;
            // All three requests are made in Update but carried out later in the same frame: the
            // call after the routines, the overlap in physics, the scene load last.
            Invoke(nameof(Delayed), 0f);
            Visitor!.Position = Transform.Position;
            Scenes.LoadScene("Next");
        }

        private void Delayed() => Note("delayed call");

        public void ClipEvent() => Note("animation event");

        protected internal override void OnTriggerEnter(Collider other) => Note("trigger enter");

        private static IEnumerator<Wait> Routine()
        {
            while (true)
            {
                Note("routine");
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void One_frame_runs_update_routines_delayed_calls_tweens_animators_physics_then_the_scene_load()
    {
        Journal.Clear();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("First", _ =>
        {
            var gate = new GameObject("Gate");
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            var conductor = gate.AddComponent<Conductor>();
            // With frames of a thirtieth of a second, 0.04 lies between the first step's end at
            // 0.033 and the second's at 0.067, so the event fires in the second.
            var clip = new AnimationClip("Beat", 1f, loop: true).Event(0.04f, nameof(Conductor.ClipEvent));
            var controller = new AnimatorController("Beat");
            controller.AddState("Beat", clip);
            gate.AddComponent<Animator>().Controller = controller;
            var visitor = new GameObject("Visitor");
            // Starts far outside the gate, so that the overlap begins only when Update moves it
            // there in frame 2.
            visitor.Transform.Position = new Vector3(50f, 0f, 0f);
            visitor.AddComponent<SphereCollider>().Radius = 0.2f;
            conductor.Visitor = visitor.Transform;
        });
        host.Engine.Scenes.Register("Next", _ => Note("scene load"));
        host.Engine.Scenes.LoadScene("First");

        host.RunFrames(3);

        Assert.Equal(
            new[] { "update", "routine", "delayed call", "tween", "animation event", "trigger enter", "scene load" },
            Journal);
    }
}
