using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using static Tenkoru.Figures.HudStyle;

namespace Tenkoru.Enemies;

/// <summary>
/// The two off-screen arrows of a level, one per side: a round badge with a bold arrow and a skull, pinned to
/// the edge of the view where the battle line leaves it, nudging towards its side.
/// </summary>
public static class EnemyIndicatorBuilder
{
    public const float BadgeSize = 96f;

    public static EnemyIndicator Build(ActionDirection side)
    {
        var right = side == ActionDirection.Right;
        var holder = new GameObject($"EnemyIndicator{side}");
        var arrow = new GameObject("Arrow", holder.Transform);
        arrow.Transform.LocalPosition = new Vector3(right ? 6f : -6f, 1.4f, -0.5f);
        var canvas = arrow.AddComponent<Canvas>();
        canvas.SortOrder = CombatTextBuilder.WorldCanvasSortOrder + 3;
        arrow.AddComponent<UiRect>().Size = new Vector2(BadgeSize, BadgeSize);
        var anchor = arrow.AddComponent<WorldAnchor>();

        var badge = Stretched(arrow, "Badge");
        Fill(badge, InkBlack.WithAlpha(0.78f), BadgeSize / 2f);
        Fill(Stretched(badge, "Rim", 5f), DeepRed, BadgeSize / 2f - 5f);
        Fill(Stretched(badge, "Face", 11f), InkBlack.WithAlpha(0.9f), BadgeSize / 2f - 11f);
        var point = Element(badge, "Point", new Vector2(right ? 1f : 0f, 0.5f), new Vector2(right ? -14f : 14f, 0f), new Vector2(44f, 44f));
        Fill(point, Gold, 0f, right ? Icons.ArrowRight : Icons.ArrowLeft);
        var skull = Element(badge, "Skull", new Vector2(right ? 0f : 1f, 0.5f), new Vector2(right ? 18f : -18f, 0f), new Vector2(30f, 30f));
        Fill(skull, PaperWhite, 0f, Icons.Skull);

        var icon = arrow.AddComponent<IndicatorIcon>();
        icon.Badge = canvas;
        icon.Anchor = anchor;
        icon.Side = side;

        var indicator = holder.AddComponent<EnemyIndicator>();
        indicator.Arrow = arrow;
        indicator.EnemyDirection = side;
        return indicator;
    }
}
