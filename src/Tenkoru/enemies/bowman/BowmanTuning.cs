using Tenkoru.Tuning;

namespace Tenkoru.Enemies;

/// <summary>
/// The bowman's numbers, from content/enemies.json: where he stops and keeps shooting, measured inward from the
/// samurai's reach; his markers and volleys; and his teleport.
/// </summary>
public sealed record BowmanTuning : KindTuning
{
    /// <summary>Base cool-down in seconds after a volley.</summary>
    public required float TimeBetweenShots { get; init; }

    /// <summary>How far inside the samurai's reach the bowman stops walking and shoots.</summary>
    public required float ShootingInset { get; init; }

    /// <summary>How far inside the samurai's reach he must stay for a shot under way to go on.</summary>
    public required float CancelInset { get; init; }

    public required float MarkerWidth { get; init; }

    /// <summary>How far from the samurai, towards the bowman, the second marker of double arrows lies.</summary>
    public required float SecondMarkerOffset { get; init; }

    /// <summary>Seconds between a marker settling and its volley falling.</summary>
    public required float FallDelay { get; init; }

    /// <summary>Seconds before the second volley of a bowman that fires twice.</summary>
    public required float SecondShotDelay { get; init; }

    /// <summary>Seconds between the release and the vanishing of a teleporting bowman.</summary>
    public required float TeleportDelay { get; init; }

    /// <summary>Cool-down in seconds once he has come back.</summary>
    public required float CooldownAfterTeleport { get; init; }

    /// <summary>How far inside the samurai's reach, on his other side, he comes back.</summary>
    public required float TeleportInset { get; init; }

    public static BowmanTuning Read(ContentNode node)
    {
        node.Object(nameof(MovementSpeed), nameof(CoinBase), nameof(TimeBetweenShots), nameof(ShootingInset), nameof(CancelInset), nameof(MarkerWidth),
            nameof(SecondMarkerOffset), nameof(FallDelay), nameof(SecondShotDelay), nameof(TeleportDelay), nameof(CooldownAfterTeleport), nameof(TeleportInset));
        return new BowmanTuning
        {
            MovementSpeed = node.Field(nameof(MovementSpeed)).Number(minimum: 0f),
            CoinBase = node.Field(nameof(CoinBase)).Int(minimum: 0),
            TimeBetweenShots = node.Field(nameof(TimeBetweenShots)).Number(minimum: 0f),
            ShootingInset = node.Field(nameof(ShootingInset)).Number(minimum: 0f),
            CancelInset = node.Field(nameof(CancelInset)).Number(minimum: 0f),
            MarkerWidth = node.Field(nameof(MarkerWidth)).Number(minimum: 0f),
            SecondMarkerOffset = node.Field(nameof(SecondMarkerOffset)).Number(minimum: 0f),
            FallDelay = node.Field(nameof(FallDelay)).Number(minimum: 0f),
            SecondShotDelay = node.Field(nameof(SecondShotDelay)).Number(minimum: 0f),
            TeleportDelay = node.Field(nameof(TeleportDelay)).Number(minimum: 0f),
            CooldownAfterTeleport = node.Field(nameof(CooldownAfterTeleport)).Number(minimum: 0f),
            TeleportInset = node.Field(nameof(TeleportInset)).Number(minimum: 0f),
        };
    }
}
