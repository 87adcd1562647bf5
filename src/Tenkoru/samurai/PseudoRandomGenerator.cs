using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>
/// Decides whether a chance-based event (a critical hit, an execution, a body explosion) happens now.
/// The N-th attempt since the last success succeeds with probability N·C, where C is chosen so that the
/// long-run rate still equals the nominal chance; long droughts and streaks both become rare.
/// Each use keeps its own roller, because the counter is the roller's memory.
/// </summary>
public sealed class PseudoRandomGenerator
{
    private readonly Func<float> _draw;

    private float _actualChance;
    private int _counter;
    private int _lastUsedChance;
    private bool _initialized;

    /// <summary>A roller that draws from the running engine's random source.</summary>
    public PseudoRandomGenerator()
        : this(() => RandomValue.Value)
    {
    }

    public PseudoRandomGenerator(RandomSource source)
        : this(() => source.Value)
    {
    }

    /// <param name="draw">Uniform numbers in [0, 1], both ends included.</param>
    public PseudoRandomGenerator(Func<float> draw) => _draw = draw;

    /// <summary>One attempt at a chance given in whole percent. A chance of 0 or less never succeeds.</summary>
    public bool AttackIsCrit(int chance)
    {
        if (!_initialized || chance != _lastUsedChance)
        {
            _lastUsedChance = chance;
            _actualChance = (float)CfromP(chance / 100m);
            _initialized = true;
            _counter = 1;
        }

        var r = _draw();
        var success = r < _actualChance * _counter;
        _counter = success ? 1 : _counter + 1;
        return success;
    }

    /// <summary>The per-attempt step C whose long-run success rate is <paramref name="p"/>, found by bisection.</summary>
    public static decimal CfromP(decimal p)
    {
        if (p <= 0)
            return 0;

        var upper = p;
        var lower = 0m;
        var previous = 1m;
        while (true)
        {
            var mid = (upper + lower) / 2;
            var q = PfromC(mid);
            // Two equal estimates in a row mean the bisection has run out of precision.
            if (Math.Abs(q - previous) <= 0)
                return mid;
            if (q > p)
                upper = mid;
            else
                lower = mid;
            previous = q;
        }
    }

    /// <summary>The long-run success rate of step <paramref name="C"/>: one over the expected attempts per success.</summary>
    public static decimal PfromC(decimal C)
    {
        if (C <= 0)
            return 0;

        var maxFails = (int)Math.Ceiling(1 / C);
        var byN = 0m;
        var sum = 0m;
        for (var n = 1; n <= maxFails; n++)
        {
            var onN = Math.Min(1, n * C) * (1 - byN);
            byN += onN;
            sum += n * onN;
        }
        return 1 / sum;
    }
}
