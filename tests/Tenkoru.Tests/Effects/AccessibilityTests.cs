/*
 * Builds level arenas with chosen comfort settings and compares them with an arena left at its
 * defaults, covering shake, motion, flashes, hit stop, palette and text size. Settings are written
 * first and then applied, after which a blow is struck and its visible result is read. Comparisons
 * rely on arenas starting from the same seed and running the same steps, so that only the setting
 * differs. The text size is checked through the real menu instead, by tapping its switch and
 * measuring labels.
 */
using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Enemies;
using Tenkoru.Tests.Menu;

namespace Tenkoru.Tests.Effects;

/// <summary>Each comfort switch of the settings changes what the fight draws, and the fight decides the same as without it.</summary>
public sealed class AccessibilityTests
{
    /// <summary>
    /// Called without arguments it gives the baseline arena. Apply must come after the loop, since
    /// it is what carries the stored values over to the engine.
    /// </summary>
    private static EnemyArena ArenaWith(params (string Setting, int Value)[] settings)
    {
        var arena = new EnemyArena();
        var engine = arena.Game.Engine;
        foreach (var (setting, value) in settings)
            engine.Services.Settings.SetInt(setting, value);
        Accessibility.Apply(engine);
        return arena;
    }

    /// <summary>The largest distance the camera moved off its framing over the frames after a killing blow.</summary>
    private static float MostShakeAfterAKill(EnemyArena arena)
    {
        // The camera is looked up through a static property, so callers finish measuring one arena
        // before they build the next.
        var rig = Camera.Main!.GetComponent<CameraRig>()!;
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 10, speed: 0f);
        enemy.TakeDamage(new Hit(5000, false, false, true));
        var most = 0f;
        // The offset varies from frame to frame, so the largest of twelve samples is kept.
        // Measuring against FramedPosition leaves out any movement of the framing itself.
        for (var frame = 0; frame < 12; frame++)
        {
            arena.RunFrames(1);
            most = MathF.Max(most, Vector3.Distance(rig.Transform.Position, rig.FramedPosition));
        }
        return most;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    public void Screen_shake_moves_the_camera_by_its_share_and_not_at_all_at_0_percent(int percent)
    {
        var full = MostShakeAfterAKill(ArenaWith());
        var shaken = MostShakeAfterAKill(ArenaWith((Accessibility.ShakeSetting, percent)));

        // Without this check a shake that had stopped working would pass the 0 percent case,
        // because 0 equals 0.
        Assert.True(full > 0.05f, $"the full shake moved the camera {full:F3}");
        // At 50 percent a full shake of 0.2 must come out as 0.1. This holds only because both
        // arenas roll the same shake from the same seed.
        Assert.Equal(full * percent / 100f, shaken, 3);
    }

    [Fact]
    public void Reduced_motion_gives_a_kill_no_camera_punch_and_calmer_sparks_while_the_fight_rolls_the_same_dice()
    {
        var lively = ArenaWith();
        var full = MostShakeAfterAKill(lively);
        // Drawn after the same kill and the same number of frames as the calm arena's draw below.
        // Equal numbers show that reduced motion consumed as many random values, so the later
        // fight is not altered.
        var lifelyRoll = lively.Game.Engine.Random.Range(0, 1_000_000);
        var calm = ArenaWith((Accessibility.ReducedMotionSetting, 1));
        var calmed = MostShakeAfterAKill(calm);

        // Two light shakes at most (the blow's own and the kill's), each up to its strength on both axes.
        var twoLight = 2f * MathF.Sqrt(2f) * ShakePreset.Light.Strength;
        Assert.True(calmed <= twoLight && full > twoLight, $"a kill moved the camera {calmed:F3} (full {full:F3})");
        Assert.Equal(lifelyRoll, calm.Game.Engine.Random.Range(0, 1_000_000));
        Assert.True(ParticleEmitter.Calm);

        var emitter = new GameObject("Burst").AddComponent<ParticleEmitter>();
        // Equal minimum and maximum fix the unscaled speed at 4, which makes 4 × CalmSpeed the
        // exact upper limit for the particles.
        emitter.MinSpeed = emitter.MaxSpeed = 4f;
        emitter.Play();
        Assert.All(emitter.Particles.ToArray(), particle => Assert.True(particle.Velocity.Length() <= 4f * ParticleEmitter.CalmSpeed + 1e-3f));
    }

    [Fact]
    public void With_flashes_off_a_struck_body_keeps_its_colours()
    {
        var arena = ArenaWith((Accessibility.FlashesOffSetting, 1));
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        // The colours are copied to an array before the blow; a lazy query would read them
        // afterwards and compare the struck body with itself.
        var shapes = enemy.GameObject.GetComponentsInChildren<ShapeRenderer>().Select(shape => shape.Color).ToArray();

        enemy.TakeDamage(new Hit(10, true, false, true));
        arena.RunFrames(1);

        Assert.False(enemy.GetComponent<HitFlash>()!.IsFlashing);
        Assert.Equal(shapes, enemy.GameObject.GetComponentsInChildren<ShapeRenderer>().Select(shape => shape.Color).ToArray());
    }

