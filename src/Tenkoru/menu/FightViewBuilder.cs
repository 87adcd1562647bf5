using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The fight list: one entry per level with its name, its progress ("Progress: N/30") and a bar, and either the
/// start button (5 focus) or the locked look that says which level opens it. Under a beaten level its entry
/// grows a second row: the trial with its own progress and the survival fight with its best stage, each with
/// its start button (5 focus each).
/// </summary>
public static class FightViewBuilder
{
    public const string ViewName = "FightView";
    public const float EntryHeight = 106f;
    public const float PostGameHeight = 106f;
    public const float EntryGap = 10f;
    public const float EntryWidth = 680f;

    public static readonly string[] LevelTitles = ["The River Road", "The Sensei's Mountain", "The Autumn Castle"];

    public static string StartButtonName(int levelNumber) => $"StartLevel{levelNumber}Button";

    public static string TrialButtonName(int levelNumber) => $"StartTrial{levelNumber}Button";

    public static string SurvivalButtonName(int levelNumber) => $"StartSurvival{levelNumber}Button";

    public static string EntryName(int levelNumber) => $"Fight{levelNumber}";

    public static void Build(MenuContext context)
    {
        var menu = context.Menu;
        var panel = PanelBox(context.Views, ViewName, Centre, MenuStyle.PanelCentre, MenuStyle.PanelSize);
        menu.FightView = View(panel, startHidden: false);
        Title(panel, "Fights");

        var tallest = LevelTitles.Length * (EntryHeight + PostGameHeight + EntryGap);
        menu.FightsScrollRect = ScrollList(panel, "FightList", 76f, new Vector2(700f, 350f), tallest, out var content);

        var starters = new List<StageStarter>();
        for (var i = 0; i < LevelTitles.Length; i++)
            starters.Add(BuildEntry(content, i, LevelTitles[i]));
        menu.FightEntries = starters.ToArray();
        var list = content.AddComponent<FightList>();
        list.Entries = menu.FightEntries;

        var firstStart = MenuStyle.PanelCentre + new Vector2(340f - 92f, -MenuStyle.PanelSize.Y / 2f + 76f + EntryHeight / 2f);
        menu.StartFightTutorial = Pointer(context.Pointers, "StartFightTutorial", "Start your first fight", Centre, firstStart, new Vector2(170f, 72f), 300f);
    }

