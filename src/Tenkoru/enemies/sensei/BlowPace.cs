using Tenkoru.Tuning;

namespace Tenkoru.Enemies;

/// <summary>The animation speeds of one charged blow: as it starts, once it slows into the charge, and as it strikes.</summary>
public sealed record BlowPace(float StartSpeed, float ChargeSpeed, float StrikeSpeed)
{
    public static BlowPace Read(ContentNode node)
    {
        node.Object(nameof(StartSpeed), nameof(ChargeSpeed), nameof(StrikeSpeed));
        return new BlowPace(
            node.Field(nameof(StartSpeed)).Number(minimum: 0f),
            node.Field(nameof(ChargeSpeed)).Number(minimum: 0f),
            node.Field(nameof(StrikeSpeed)).Number(minimum: 0f));
    }
}
