/*
 * Checks what InterfaceBlend gives for a frame drawn between two game steps. Each test passes Keep
 * the draw items of two steps with their step numbers, then asks Drawn for the item at an index of
 * the later list and a fraction of the way between them. Position, alpha and scale are mixed only
 * when the element has a near enough counterpart in the step just before.
 */
using System.Numerics;
using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Tests;

/// <summary>A frame drawn between two steps shows the interface's animations between them, and its jumps where they land.</summary>
public sealed class InterfaceBlendTests
{
    private const float Screen = 1280f;
    private readonly Engine _engine = new();
    private readonly Canvas _canvas;
    private readonly UiRect _panel;
    private readonly UiRect _other;
    private readonly InterfaceBlend _blend = new();

    public InterfaceBlendTests()
    {
        _canvas = new GameObject("canvas").AddComponent<Canvas>();
        _panel = new GameObject("panel").AddComponent<UiRect>();
        _other = new GameObject("other").AddComponent<UiRect>();
    }

    private UiDrawItem Item(UiRect element, float x, float y, float alpha = 1f, float scale = 1f) =>
        new(element, _canvas, new ScreenRect(x, y, 200f, 100f), ScreenRect.Unbounded, new Vector2(scale), alpha, true);

    [Fact]
    public void An_element_sliding_fading_and_growing_is_drawn_halfway_between_the_two_steps()
    {
        // The panel is second here and first in the next step, so pairing by index would mix it
        // with the other element and give x 70, not 120.
        _blend.Keep(1, [Item(_other, 0f, 0f), Item(_panel, 100f, 50f, alpha: 0.2f, scale: 1f)]);
        var now = Item(_panel, 140f, 30f, alpha: 0.6f, scale: 1.5f);
        // The list may change its order from one step to the next.
        _blend.Keep(2, [now, Item(_other, 0f, 0f)]);

        var drawn = _blend.Drawn(0, now, 0.5f, Screen);

        // Halfway from x 100 to 140 is 120, and from y 50 to 30 is 40.
        Assert.Equal(new ScreenRect(120f, 40f, 200f, 100f), drawn.Rect);
        Assert.Equal(0.4f, drawn.Alpha, 4);
        Assert.Equal(new Vector2(1.25f), drawn.Scale);
        Assert.Equal(now, _blend.Drawn(0, now, 1f, Screen));
    }

    /// <summary>What the element did between the two steps, and whether the frame blends it.</summary>
    public static TheoryData<string> Jumps() => new() { "appeared", "jumped across the screen", "after a gap of steps" };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void An_element_that_appeared_or_jumped_is_drawn_where_it_stands(string what)
    {
        var now = Item(_panel, 900f, 30f);
        switch (what)
        {
            case "appeared":
                _blend.Keep(1, [Item(_other, 0f, 0f)]);
                _blend.Keep(2, [now]);
                break;
            case "jumped across the screen":
                _blend.Keep(1, [Item(_panel, 100f, 30f)]);
                _blend.Keep(2, [now]);
                break;
            default:
                // A move of only 20 pixels, so distance cannot be the reason for not blending:
                // step 2 is missing.
                _blend.Keep(1, [Item(_panel, 880f, 30f)]);
                _blend.Keep(3, [now]);
                break;
        }

        Assert.Equal(now, _blend.Drawn(0, now, 0.5f, Screen));
    }
}
