namespace Tenkoru.Platform;

/// <summary>
/// The one seedable source of randomness: integer ranges include the first bound and exclude the second, float
/// ranges include both ends. Bounds may come in either order: a range given backwards draws between them all the same.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>
    /// An integer from <paramref name="min"/> towards <paramref name="maxExclusive"/>, never reaching the latter:
    /// in [min, maxExclusive) or, given backwards, in (maxExclusive, min]. Min when the two are equal.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive == min)
            return min;
        if (maxExclusive > min)
            return _random.Next(min, maxExclusive);
        return maxExclusive + 1 + _random.Next(0, min - maxExclusive);
    }

    /// <summary>A float between the two bounds, both ends included, whichever order they come in.</summary>
    public float Range(float min, float max)
    {
        if (max == min || float.IsNaN(min) || float.IsNaN(max))
            return min;
        // Drawing from 2^24 + 1 equally likely steps makes both ends reachable.
        const int Steps = 1 << 24;
        var step = _random.Next(0, Steps + 1);
        return min + (max - min) * (step / (float)Steps);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>The running engine's random source, for game code.</summary>
public static class RandomValue
{
    public static int Range(int min, int maxExclusive) => Engine.Require().Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.Require().Random.Range(min, max);
    public static float Value => Engine.Require().Random.Value;
}
