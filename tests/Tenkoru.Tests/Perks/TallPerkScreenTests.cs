using Tenkoru.Platform;
using Tenkoru.Tests.Layout;

namespace Tenkoru.Tests.Perks;

/// <summary>
/// The perk screen in a tall window (portrait) is laid out for it: the gifts one under the other down the window with
/// words a player reads at arm's length, not the wide window's band across the middle; and the wide window keeps its row.
/// </summary>
public sealed class TallPerkScreenTests
{
    /// <summary>Window pixels of the smallest description and the share of the window's height the panel takes.</summary>
    private const float TallDescriptionPixels = 20f;
    private const float TallPanelShare = 0.8f;

    private static float Pixels(Label label) => label.FontSize * label.GetComponent<UiRect>()!.GetScreenScale().Y;

    private static ScreenRect Rect(Component piece) => piece.GetComponent<UiRect>()!.GetScreenRect();

    [Fact]
    public void A_tall_window_stacks_the_gifts_down_the_window_with_large_words()
    {
        var rig = PerkScreenRig.Open();
        LayoutScreens.Prepared(new LayoutScreens.Shape(720, 1280), rig.Game);
        var screen = rig.Screen;
        var window = rig.Game.Engine.Screen;

        var cards = screen.OfferButtons.Select(Rect).ToArray();
        for (var index = 1; index < cards.Length; index++)
        {
            Assert.True(cards[index].Top >= cards[index - 1].Bottom, $"card {index} {cards[index]} is not under card {index - 1} {cards[index - 1]}");
            Assert.InRange(cards[index].Center.X, cards[0].Center.X - 1f, cards[0].Center.X + 1f);
        }
        Assert.All(cards, card => Assert.True(card.Width >= 0.8f * window.Width, $"card {card} is narrow in a {window.Width} window"));
        Assert.All(screen.PerkBlurbs, blurb => Assert.True(Pixels(blurb) >= TallDescriptionPixels, $"a description drawn at {Pixels(blurb):0.0} px"));
        var panel = Rect(screen.ListView.Transform.Parent!.GameObject.GetComponent<UiRect>()!);
        Assert.True(panel.Height >= TallPanelShare * window.Height, $"the panel {panel} is a band in a {window.Height} high window");

        rig.Key(Key.Enter);
        rig.Seconds(0.5f);
        var take = Rect(screen.TakeButton);
        var video = Rect(screen.VideoButton);
        var back = Rect(screen.BackButton);
        Assert.True(Rect(screen.PerkDescription).Bottom <= take.Top && take.Bottom <= video.Top && video.Bottom <= back.Top,
            $"the details are not one column: words {Rect(screen.PerkDescription)}, take {take}, video {video}, back {back}");
        Assert.True(Pixels(screen.PerkDescription) >= TallDescriptionPixels, $"the description drawn at {Pixels(screen.PerkDescription):0.0} px");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_wide_window_keeps_the_gifts_side_by_side(int width, int height)
    {
        var rig = PerkScreenRig.Open();
        LayoutScreens.Prepared(new LayoutScreens.Shape(width, height), rig.Game);
        var cards = rig.Screen.OfferButtons.Select(Rect).ToArray();
        for (var index = 1; index < cards.Length; index++)
        {
            Assert.True(cards[index].Left >= cards[index - 1].Right, $"card {index} {cards[index]} is not beside card {index - 1}");
            Assert.InRange(cards[index].Center.Y, cards[0].Center.Y - 1f, cards[0].Center.Y + 1f);
        }
    }
}
