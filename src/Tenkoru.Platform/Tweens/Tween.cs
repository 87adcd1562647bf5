using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Tweens of the running engine, for game code. Moves are of the world position unless named local; rotations
/// and scales are local. Every tween uses <see cref="Ease.Default"/> unless told otherwise, and plays on game
/// time, so it stands still while the time scale is 0, unless it is set to unscaled time.
/// </summary>
public static class Tween
{
    private const int X = 0;
    private const int Y = 1;
    private const int Z = 2;

    public static Tweener Move(Transform transform, Vector3 to, float duration) =>
        Make(transform, TransformChannel.Position, to, duration);

    public static Tweener MoveX(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.Position, new Vector3(to, 0f, 0f), duration, X);

    public static Tweener MoveY(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.Position, new Vector3(0f, to, 0f), duration, Y);

    public static Tweener MoveZ(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.Position, new Vector3(0f, 0f, to), duration, Z);

    public static Tweener MoveLocal(Transform transform, Vector3 to, float duration) =>
        Make(transform, TransformChannel.LocalPosition, to, duration);

    public static Tweener MoveLocalX(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.LocalPosition, new Vector3(to, 0f, 0f), duration, X);

    public static Tweener MoveLocalY(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.LocalPosition, new Vector3(0f, to, 0f), duration, Y);

    public static Tweener MoveLocalZ(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.LocalPosition, new Vector3(0f, 0f, to), duration, Z);

    /// <summary>Turns the local Euler angles (degrees): the short way round to absolute angles, or exactly as far as a relative offset says.</summary>
    public static Tweener Rotate(Transform transform, Vector3 eulerTo, float duration) =>
        Make(transform, TransformChannel.LocalEulerAngles, eulerTo, duration);

    public static Tweener Scale(Transform transform, Vector3 to, float duration) =>
        Make(transform, TransformChannel.LocalScale, to, duration);

    public static Tweener Scale(Transform transform, float to, float duration) =>
        Make(transform, TransformChannel.LocalScale, new Vector3(to), duration);

    /// <summary>
    /// Kicks the local scale out by <paramref name="punch"/> and lets it swing back to the start scale, where it ends.
    /// <paramref name="vibrato"/> is the number of swings after the kick; <paramref name="elasticity"/> (0 to 1) how
    /// far they go back past the start. Its easing is linear unless set.
    /// </summary>
    public static Tweener PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return PunchTweener.Start(Runner, transform, punch, duration, vibrato, elasticity);
    }

    public static Tweener Fade(IFadable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return FloatTweener.Fade(Runner, target, to, duration);
    }

    public static Tweener Fill(IFillable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return FloatTweener.Fill(Runner, target, to, duration);
    }

    public static Tweener Float(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return FloatTweener.Through(Runner, getter, setter, to, duration);
    }

    /// <summary>Kills every tween of a transform, fadable or fillable (a scene object stands for its transform); tells how many.</summary>
    public static int Kill(object target, bool complete = false) => Engine.Require().Tweens.Kill(target, complete);

    public static void KillAll(bool complete = false) => Engine.Require().Tweens.KillAll(complete);

    private static Tweener Make(Transform transform, TransformChannel channel, Vector3 to, float duration, int axis = -1)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TransformTweener.Start(Runner, transform, channel, to, duration, axis);
    }

    private static TweenRunner Runner => Engine.Require().Tweens;
}
