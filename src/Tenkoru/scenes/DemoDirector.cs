/*
 * Drives the demo figure from two sides: a patrol routine started once in Start walks it between
 * two points, while Update reads the keys and moves the bar. Swing only sets the animator's
 * trigger. Step and Strike are named by events in the clips that DemoScene builds, so sparks and
 * shake come with the blow and not with the key press.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>Walks the demo figure back and forth, swings on a beat and on input, and fills the bar.</summary>
public sealed class DemoDirector : Component
{
    private static readonly int Walking = Animator.StringToHash("Walking");
    private static readonly int SwingTrigger = Animator.StringToHash("Swing");

    public Animator? Figure;
    public CameraRig? Rig;
    public ProgressBar? Bar;

    public int Steps { get; private set; }
    public int Strikes { get; private set; }

    protected override void Start()
    {
        Tasks.Run(Patrol(), GameObject);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Space))
            Swing();
        // The remainder restarts the bar every 4 seconds: at 5 s, 5 / 4 = 1.25 leaves 0.25.
        if (Bar is not null)
            Bar.SetValue((Time.TimeSinceStart / 4f) % 1f, animate: false);
    }

    public void Swing() => Figure?.SetTrigger(SwingTrigger);

    public void Step() => Steps++;

    public void Strike()
    {
        Strikes++;
        Figure?.GetComponentInChildren<ParticleEmitter>()?.Play();
        Rig?.Shake("Light");
    }

    private IEnumerator<Wait> Patrol()
    {
        // Figure must be assigned before the patrol first runs; Swing and Strike tolerate null,
        // this does not.
        var figure = Figure!.Transform;
        while (true)
        {
            foreach (var (x, yaw) in new[] { (3.5f, 90f), (-3.5f, -90f) })
            {
                figure.LocalEulerAngles = new Vector3(0, yaw, 0);
                Figure.SetBool(Walking, true);
                var move = Tween.MoveX(figure, x, 2.4f).SetEase(Ease.InOutSine);
                yield return Wait.For(move);
                Figure.SetBool(Walking, false);
                Swing();
                yield return Wait.Seconds(0.9f);
            }
        }
    }
}
