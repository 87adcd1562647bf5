using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>
/// Stacks the fight list's entries top to bottom: an entry is as tall as the rows it shows (the level's row, and
/// under a beaten level the trial and survival row), and the list scrolls exactly as far as its entries reach.
/// </summary>
public sealed class FightList : Component
{
    public StageStarter[] Entries = [];

    protected override void Start() => Refresh();

    /// <summary>Shows every entry as the record has it and stacks them again.</summary>
    public void Refresh()
    {
        var y = 0f;
        foreach (var entry in Entries)
        {
            entry.Refresh();
            var rect = entry.GetComponent<UiRect>()!;
            var height = FightViewBuilder.EntryHeight + (entry.PostGame is { ActiveSelf: true } ? FightViewBuilder.PostGameHeight : 0f);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            rect.Size = rect.Size with { Y = height };
            y += height + FightViewBuilder.EntryGap;
        }
        if (GetComponent<UiRect>() is { } content)
            content.Size = content.Size with { Y = Math.Max(y - FightViewBuilder.EntryGap, 0f) };
    }
}
