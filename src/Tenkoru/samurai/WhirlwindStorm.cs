using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>Shows the storm of blades about the samurai for as long as his whirlwind plays.</summary>
public sealed class WhirlwindStorm : Component
{
    public GameObject? Storm;

    private Player? _player;

    protected override void Awake() => _player = GetComponent<Player>();

    protected override void Update()
    {
        var spinning = _player is { InUltimateAnimation: true, PlayerIsDead: false };
        if (Storm is not null && Storm.ActiveSelf != spinning)
            Storm.SetActive(spinning);
    }
}
