using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>The keys of one property (rotation, position or scale) of one bone, in time order.</summary>
internal sealed class PoseChannel
{
    private readonly List<PoseKey> _keys = new();

    public PoseChannel(PoseProperty property) => Property = property;

    public PoseProperty Property { get; }

    public void Add(PoseKey key)
    {
        var index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time)
            index++;
        if (index < _keys.Count && _keys[index].Time == key.Time)
            _keys[index] = key;
        else
            _keys.Insert(index, key);
    }

    public Vector3 Sample(float time, KeyInterpolation clipInterpolation)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        var last = _keys.Count - 1;
        if (time >= _keys[last].Time)
            return _keys[last].Value;
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var from = _keys[lo];
        var to = _keys[hi];
        var u = (time - from.Time) / (to.Time - from.Time);
        if ((to.Interpolation ?? clipInterpolation) == KeyInterpolation.Smooth)
            u = u * u * (3f - 2f * u);
        return Vector3.Lerp(from.Value, to.Value, u);
    }
}
