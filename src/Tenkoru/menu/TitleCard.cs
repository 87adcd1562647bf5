using System.Numerics;
using Tenkoru.Platform;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The game's name on the menu's black cover the first time the menu opens in a run of the app, so the start shows a
/// title instead of a black window; it fades out with the cover and is gone for the rest of the scene (the cover
/// that falls when a fight starts is plain black).
/// </summary>
public sealed class TitleCard : Component
{
    public const string Text = "Tenkoru";
    public const float FontSize = 120f;

    /// <summary>The red sun behind the name (the circle symbol fills 0.9 of its square).</summary>
    public const float SunDiameter = 300f;
    public const string ObjectName = "TitleCard";

    private static readonly EngineSlot<bool> Shown = new();

    public View Cover = null!;

    public static TitleCard Build(GameObject cover, View view)
    {
        var go = Stretched(cover, ObjectName);
        Fill(Element(go, "Sun", Centre, Vector2.Zero, new Vector2(SunDiameter, SunDiameter)), DeepRed, icon: Icons.Circle);
        var label = MenuStyle.Text(Element(go, "Name", Centre, Vector2.Zero, new Vector2(900f, 160f)), Text, FontSize, Gold);
        label.WordWrap = false;
        var card = go.AddComponent<TitleCard>();
        card.Cover = view;
        return card;
    }

    protected override void Start()
    {
        // Only the app's first menu opens on the title; the menu after a fight fades in from plain black.
        GameObject.SetActive(!Shown.Value);
        Shown.Value = true;
    }

    protected override void Update()
    {
        if (Cover.State == ViewState.Hidden)
            GameObject.SetActive(false);
    }
}
