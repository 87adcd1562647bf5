using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>How long the samurai's position tween of one move lasts and how late it starts, at normal speed.</summary>
public sealed record MoveTiming(float Duration, float Delay)
{
    public static MoveTiming Read(ContentNode node)
    {
        node.Object(nameof(Duration), nameof(Delay));
        return new MoveTiming(node.Field(nameof(Duration)).Number(minimum: 0f), node.Field(nameof(Delay)).Number(minimum: 0f));
    }
}
