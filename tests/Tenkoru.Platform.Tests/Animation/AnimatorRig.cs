/*
 * Builds the common ground of the animator tests: an engine without a window and one small figure
 * that carries an event recorder and an animator. A test passes in a controller, often from
 * WithIdle, then steps Host and reads Animator, Recorder and the bones.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Animation;

/// <summary>A headless engine with one figure (Figure / Body / ArmR, ArmL) driven by an animator.</summary>
internal sealed class AnimatorRig
{
    /// <summary>
    /// Not zero, so a return to rest can be told apart from a reset to zero.
    /// </summary>
    public static readonly Vector3 ArmLRest = new(10, 0, 0);

    public AnimatorRig(AnimatorController controller)
    {
        Host = new HeadlessHost();
        // No frame runs in here, so a controller with a bad path or operation fails later, in the
        // test's first frame.
        Figure = Host.Engine.Build(() =>
        {
            var figure = new GameObject("Figure");
            var body = new GameObject("Body", figure.Transform);
            new GameObject("ArmR", body.Transform);
            new GameObject("ArmL", body.Transform).Transform.LocalEulerAngles = ArmLRest;
            figure.AddComponent<EventRecorder>();
            figure.AddComponent<Animator>().Controller = controller;
            return figure;
        });
        Animator = Figure.GetComponent<Animator>()!;
        Recorder = Figure.GetComponent<EventRecorder>()!;
    }

    public HeadlessHost Host { get; }
    public GameObject Figure { get; }
    public Animator Animator { get; }
    public EventRecorder Recorder { get; }
    public float Now => Host.Engine.Time.TimeSinceStart;

    /// <summary>
    /// The path is relative to Figure and leaves out its name, as in "Body/ArmR". A wrong path
    /// fails at the caller.
    /// </summary>
    public Transform Bone(string path) => Figure.Transform.Find(path)!;

    /// <summary>A controller with a looping, still "Idle" entry state and one trigger per added state, named like it.</summary>
    public static AnimatorController WithIdle(params RigState[] states)
    {
        var controller = new AnimatorController("Test");
        // Idle is added first, which makes it the entry state.
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        foreach (var state in states)
        {
            controller.AddState(state.Clip.Name, state.Clip, state.Speed, state.Next, state.Hold);
            // No source state is given, so the trigger works from any state, the target itself
            // included, which then restarts.
            controller.OnTrigger(state.Clip.Name, state.Clip.Name);
        }
        return controller;
    }
}
