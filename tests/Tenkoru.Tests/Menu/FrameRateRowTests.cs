using Tenkoru.Menu;
using Tenkoru.Platform;

namespace Tenkoru.Tests.Menu;

/// <summary>The settings' "Frame rate" row steps through 30, 60 and the display's rate, from the rate the window draws at.</summary>
public sealed class FrameRateRowTests
{
    [Theory]
    [InlineData(30, new[] { "30", "60", "display", "30" })]
    [InlineData(FrameRateSetting.Display, new[] { "display", "30", "60", "display" })]
    public void Each_press_stores_the_next_rate_and_the_row_shows_it(int drawnAt, string[] shown)
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        // The window says what it draws at before anything was chosen.
        rig.Game.Engine.Screen.FrameRate = drawnAt;
        rig.OpenView(MainMenu.SettingsIndex);
        var name = SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.FrameRate);
        rig.Reveal(name);
        var settings = rig.Game.Engine.Services.Settings;
        Assert.False(settings.HasKey(FrameRateSetting.Key));
        Assert.Equal(shown[0], rig.Text(name));

        for (var press = 1; press < shown.Length; press++)
        {
            Assert.True(rig.Tap(name));
            Assert.Equal(shown[press], rig.Text(name));
            Assert.Equal(shown[press], FrameRateSetting.Name(FrameRateSetting.Chosen(settings)!.Value));
        }
    }
}
