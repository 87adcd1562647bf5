/*
 * Runs the layout check as xUnit theories. The first theory crosses the screens of `LayoutScreens`
 * with its window shapes and fails on any fault that `KnownLayoutFaults` does not explain. The
 * second opens the perk screen once per shape and puts each perk's words through one card and the
 * details view, with no faults excused.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Tests.Perks;
using Xunit.Abstractions;

namespace Tenkoru.Tests.Layout;

/// <summary>
/// Every screen of the gallery at every window shape from 640x360 to 720x1280, 1000x1260 and 2560x1080: no text out of its box
/// or under 12 px, no panels over each other, nothing out of the window, no bar or number under the HUD.
/// </summary>
public sealed class ScreenLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Cases are plain strings, so each is named by screen and shape; listing them starts no game.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var screen in LayoutScreens.Screens.Keys)
            foreach (var shape in LayoutScreens.Shapes)
                cases.Add(screen, shape);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_fits_each_window_shape(string screen, string shape)
    {
        var faults = LayoutScreens.Screens[screen](LayoutScreens.Shape.Parse(shape));
        // A null explanation means the fault is not known; known ones are printed but do not fail
        // the test.
        var known = faults.Where(f => KnownLayoutFaults.Explain(screen, shape, f) is not null).ToList();
        foreach (var fault in known)
            output.WriteLine($"known: {fault} ({KnownLayoutFaults.Explain(screen, shape, fault)})");
        var unexplained = faults.Except(known).ToList();
        Assert.True(unexplained.Count == 0, $"{screen} at {shape}:\n" + string.Join("\n", unexplained));
    }

    [Theory]
    [InlineData("640x360")]
    [InlineData("1280x720")]
    [InlineData("720x1280")]
    [InlineData("2560x1080")]
    public void Every_perk_name_and_description_fits_its_card_and_its_details(string shape)
    {
        var rig = PerkScreenRig.Open();
        LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), rig.Game);
        var screen = rig.Screen;
        var faults = new List<string>();
        void Read(string where)
        {
            rig.Game.RunFrame();
            faults.AddRange(LayoutCheck.Check(rig.Game.Engine).Select(f => $"{where}: {f}"));
        }

        foreach (var perk in PerkCatalog.All)
        {
            // The words are written straight into the first card; the offers stay as they were.
            screen.PerkNames[0].Text = perk.PerkName;
            screen.PerkBlurbs[0].Text = perk.PerkDescription;
            Read($"{perk.PerkName} card");
        }
        // The details open only after the card readings, since hidden text would not be checked.
        rig.Key(Key.Enter);
        rig.Seconds(0.5f);
        foreach (var perk in PerkCatalog.All)
        {
            screen.DetailsTitle.Text = perk.PerkName;
            screen.PerkDescription.Text = perk.PerkDescription;
            Read($"{perk.PerkName} details");
        }
        // Each message starts with its perk, so a fault that stays throughout is listed once per
        // perk and view.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
