using Tenkoru.Enemies;
using Tenkoru.Samurai;
using Tenkoru.Screens;

namespace Tenkoru.Tests.Harness;

/// <summary>The health bar a fighter tells his health, as the screen that shows it.</summary>
public static class FighterBars
{
    public static Healthbar Bar(this Enemy enemy) => (Healthbar)enemy.Healthbar!;

    public static Healthbar Bar(this Player samurai) => (Healthbar)samurai.Healthbar!;
}
