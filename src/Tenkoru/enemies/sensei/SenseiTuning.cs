using Tenkoru.Tuning;

namespace Tenkoru.Enemies;

/// <summary>
/// The strong sensei's numbers, from content/enemies.json: its arrival distance, the reach of its blow, the marker it
/// lays in front of itself, and the pace of the blow's parts (the animation speeds its clip's events switch to, for
/// the first or only blow and for the second of a pair) with the hold and the recovery after it.
/// </summary>
public sealed record SenseiTuning : KindTuning
{
    public required float ArrivalDistance { get; init; }

    /// <summary>The samurai is hit when he stands this close to the sensei, on either side, as the blow lands.</summary>
    public required float BlowReach { get; init; }

    /// <summary>How far in front of the sensei the marker's centre lies.</summary>
    public required float MarkerOffset { get; init; }

    public required float MarkerWidth { get; init; }
    public required int MarkerDamage { get; init; }
    public required BlowPace FirstBlow { get; init; }
    public required BlowPace SecondBlow { get; init; }

    /// <summary>Seconds the pose is held once the blow has landed.</summary>
    public required float HoldTime { get; init; }

    /// <summary>Seconds between the end of the hold and the step back.</summary>
    public required float RecoveryTime { get; init; }

    public static SenseiTuning Read(ContentNode node)
    {
        node.Object(nameof(MovementSpeed), nameof(CoinBase), nameof(ArrivalDistance), nameof(BlowReach), nameof(MarkerOffset), nameof(MarkerWidth),
            nameof(MarkerDamage), nameof(FirstBlow), nameof(SecondBlow), nameof(HoldTime), nameof(RecoveryTime));
        return new SenseiTuning
        {
            MovementSpeed = node.Field(nameof(MovementSpeed)).Number(minimum: 0f),
            CoinBase = node.Field(nameof(CoinBase)).Int(minimum: 0),
            ArrivalDistance = node.Field(nameof(ArrivalDistance)).Number(minimum: 0f),
            BlowReach = node.Field(nameof(BlowReach)).Number(minimum: 0f),
            MarkerOffset = node.Field(nameof(MarkerOffset)).Number(minimum: 0f),
            MarkerWidth = node.Field(nameof(MarkerWidth)).Number(minimum: 0f),
            MarkerDamage = node.Field(nameof(MarkerDamage)).Int(minimum: 0),
            FirstBlow = BlowPace.Read(node.Field(nameof(FirstBlow))),
            SecondBlow = BlowPace.Read(node.Field(nameof(SecondBlow))),
            HoldTime = node.Field(nameof(HoldTime)).Number(minimum: 0f),
            RecoveryTime = node.Field(nameof(RecoveryTime)).Number(minimum: 0f),
        };
    }
}
