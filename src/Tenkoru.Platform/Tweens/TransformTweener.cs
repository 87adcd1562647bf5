/*
 * Moves one vector property of a transform, picked by the channel, from the value found in Begin
 * to the requested one. Start fills an instance taken from the runner and launches it; the base
 * class calls Begin after the delay, Apply while it plays and Finish on completion. Two ends are
 * kept: Apply heads for _end, which may lie outside the usual range of angles, and Finish writes
 * _exactEnd.
 */
using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>Tweens a position, the local Euler angles or the local scale of a transform, whole or along one axis.</summary>
internal sealed class TransformTweener : Tweener
{
    private const int AllAxes = -1;

    private Transform _transform = null!;
    private TransformChannel _channel;
    private int _axis;
    private Vector3 _to;
    private Vector3 _start;
    private Vector3 _end;
    private Vector3 _exactEnd;

    public static TransformTweener Start(TweenRunner runner, Transform transform, TransformChannel channel, Vector3 to, float duration, int axis = AllAxes)
    {
        var tween = runner.TakeTransform();
        tween._transform = transform;
        tween._channel = channel;
        tween._to = to;
        tween._axis = axis;
        tween.Launch(runner, transform, duration);
        return tween;
    }

    private protected override void Begin()
    {
        _start = Read();
        _exactEnd = IsRelative ? _start + _to : _to;
        // For an absolute turn from 350 to 10 degrees, ShortTurn(-340) gives 20, so _end becomes
        // 370 and Finish then writes 10.
        _end = _exactEnd;
        // An absolute turn takes the short way round on each axis; a relative one turns as far as it is told.
        if (_channel == TransformChannel.LocalEulerAngles && !IsRelative)
            _end = _start + new Vector3(ShortTurn(_to.X - _start.X), ShortTurn(_to.Y - _start.Y), ShortTurn(_to.Z - _start.Z));
    }

    private protected override void Apply(float eased) => Write(_start + (_end - _start) * eased);

    private protected override void Finish() => Write(_exactEnd);

    private protected override void ReleaseTarget() => _transform = null!;

    private Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        TransformChannel.LocalEulerAngles => _transform.LocalEulerAngles,
        _ => _transform.LocalScale,
    };

    private void Write(Vector3 value)
    {
        // One-axis tweens leave the other axes to whatever else moves the object.
        if (_axis != AllAxes)
        {
            // Read again on each write; taking the other axes from _start would put them back to
            // where they were in Begin.
            var current = Read();
            current[_axis] = value[_axis];
            value = current;
        }
        switch (_channel)
        {
            case TransformChannel.Position:
                _transform.Position = value;
                break;
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = value;
                break;
            case TransformChannel.LocalEulerAngles:
                _transform.LocalEulerAngles = value;
                break;
            default:
                _transform.LocalScale = value;
                break;
        }
    }

    /// <summary>
    /// Brings a turn into the range above -180 up to 180. The remainder keeps its sign and stays
    /// within 360 either way, so one correction is enough: 270 becomes -90, and -180 becomes 180.
    /// </summary>
    private static float ShortTurn(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees <= -180f)
            degrees += 360f;
        return degrees;
    }
}