    private static StageStarter BuildEntry(GameObject content, int levelId, string title)
    {
        var levelNumber = levelId + 1;
        var entry = Element(content, EntryName(levelNumber), new Vector2(0.5f, 0f), new Vector2(0f, levelId * (EntryHeight + EntryGap)), new Vector2(EntryWidth, EntryHeight), new Vector2(0.5f, 0f));
        var starter = entry.AddComponent<StageStarter>();
        starter.LevelId = levelId;
        Fill(entry, Row, cornerRadius: 16f);

        // The level's own row keeps the top of the entry, whether or not the post-game row shows under it.
        var row = Element(entry, "LevelRow", Vector2.Zero, Vector2.Zero, new Vector2(EntryWidth, EntryHeight), Vector2.Zero);
        Caption(row, "LevelTitle", $"Level {levelNumber}", 34f, Gold, Vector2.Zero, new Vector2(24f, 8f), new Vector2(300f, 40f), TextAlignment.Left, pivot: Vector2.Zero);
        Caption(row, "Name", title, 24f, Paper, Vector2.Zero, new Vector2(24f, 46f), new Vector2(350f, 30f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.ProgressText = Caption(row, "ProgressText", "Progress: 0/30", 22f, Muted, Vector2.Zero, new Vector2(24f, 74f), new Vector2(200f, 26f), TextAlignment.Left, pivot: Vector2.Zero);
        var bar = Element(row, "ProgressBar", Vector2.Zero, new Vector2(230f, 81f), new Vector2(160f, 12f), Vector2.Zero);
        starter.ProgressBar = Bar(bar, Gold, new Color(1f, 1f, 1f, 0.12f));

        var unlocked = Stretched(row, "Unlocked");
        starter.StartButton = StartButton(unlocked, StartButtonName(levelNumber), "Fight", new Vector2(-92f, 0f), new Vector2(170f, 72f), DeepRed, 30f, starter.StartStage);
        starter.Unlocked = unlocked;

        // The locked look: the padlock and the reason side by side at the right, clear of each other and of the
        // name and the progress at the left.
        var locked = Stretched(row, "Locked");
        Fill(locked, RowDim.WithAlpha(0.82f), cornerRadius: 16f);
        // Both hang from the right edge (their pivot is their anchor): the reason's box ends 20 in, the padlock 12 left of it.
        Padlock(locked, "Padlock", new Vector2(1f, 0.5f), new Vector2(-232f, 0f), 48f, Muted, RowDim);
        Caption(locked, "Reason", $"Clear Level {levelNumber - 1} to unlock", 22f, Paper, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 60f), TextAlignment.Center);
        starter.Locked = locked;
        locked.SetActive(false);

        var unavailable = Stretched(row, "Unavailable");
        starter.Unavailable = unavailable;
        unavailable.SetActive(false);

        BuildPostGameRow(entry, starter, levelNumber);
        return starter;
    }

    /// <summary>The row under a beaten level: its trial on the left, its survival fight on the right.</summary>
    private static void BuildPostGameRow(GameObject entry, StageStarter starter, int levelNumber)
    {
        var row = Element(entry, "PostGame", Vector2.Zero, new Vector2(0f, EntryHeight), new Vector2(EntryWidth, PostGameHeight), Vector2.Zero);
        var divider = Element(row, "Divider", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(EntryWidth - 40f, 2f), new Vector2(0.5f, 0f));
        Fill(divider, Gold.WithAlpha(0.25f));
        var half = EntryWidth / 2f;

        var trial = Element(row, "Trial", Vector2.Zero, Vector2.Zero, new Vector2(half, PostGameHeight), Vector2.Zero);
        // The title and the start button share the top line; the caption has the whole width of the half under them.
        Caption(trial, "TrialTitle", "Trial", 24f, Gold, Vector2.Zero, new Vector2(24f, 22f), new Vector2(130f, 28f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.TrialText = Caption(trial, "TrialProgress", "Progress: 0/30", 20f, Muted, Vector2.Zero, new Vector2(24f, 68f), new Vector2(half - 40f, 28f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.TrialButton = StartButton(trial, TrialButtonName(levelNumber), "Trial", new Vector2(-16f, 10f), new Vector2(160f, 52f), DeepRed, 22f, starter.StartTrial, top: true);

        var survival = Element(row, "Survival", Vector2.Zero, new Vector2(half, 0f), new Vector2(half, PostGameHeight), Vector2.Zero);
        Caption(survival, "SurvivalTitle", "Survival", 24f, Gold, Vector2.Zero, new Vector2(20f, 22f), new Vector2(140f, 28f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.SurvivalText = Caption(survival, "SurvivalBest", "No record yet", 20f, Muted, Vector2.Zero, new Vector2(20f, 68f), new Vector2(half - 36f, 28f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.SurvivalButton = StartButton(survival, SurvivalButtonName(levelNumber), "Survive", new Vector2(-16f, 10f), new Vector2(160f, 52f), Jade, 22f, starter.StartSurvival, top: true);

        starter.PostGame = row;
        row.SetActive(false);
    }

    /// <summary>A start button at the right of its row: the caption, then the focus it costs.</summary>
    private static Button StartButton(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, float fontSize, Action onClick, bool top = false)
    {
        var start = Button(parent, name, "", top ? new Vector2(1f, 0f) : new Vector2(1f, 0.5f), position, size, face, onClick, SfxPlayer.SoundEffects.PositivButton);
        var costSize = fontSize * 0.85f;
        Caption(start.GameObject, "Caption", caption, fontSize, Paper, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.X - costSize - 40f, size.Y * 0.6f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
        Fill(Element(start.GameObject, "Cost", new Vector2(1f, 0.5f), new Vector2(-costSize - 14f, 0f), new Vector2(costSize, costSize)), Gold, icon: Icons.Bolt);
        Caption(start.GameObject, "CostValue", $"{GameManager.LevelCost:D}", fontSize * 0.8f, Gold, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(costSize, fontSize));
        return start;
    }
}
