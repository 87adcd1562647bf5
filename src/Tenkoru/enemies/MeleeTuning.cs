using Tenkoru.Tuning;

namespace Tenkoru.Enemies;

/// <summary>The numbers of a close-combat kind (the ninja, the fast samurai), from content/enemies.json.</summary>
public sealed record MeleeTuning : KindTuning
{
    /// <summary>Wind-up in seconds between the decision to attack and the blow's animation.</summary>
    public required float AttackSpeed { get; init; }

    /// <summary>Local x distance at which it stops walking and attacks.</summary>
    public required float ArrivalDistance { get; init; }

    /// <summary>Distance beyond which an attack is aborted, and within which it starts and lands.</summary>
    public required float Reach { get; init; }

    /// <summary>Out of 100 rolls, how many punch; the rest kick.</summary>
    public required int PunchShare { get; init; }

    public static MeleeTuning Read(ContentNode node)
    {
        node.Object(nameof(MovementSpeed), nameof(CoinBase), nameof(AttackSpeed), nameof(ArrivalDistance), nameof(Reach), nameof(PunchShare));
        return new MeleeTuning
        {
            MovementSpeed = node.Field(nameof(MovementSpeed)).Number(minimum: 0f),
            CoinBase = node.Field(nameof(CoinBase)).Int(minimum: 0),
            AttackSpeed = node.Field(nameof(AttackSpeed)).Number(minimum: 0f),
            ArrivalDistance = node.Field(nameof(ArrivalDistance)).Number(minimum: 0f),
            Reach = node.Field(nameof(Reach)).Number(minimum: 0f),
            PunchShare = node.Field(nameof(PunchShare)).Int(0, 100),
        };
    }
}
