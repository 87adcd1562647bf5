using System.Numerics;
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

    /// <summary>Scrolls the list just far enough that <paramref name="target"/> (an entry or one of its buttons) is wholly in view.</summary>
    public void ScrollTo(GameObject target)
    {
        var scroll = GetComponentInParent<ScrollView>();
        if (scroll is null || scroll.GetComponent<UiRect>() is not { } viewport || target.GetComponent<UiRect>() is not { } rect)
            return;
        var area = viewport.GetScreenRect();
        var place = rect.GetScreenRect();
        var scale = MathF.Max(viewport.GetScreenScale().Y, 1e-4f);
        if (place.Top < area.Top)
            scroll.ScrollBy(new Vector2(0f, (place.Top - area.Top) / scale));
        else if (place.Bottom > area.Bottom)
            scroll.ScrollBy(new Vector2(0f, (place.Bottom - area.Bottom) / scale));
    }
}
