/*
 * Keeps one property's keys sorted by time and samples between them. Add maintains the order and
 * unique times that Sample's search and division depend on.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tenkoru.Platform;

/// <summary>The keys of one property (rotation, position or scale) of one bone, in time order.</summary>
internal sealed class PoseChannel
{
    private readonly List<PoseKey> _keys = new();

    public PoseChannel(PoseProperty property) => Property = property;

    public PoseProperty Property { get; }

    /// <summary>
    /// A key at an existing time replaces the old one.
    /// </summary>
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

    /// <summary>
    /// Needs at least one key; times outside the keys give the first or last value.
    /// </summary>
    public Vector3 Sample(float time, KeyInterpolation clipInterpolation)
    {
        var keys = CollectionsMarshal.AsSpan(_keys);
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;
        var lo = 0;
        var hi = last;
        // Holds keys[lo].Time <= time < keys[hi].Time until the two are neighbours.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var from = keys[lo];
        var to = keys[hi];
        var u = (time - from.Time) / (to.Time - from.Time);
        // The later key decides the easing. Between keys at 1 and 3, time 1.5 gives u = 0.25,
        // smoothed to 0.15625.
        if ((to.Interpolation ?? clipInterpolation) == KeyInterpolation.Smooth)
            u = u * u * (3f - 2f * u);
        return Vector3.Lerp(from.Value, to.Value, u);
    }
}
