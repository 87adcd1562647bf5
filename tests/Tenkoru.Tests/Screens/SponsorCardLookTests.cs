/*
 * Loses a fight through the game-over rig, asks for the video and, once its view is visible, reads
 * the colours off the card's own components. Three measures judge them: plain RGB distance for the
 * name against the sun, Luminance for the name's outline, and Contrast, built on Luminance, for
 * the close button against its mark and the night.
 */
using Tenkoru.Platform;
using Tenkoru.Services;
using Tenkoru.Tests.GameOver;

namespace Tenkoru.Tests.Screens;

/// <summary>The sponsor card reads: its house's name stands out from the sun behind it, and its close mark from the sky.</summary>
public sealed class SponsorCardLookTests
{
    [Fact]
    public void The_house_s_name_stands_out_from_the_sun_and_the_close_mark_from_the_night()
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();
        rig.AskForVideo();
        rig.Until(() => AdController.Instance!.Video!.View.State == ViewState.Visible, 2f);
        var video = AdController.Instance!.Video!;

        var sun = video.Sun.GetComponent<Image>()!.Color;
        var title = video.Title.GetComponent<Label>()!;
        var name = title.RichText.Runs.First(r => r.Text.Contains("Kumo-ya"));
        Assert.True(Distance(title.ColorOf(name), sun) > 0.35f, "the name is drawn in the sun's colour");
        Assert.True(title.Outline is { } edge && Luminance(edge) < 0.05f, "the name has no dark edge to stand on");

        var disc = video.CloseButton.GetComponent<Image>()!.Color;
        // OfType drops children without an Image, and Single throws unless exactly one is left, so
        // a second image inside the close button breaks this lookup.
        var mark = video.CloseButton.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()).OfType<Image>().Single().Color;
        var night = video.View.GetComponent<Image>()?.Color ?? video.View.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()).OfType<Image>().First().Color;
        Assert.True(Contrast(mark, disc) >= 4.5f, $"the close mark barely shows on its disc ({Contrast(mark, disc):0.0}:1)");
        Assert.True(Contrast(disc, night) >= 3f, $"the close button barely shows on the night sky ({Contrast(disc, night):0.0}:1)");
    }

    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static float Luminance(Color c)
    {
        // Undoes the sRGB curve on each channel first, because the weights below hold only for
        // linear light.
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static float Contrast(Color a, Color b)
    {
        // Sorting by luminance makes the argument order irrelevant: the ratio runs from 1 for
        // equal colours to 1.05 / 0.05 = 21 for white on black.
        var (light, dark) = (MathF.Max(Luminance(a), Luminance(b)), MathF.Min(Luminance(a), Luminance(b)));
        return (light + 0.05f) / (dark + 0.05f);
    }
}
