using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Enemies;

/// <summary>The two off-screen arrows of a level, one per side: a red head and a gold shaft that nudge towards their side.</summary>
public static class EnemyIndicatorBuilder
{
    public static EnemyIndicator Build(ActionDirection side)
    {
        var holder = new GameObject($"EnemyIndicator{side}");
        var arrow = new GameObject("Arrow", holder.Transform);
        arrow.Transform.LocalPosition = new Vector3(side == ActionDirection.Right ? 6f : -6f, 1.4f, -0.5f);
        var pointing = side == ActionDirection.Right ? -90f : 90f;
        var head = new GameObject("Head", arrow.Transform);
        head.Transform.LocalEulerAngles = new Vector3(0f, 0f, pointing);
        Shape(head, Primitive.Cone, new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.5f, 0.55f), Color.FromHex("#C0282D"), unlit: true);
        var shaft = new GameObject("Shaft", arrow.Transform);
        Shape(shaft, Primitive.Box, new Vector3(side == ActionDirection.Right ? -0.25f : 0.25f, 0f, 0f), new Vector3(0.5f, 0.18f, 0.18f), Color.FromHex("#E3B13E"), unlit: true);
        var pulse = new AnimationClip("Pulse", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        var nudge = side == ActionDirection.Right ? 0.18f : -0.18f;
        pulse.Key(0f, "Head", position: Vector3.Zero).Key(0.4f, "Head", position: new Vector3(nudge, 0f, 0f)).Key(0.8f, "Head", position: Vector3.Zero);
        var controller = new AnimatorController($"Arrow {side}");
        controller.AddState("Pulse", pulse);
        arrow.AddComponent<Animator>().Controller = controller;

        var indicator = holder.AddComponent<EnemyIndicator>();
        indicator.Arrow = arrow;
        indicator.EnemyDirection = side;
        return indicator;
    }
}
