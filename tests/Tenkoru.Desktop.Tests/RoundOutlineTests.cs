using Tenkoru.Desktop.Rendering;

namespace Tenkoru.Desktop.Tests;

/// <summary>Round outlines of the interface get as many sides as keep them within half a pixel of the true arc, within their bounds.</summary>
public sealed class RoundOutlineTests
{
    /// <summary>A radius in pixels, the arc's degrees, the most sides allowed, and the sides expected.</summary>
    [Theory]
    [InlineData(12f, 90f, 8, 4)]
    [InlineData(40f, 90f, 8, 5)]
    [InlineData(200f, 90f, 8, 8)]
    [InlineData(0.2f, 90f, 8, 4)]
    [InlineData(15f, 360f, 36, 13)]
    [InlineData(3f, 360f, 36, 6)]
    [InlineData(300f, 360f, 36, 36)]
    [InlineData(30f, -180f, 48, 9)]
    public void Sides_follow_the_size_of_the_arc(float radius, float degrees, int most, int sides) =>
        Assert.Equal(sides, RoundOutline.Sides(radius, degrees, most));

    [Fact]
    public void No_side_strays_more_than_half_a_pixel_unless_the_most_sides_are_used()
    {
        for (var radius = 1f; radius <= 400f; radius *= 1.13f)
            foreach (var degrees in new[] { 90f, 180f, 320f, 360f })
            {
                var sides = RoundOutline.Sides(radius, degrees, 48);
                // A side's middle lies this far inside the arc.
                var stray = radius * (1f - MathF.Cos(degrees * MathF.PI / 180f / sides / 2f));
                Assert.True(stray <= RoundOutline.Tolerance + 1e-4f || sides == 48, $"{sides} sides of {degrees} degrees at radius {radius} stray {stray} px");
            }
    }
}
