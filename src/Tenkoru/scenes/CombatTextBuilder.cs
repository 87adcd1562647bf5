using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Screens;
using static Tenkoru.Figures.HudStyle;

namespace Tenkoru.Scenes;

/// <summary>
/// The floating combat numbers of a level and the health bars that fighters carry, both small canvases pinned
/// to world points and drawn below the HUD. Each kind of number has its colour: damage dealt in warm white,
/// damage taken in red, critical hits larger in gold, heals in green, the three elements in their own.
/// Enemy bars wait, hidden, for the first blow, but for the sensei's; the samurai's bar is shown from the start, mirrored
/// in the HUD, and turns amber and then red as his health runs low.
/// </summary>
public static class CombatTextBuilder
{
    public const int WorldCanvasSortOrder = 0;

    /// <summary>
    /// How far below the point it is given each kind of number starts, in world units: every kind starts at the
    /// chest of the figure it comes from (blows are given at the head, elements above it, the samurai's own at
    /// his chest line), so a stack of them stays clear of the bars over the heads.
    /// </summary>
    public const float BlowDrop = 0.8f;
    public const float ElementDrop = 1.2f;
    public const float SamuraiDrop = 0.5f;

    public static readonly Color PlayerHealth = Color.FromHex("#5FBF4A");
    public static readonly Color DamageDealt = Color.FromHex("#FFF3DC");
    public static readonly Color DamageTaken = Color.FromHex("#FF5448");
    public static readonly Color TakenOutline = Color.FromHex("#3A0706");

    public static FloatingTextSpawner Build(LevelContext context)
    {
        var go = new GameObject("FloatingTextSpawner");
        go.Transform.SetParent(context.Managers?.Transform, false);
        var spawner = go.AddComponent<FloatingTextSpawner>();
        var layout = go.AddComponent<HealthbarLayout>();
        spawner.FloatingTextPrefab = Template("FloatingText", 40f, DamageDealt, drop: BlowDrop);
        spawner.FloatingCritTextPrefab = Template("FloatingCritText", 62f, Gold, DeepRed, BlowDrop);
        spawner.FloatingHealText = Template("FloatingHealText", 40f, HealGreen, drop: SamuraiDrop);
        spawner.FloatingTakenText = Template("FloatingTakenText", 44f, DamageTaken, TakenOutline, SamuraiDrop);
        spawner.IceText = Template("IceText", 38f, IceBlue, drop: ElementDrop);
        spawner.FireText = Template("FireText", 38f, FireOrange, drop: ElementDrop);
        spawner.LightningText = Template("LightningText", 38f, LightningYellow, drop: ElementDrop);
        if (context.Player is { Healthbar: null } player && player.HealthbarParent is not null)
        {
            var bar = CreateHealthbar(player.HealthbarParent, Vector3.Zero, PlayerHealth, 150f);
            bar.ColourFollowsHealth = true;
            bar.Mirror = context.Canvas?.GameObject.GetComponentInChildren<UiManager>()?.PlayerHealth;
            player.Healthbar = bar;
            layout.Keeper = bar;
        }
        if (context.EnemySpawner is { } enemies)
        {
            foreach (var kind in Enum.GetValues<EnemyType>())
            {
                var template = enemies.TemplateOf(kind);
                if (template?.GetComponentInChildren<Enemy>(includeInactive: true) is { Healthbar: null } enemy)
                {
                    var bar = CreateHealthbar(enemy.HealthbarParent ?? enemy.Transform, enemy.HealthbarParent is null ? new Vector3(0f, 2.4f, 0f) : Vector3.Zero, DeepRed);
                    // A big foe's bar is there from the first sight of him: the player should see what he is up against.
                    bar.HiddenUntilHurt = kind != EnemyType.StrongSensei;
                    enemy.Healthbar = bar;
                }
            }
        }
        return spawner;
    }

    /// <summary>A template of one kind of floating number: the root sits at the hit, the mover rises from it.</summary>
    public static GameObject Template(string name, float fontSize, Color color, Color? outline = null, float drop = 0f)
    {
        var root = GameObject.CreateTemplate(name);
        var floating = root.AddComponent<FloatingText>();
        var main = new GameObject("Main");
        main.Transform.SetParent(root.Transform, false);
        main.Transform.LocalPosition = new Vector3(0f, -drop, 0f);
        var mover = new GameObject("TextMover");
        mover.Transform.SetParent(main.Transform, false);
        var canvas = mover.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = WorldCanvasSortOrder + 1;
        // Wide enough for a gift's name as well as a number.
        mover.AddComponent<UiRect>().Size = new Vector2(560f, 80f);
        floating.Anchor = mover.AddComponent<WorldAnchor>();
        var text = Stretched(mover, "MoneyText");
        var label = Text(text, "", fontSize, color);
        label.Outline = outline ?? InkBlack;
        label.OutlineWidth = 3f;
        label.WordWrap = false;
        floating.MainObject = main;
        floating.TextMover = mover;
        floating.MoneyText = label;
        floating.FloatingTextColor = color;
        return root;
    }

    /// <summary>
    /// A health bar under <paramref name="parent"/> (a fighter's health bar holder), drawn at the holder's
    /// position plus <paramref name="worldOffset"/>.
    /// </summary>
    public static Healthbar CreateHealthbar(Transform parent, Vector3 worldOffset, Color fillColor, float width = 130f)
    {
        var go = new GameObject("Healthbar");
        go.Transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = WorldCanvasSortOrder;
        go.AddComponent<UiRect>().Size = new Vector2(width, 34f);
        var anchor = go.AddComponent<WorldAnchor>();
        anchor.Target = parent;
        anchor.WorldOffset = worldOffset;
        var healthbar = Bar(go, fillColor, 24f);
        healthbar.Canvas = canvas;
        healthbar.Fade = go.AddComponent<View>();
        return healthbar;
    }

    /// <summary>The parts of a health bar on the element <paramref name="go"/>: a dark back, the fill and the number over it.</summary>
    public static Healthbar Bar(GameObject go, Color fillColor, float fontSize)
    {
        Fill(go, InkBlack.WithAlpha(0.8f), 5f);
        var fill = Fill(Stretched(go, "Fillbar", 3f), fillColor, 3f);
        var label = Text(Stretched(go, "CurrentLive"), "0", fontSize, PaperWhite);
        label.WordWrap = false;
        var healthbar = go.AddComponent<Healthbar>();
        healthbar.Fillbar = fill;
        healthbar.CurrentLive = label;
        return healthbar;
    }
}
