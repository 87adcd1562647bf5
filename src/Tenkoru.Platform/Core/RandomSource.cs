namespace Tenkoru.Platform;

/// <summary>The one seedable source of randomness: integer ranges exclude the upper bound, float ranges include both ends and may be given in either order.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float between the two bounds, both ends included, whichever of them is the smaller.</summary>
    public float Range(float min, float max)
    {
        if (max == min)
            return min;
        if (max < min)
            (min, max) = (max, min);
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
