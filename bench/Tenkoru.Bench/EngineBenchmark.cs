/*
 * Builds the same ground and row of figures in two headless engines and times the ticks of each,
 * so the gap between the two results is the cost of animation, tweens, trigger volumes and falling
 * bodies. Run populates and measures the busy engine first, then the idle one. In the busy scene a
 * looping clip calls Marcher.Step by name, which now and then kicks the figure's pebble, while a
 * March task tweens the figure along X.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Bench;

/// <summary>
/// Headless frames of a busy scene (50 animated, tweened, colliding figures with trigger volumes and bouncing bodies)
/// and of an idle one (the same ground and figures standing still, nothing animated or running).
/// </summary>
public static class EngineBenchmark
{
    public const int Figures = 50;

    public static (FrameMeasurement Busy, FrameMeasurement Idle) Run(int frames = 3000)
    {
        var busy = new HeadlessHost(seed: 5);
        Populate(busy.Engine, animate: true);
        var busyFigure = FrameMeasurement.Of(() => busy.Engine.Tick(busy.Step), warmUpFrames: 300, frames);

        var idle = new HeadlessHost(seed: 5);
        Populate(idle.Engine, animate: false);
        var idleFigure = FrameMeasurement.Of(() => idle.Engine.Tick(idle.Step), warmUpFrames: 300, frames);
        return (busyFigure, idleFigure);
    }

    private static void Populate(Engine engine, bool animate)
    {
        engine.Build(() =>
        {
            new GameObject("Ground").AddComponent<PlaneCollider>();
            // The keys at 0 and 0.8 s are equal, so the loop restarts without a jump.
            var clip = new AnimationClip("March", 0.8f, loop: true)
                .Key(0f, "ArmL", euler: new Vector3(30, 0, 0)).Key(0.4f, "ArmL", euler: new Vector3(-30, 0, 0)).Key(0.8f, "ArmL", euler: new Vector3(30, 0, 0))
                .Key(0f, "ArmR", euler: new Vector3(-30, 0, 0)).Key(0.4f, "ArmR", euler: new Vector3(30, 0, 0)).Key(0.8f, "ArmR", euler: new Vector3(-30, 0, 0));
            // Fires once per loop; nameof keeps the link intact when the method is renamed.
            clip.Event(0.4f, nameof(Marcher.Step));
            var controller = new AnimatorController("Marcher");
            controller.AddState("March", clip);
            for (var i = 0; i < Figures; i++)
            {
                var figure = new GameObject($"Figure {i}") { Layer = 9 };
                figure.Transform.LocalPosition = new Vector3(i * 0.8f - 20f, 0.5f, (i % 5) * 0.3f);
                figure.AddComponent<ShapeRenderer>().Shape = Primitive.Capsule;
                figure.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
                new GameObject("ArmL", figure.Transform).AddComponent<ShapeRenderer>();
                new GameObject("ArmR", figure.Transform).AddComponent<ShapeRenderer>();
                var marcher = figure.AddComponent<Marcher>();
                marcher.Animate = animate;
                // Idle figures end here: without an Animator no clip event calls Step, Pebble
                // stays null, and Start launches no March.
                if (!animate)
                    continue;
                figure.AddComponent<Animator>().Controller = controller;
                var body = new GameObject($"Pebble {i}");
                body.Transform.LocalPosition = new Vector3(i * 0.8f - 20f, 3f + i % 4, -1f);
                body.AddComponent<SphereCollider>().Radius = 0.15f;
                var rigidbody = body.AddComponent<Rigidbody>();
                rigidbody.Bounciness = 0.6f;
                marcher.Pebble = rigidbody;
                var gate = new GameObject($"Gate {i}");
                // The gate stands 0.4 to the right of its figure's home, halfway along the 0.8
                // walk. At the far end the figure's box reaches 1.1 from home and touches the next
                // gate, which begins at 1.05; back home it has left that one.
                gate.Transform.LocalPosition = new Vector3(i * 0.8f - 19.6f, 0.5f, 0f);
                var trigger = gate.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(0.3f, 2f, 2f);
            }
        });
    }

    /// <summary>Walks to and fro with tweens, kicks its pebble up now and then, and counts steps and gate passes.</summary>
    private sealed class Marcher : Component
    {
        public bool Animate;
        public Rigidbody? Pebble;
        public int Steps;
        public int Gates;
        private float _home;

        protected override void Start()
        {
            // Both ends of the walk are computed from this X, so repeated trips don't drift.
            _home = Transform.Position.X;
            if (Animate)
                Tasks.Run(March(), GameObject);
        }

        protected override void OnTriggerEnter(Collider other) => Gates++;

        public void Step()
        {
            Steps++;
            // With one step per 0.8 s loop, the kick comes every 3.2 s of clip time.
            if (Steps % 4 == 0)
                Pebble?.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        }

        private IEnumerator<Wait> March()
        {
            while (true)
            {
                // Waiting for each tween keeps the two from moving X at once; a round trip takes 2
                // s.
                yield return Wait.For(Tween.MoveX(Transform, _home + 0.8f, 1f).SetEase(Ease.InOutSine));
                yield return Wait.For(Tween.MoveX(Transform, _home, 1f).SetEase(Ease.InOutSine));
            }
        }
    }
}
