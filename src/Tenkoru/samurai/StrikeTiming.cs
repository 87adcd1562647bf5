using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>
/// The moments of one strike's clip, in seconds from its start: the hit lands, the next tap is taken, and the combo
/// window opens (it closes as the clip ends). The finisher of a combo opens no window.
/// </summary>
public sealed record StrikeTiming(float Hit, float Input, float? ComboWindow)
{
    public static StrikeTiming Read(ContentNode node, bool opensWindow, float clipLength)
    {
        node.Object(opensWindow ? new[] { nameof(Hit), nameof(Input), nameof(ComboWindow) } : new[] { nameof(Hit), nameof(Input) });
        var timing = new StrikeTiming(
            Moment(node.Field(nameof(Hit)), clipLength),
            Moment(node.Field(nameof(Input)), clipLength),
            opensWindow ? Moment(node.Field(nameof(ComboWindow)), clipLength) : null);
        return timing;
    }

    private static float Moment(ContentNode node, float clipLength) => node.Number(0f, clipLength);
}
