namespace Tenkoru.Effects;

/// <summary>
/// The dice of the looks (sparks, streaks, snow): a small generator of their own, so that how a spark flies
/// never changes what the game's own random numbers decide (flings, blows, rolls) under a given seed.
/// </summary>
public struct LookRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