    [Fact]
    public void With_hit_stop_off_a_critical_hit_leaves_time_running()
    {
        var arena = ArenaWith((Accessibility.HitStopOffSetting, 1));
        var enemy = arena.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);

        enemy.TakeDamage(new Hit(10, true, false, true));

        // Read straight after the blow with no frame run, because a hit stop slows time at once
        // and ends by itself a few frames later.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(HitStop.Instance!.IsStopping);
    }

    public static TheoryData<PerkType, string> Elements => new()
    {
        { PerkType.FireBlade, "▲" },
        { PerkType.IceBlade, "❄" },
        { PerkType.LightningBlade, "⚡" },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void The_clear_palette_puts_a_symbol_beside_each_element_s_number(PerkType element, string symbol)
    {
        // The plain text is taken before the second arena is built, and the enemy variable is then
        // reused for that arena's own enemy.
        var plain = ArenaWith();
        var enemy = plain.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        enemy.TakeElementalDamage(12, element);
        // Texts that are not floating are filtered out, and Single also demands that one elemental
        // hit shows exactly one number.
        var plainText = Assert.Single(plain.Game.FindAll<FloatingText>(), text => text.IsFloating).MoneyText;

        var clear = ArenaWith((Accessibility.ClearPaletteSetting, 1));
        enemy = clear.Spawn(EnemyType.SlowNinja, 2f, health: 1000, speed: 0f);
        enemy.TakeElementalDamage(12, element);
        var clearText = Assert.Single(clear.Game.FindAll<FloatingText>(), text => text.IsFloating).MoneyText;

        Assert.DoesNotContain(symbol, plainText.Text);
        Assert.Equal(symbol + plainText.Text, clearText.Text);
        Assert.NotEqual(plainText.Color, clearText.Color);
    }

    [Fact]
    public void The_clear_palette_tells_healing_from_damage_taken_by_sign_as_well_as_colour()
    {
        var arena = ArenaWith((Accessibility.ClearPaletteSetting, 1));
        var spawner = FloatingTextSpawner.Instance!;
        spawner.SpawnPositiveText("25", new Vector3(-3f, 2f, 0f), false);
        spawner.SpawnTakenText("25", new Vector3(3f, 2f, 0f), false);
        // Sorting makes the result independent of the order in which the objects are found.
        var texts = arena.Game.FindAll<FloatingText>().Where(text => text.IsFloating).Select(text => text.MoneyText.Text).Order().ToArray();

        Assert.Equal(["+25", "-25"], texts);
    }

    [Fact]
    public void At_the_largest_text_size_every_label_of_the_settings_and_controls_still_fits_its_box()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);
        var textSize = SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.TextSize);
        rig.Reveal(textSize);
        // Only labels that fit at the normal size are followed, so the test asks that growing the
        // text breaks none of them. The controls panel is searched with inactive objects included
        // because it is not the view that was opened.
        var fitting = LabelsOf(rig.Menu.SettingsView.GameObject).Concat(LabelsOf(rig.Menu.ControlsPanel.GameObject, includeInactive: true))
            .Where(label => Fits(label, label.GetLayout())).ToList();
        var before = fitting.ToDictionary(label => label, label => label.GetLayout().FontSize);

        // Two taps step the switch to 150 percent; the text, the interface scale and the stored
        // setting must then agree.
        Assert.True(rig.Tap(textSize));
        Assert.True(rig.Tap(textSize));
        Assert.Equal("150 %", rig.Text(textSize));
        Assert.Equal(1.5f, rig.Game.Engine.Ui.TextScale);

        var grew = 0;
        foreach (var label in fitting)
        {
            var layout = label.GetLayout();
            Assert.True(Fits(label, layout), $"'{label.PlainText}' leaves its box at {layout.FontSize}");
            Assert.True(layout.FontSize >= before[label] - 0.01f, $"'{label.PlainText}' shrank");
            if (layout.FontSize > before[label] + 0.5f)
                grew++;
        }
        // A label may keep its size when its box leaves no room, so fitting alone would pass if
        // nothing grew. More than a quarter must gain over half a unit: of 40 labels, at least 11.
        Assert.True(grew > fitting.Count / 4, $"only {grew} of {fitting.Count} labels grew");
        Assert.Equal(150, rig.Game.Engine.Services.Settings.GetInt(Accessibility.TextSizeSetting));
    }

    private static IEnumerable<Label> LabelsOf(GameObject root, bool includeInactive = false) =>
        root.GetComponentsInChildren<Label>(includeInactive).Where(label => label.Text.Length > 0);

    private static bool Fits(Label label, TextLayout layout)
    {
        // A label without a rectangle, or without a known size, has no box to leave and counts as
        // fitting.
        if (label.GetComponent<UiRect>()?.GetLocalSize() is not { } box)
            return true;
        // The height is checked for the whole text and the width line by line, with 0.01 of slack
        // for rounding.
        return layout.Size.Y <= box.Y + 0.01f && layout.Lines.All(line => line.Width <= box.X + 0.01f);
    }
}
