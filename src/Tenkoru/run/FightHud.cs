using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>
/// The HUD as the fight sees it: the faces of the screens that the fight tells what happened, each set by the screen
/// that shows it as it wakes. The fight asks through these and never names a screen; a level without its HUD (a test
/// arena, the benchmarks) leaves them empty and the fight goes on unseen.
/// </summary>
public static class FightHud
{
    private static readonly EngineSlot<IStageBoard?> BoardSlot = new();
    private static readonly EngineSlot<ISamuraiPanel?> PanelSlot = new();
    private static readonly EngineSlot<ICombatNumbers?> NumbersSlot = new();
    private static readonly EngineSlot<IRunEndView?> RunEndSlot = new();

    /// <summary>The stage banner, the enemy counter, the coins' panel and the victory banner.</summary>
    public static IStageBoard? Board { get => BoardSlot.Value; set => BoardSlot.Value = value; }

    /// <summary>The samurai's level, experience and combo meter, the whirlwind button and the pause.</summary>
    public static ISamuraiPanel? Panel { get => PanelSlot.Value; set => PanelSlot.Value = value; }

    /// <summary>The numbers that rise from the figures.</summary>
    public static ICombatNumbers? Numbers { get => NumbersSlot.Value; set => NumbersSlot.Value = value; }

    /// <summary>The view that ends a run, won or lost.</summary>
    public static IRunEndView? RunEnd { get => RunEndSlot.Value; set => RunEndSlot.Value = value; }
}
