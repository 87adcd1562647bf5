/*
 * Feeds key sequences to an open perk screen, one frame per key, and checks the state they leave:
 * list showing, details open on one offer, or perk taken. The expected number is an offer index
 * from zero, or one of two negative markers for the states without an open offer.
 */
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Tests.Perks;

public sealed class PerkKeyboardTests
{
    /// <summary>-1: the list still shows; -2: the perk was taken.</summary>
    private const int ListShowing = -1;
    private const int Taken = -2;

    public static TheoryData<string, Key[], int, int> KeySequences => new()
    {
        { "Enter opens the first offer", [Key.Enter], 0, 0 },
        { "Right moves to the second", [Key.Right, Key.Enter], 1, 0 },
        { "the selection stops at the last offer", [Key.Right, Key.Right, Key.Right, Key.Right, Key.Enter], 2, 0 },
        { "and at the first", [Key.Right, Key.Left, Key.Left, Key.Enter], 0, 0 },
        { "arrows alone open nothing", [Key.Right, Key.Right], ListShowing, 0 },
        { "Down goes back to the list, where the selection is kept", [Key.Right, Key.Enter, Key.Down, Key.Right, Key.Enter], 2, 0 },
        { "Enter twice takes the selected offer", [Key.Right, Key.Enter, Key.Enter], Taken, 0 },
        { "Space asks for the video", [Key.Enter, Key.Space], Taken, 1 },
        { "so does Up", [Key.Enter, Key.Up], Taken, 1 },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void The_arrows_and_Enter_drive_the_screen_as_taps_would(string why, Key[] keys, int expected, int failedVideos)
    {
        // Without videos a request fails at once, so the video key shows as a perk taken after one failure.
        var rig = PerkScreenRig.Open(options: new GameOptions { NoAds = true });
        // Copied before the first key, so the expected offer does not depend on what the screen
        // lists afterwards.
        var offer = rig.Screen.CurrentShownPerks.ToList();
        var x = rig.Player.Transform.Position.X;

        foreach (var key in keys)
            rig.Key(key);

        switch (expected)
        {
            case ListShowing:
                Assert.True(rig.Screen.ListView.ActiveInHierarchy, why);
                Assert.True(rig.Screen.SelectionFrames[rig.Screen.KeyboardIndex].ActiveInHierarchy, why);
                break;
            case Taken:
                Assert.Single(rig.Taken);
                // The number of Right presses equals the offer index only because the rows ending
                // in Taken have no Left and never run past the last offer: one Right means offer
                // 1, none means offer 0.
                Assert.Equal(offer[keys.Count(k => k == Key.Right)].PerkType, rig.Taken[0].Perk);
                break;
            default:
                Assert.True(rig.Screen.DetailsView.ActiveInHierarchy, why);
                Assert.Same(offer[expected], rig.Screen.SelectedPerk);
                Assert.Empty(rig.Taken);
                break;
        }
        Assert.Equal(failedVideos, rig.Screen.AdFailCount);
        // The arrows must not walk the samurai while the screen is up.
        Assert.Equal(x, rig.Player.Transform.Position.X);
    }
}
