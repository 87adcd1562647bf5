namespace Tenkoru.Platform;

/// <summary>Tweens one float through a getter and a setter.</summary>
internal sealed class FloatTweener : Tweener
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _to;
    private float _start;
    private float _end;

    public FloatTweener(object? target, Func<float> getter, Action<float> setter, float to, float duration)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin()
    {
        _start = _getter();
        _end = IsRelative ? _start + _to : _to;
    }

    private protected override void Apply(float eased) => _setter(_start + (_end - _start) * eased);

    private protected override void Finish() => _setter(_end);
}
