using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>Holds the experience each account level asks for; the main menu banks run experience with it.</summary>
public sealed class PlayerStatsCenter : Component
{
    private static readonly EngineSlot<PlayerStatsCenter?> InstanceSlot = new();

    public static PlayerStatsCenter? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>Entry L is the experience needed to go from account level L to L + 1; levels start at 1, so entry 0 is never read.</summary>
    public static readonly int[] PlayerLevelRequirements =
    [
        500, 1000, 2500, 5000, 7500, 10000, 12500, 15000, 17500, 20000, 25000,
        30000, 35000, 40000, 45000, 50000, 60000, 70000, 80000, 90000, 100000,
    ];

    protected override void Awake() => Instance = this;
}
