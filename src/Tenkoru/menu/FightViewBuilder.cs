/*
 * Builds the fight panel, shown from the start, at the same place and size as the dojo's. Build
 * makes one entry per title with BuildEntry and a closing one with BuildComingSoon, and hands
 * their StageStarters to the menu in list order. An entry has Unlocked, Locked and Unavailable
 * looks, all given to its starter, and the button in Unlocked calls the starter's StartStage.
 * Level ids count from 0 and index the titles, while object names and captions use the id plus 1.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The fight list: one entry per level with its name, its progress ("Progress: N/30") and a bar, and either the
/// start button (5 focus) or the locked look that says which level opens it; a last entry promises more.
/// </summary>
public static class FightViewBuilder
{
    public const string ViewName = "FightView";
    public const float EntryHeight = 106f;
    public const float EntryGap = 10f;

    /// <summary>
    /// The length decides how many playable entries are built and where the closing one goes; a
    /// title's index becomes its starter's LevelId, so reordering titles pairs them with other
    /// levels.
    /// </summary>
    public static readonly string[] LevelTitles = ["The River Road", "The Sensei's Mountain"];

    public static string StartButtonName(int levelNumber) => $"StartLevel{levelNumber}Button";

    public static string EntryName(int levelNumber) => $"Fight{levelNumber}";

    public static void Build(MenuContext context)
    {
        var menu = context.Menu;
        var panel = PanelBox(context.Views, ViewName, Centre, MenuScene.PanelCentre, MenuScene.PanelSize);
        menu.FightView = View(panel, startHidden: false);
        Title(panel, "Fights");

        // The extra one is the closing entry. Two titles give 3 * 116 = 348 of content, which just
        // fits the 350 high list; a third title would make it 464.
        var entries = LevelTitles.Length + 1;
        menu.FightsScrollRect = ScrollList(panel, "FightList", 76f, new Vector2(700f, 350f), entries * (EntryHeight + EntryGap), out var content);

        var starters = new List<StageStarter>();
        for (var i = 0; i < LevelTitles.Length; i++)
            starters.Add(BuildEntry(content, i, LevelTitles[i]));
        starters.Add(BuildComingSoon(content, LevelTitles.Length));
        menu.FightEntries = starters.ToArray();

        // Repeats by hand the list's 76, half the entry's 680 width and the start button's offset
        // of 92, so these have to change together.
        var firstStart = MenuScene.PanelCentre + new Vector2(340f - 92f, -MenuScene.PanelSize.Y / 2f + 76f + EntryHeight / 2f);
        menu.StartFightTutorial = Pointer(context.Pointers, "StartFightTutorial", "Start your first fight", Centre, firstStart, new Vector2(170f, 72f), 300f);
    }

    private static StageStarter BuildEntry(GameObject content, int levelId, string title)
    {
        var levelNumber = levelId + 1;
        var entry = Element(content, EntryName(levelNumber), new Vector2(0.5f, 0f), new Vector2(0f, levelId * (EntryHeight + EntryGap)), new Vector2(680f, EntryHeight), new Vector2(0.5f, 0f));
        var starter = entry.AddComponent<StageStarter>();
        starter.LevelId = levelId;
        Fill(entry, Row, cornerRadius: 16f);
        // The title, name and progress hang on the entry and not on Unlocked, so they stay active
        // whichever look is switched on.
        Caption(entry, "LevelTitle", $"Level {levelNumber}", 34f, Gold, Vector2.Zero, new Vector2(24f, 8f), new Vector2(300f, 40f), TextAlignment.Left, pivot: Vector2.Zero);
        Caption(entry, "Name", title, 24f, Paper, Vector2.Zero, new Vector2(24f, 46f), new Vector2(380f, 30f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.ProgressText = Caption(entry, "ProgressText", "Progress: 0/30", 22f, Muted, Vector2.Zero, new Vector2(24f, 74f), new Vector2(200f, 26f), TextAlignment.Left, pivot: Vector2.Zero);
        // With a height of 12 at 81, the bar has its middle at 87, level with the 26 high progress
        // text at 74; that text ends at 224, just before the bar starts.
        var bar = Element(entry, "ProgressBar", Vector2.Zero, new Vector2(230f, 81f), new Vector2(180f, 12f), Vector2.Zero);
        starter.ProgressBar = Bar(bar, Gold, new Color(1f, 1f, 1f, 0.12f));

        var unlocked = Stretched(entry, "Unlocked");
        var start = Button(unlocked, StartButtonName(levelNumber), "", new Vector2(1f, 0.5f), new Vector2(-92f, 0f), new Vector2(170f, 72f), DeepRed,
            starter.StartStage, SfxPlayer.SoundEffects.PositivButton);
        Caption(start.GameObject, "Caption", "Fight", 30f, Paper, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(84f, 40f), TextAlignment.Left, pivot: new Vector2(0f, 0.5f));
        Fill(Element(start.GameObject, "Cost", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(26f, 26f)), Gold, icon: Icons.Bolt);
        // The price is a fixed caption, so it must be edited by hand if the cost of a fight
        // changes.
        Caption(start.GameObject, "CostValue", "5", 24f, Gold, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(24f, 30f));
        starter.StartButton = start;
        starter.Unlocked = unlocked;

        var locked = Stretched(entry, "Locked");
        Fill(locked, RowDim.WithAlpha(0.82f), cornerRadius: 16f);
        Padlock(locked, "Padlock", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), 56f, Muted, RowDim);
        // Names the level just before this one, so level 2 reads "Clear Level 1 to unlock"; the
        // text holds only while levels open in that order.
        Caption(locked, "Reason", $"Clear Level {levelNumber - 1} to unlock", 22f, Paper, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(260f, 60f), TextAlignment.Center);
        starter.Locked = locked;
        locked.SetActive(false);

        // Nothing is drawn on this look; it gives the starter the same three objects that the
        // closing entry has.
        var unavailable = Stretched(entry, "Unavailable");
        starter.Unavailable = unavailable;
        unavailable.SetActive(false);
        return starter;
    }

    /// <summary>
    /// Here Unavailable is the one look left active. StartButton and ProgressBar are not assigned,
    /// so code that walks FightEntries can't count on them.
    /// </summary>
    private static StageStarter BuildComingSoon(GameObject content, int levelId)
    {
        var levelNumber = levelId + 1;
        var entry = Element(content, EntryName(levelNumber), new Vector2(0.5f, 0f), new Vector2(0f, levelId * (EntryHeight + EntryGap)), new Vector2(680f, EntryHeight), new Vector2(0.5f, 0f));
        var starter = entry.AddComponent<StageStarter>();
        // No title has the index -1, so the entry stands for no level. The levelId argument still
        // sets its place and number: with two titles it is 2, and the caption reads "Level 3".
        starter.LevelId = -1;
        Fill(entry, RowDim, cornerRadius: 16f);
        Caption(entry, "LevelTitle", $"Level {levelNumber}", 34f, Muted, Vector2.Zero, new Vector2(24f, 8f), new Vector2(300f, 40f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.ProgressText = Caption(entry, "ProgressText", "", 22f, Muted, Vector2.Zero, new Vector2(24f, 74f), new Vector2(240f, 26f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.Unlocked = Stretched(entry, "Unlocked");
        starter.Unlocked.SetActive(false);
        starter.Locked = Stretched(entry, "Locked");
        starter.Locked.SetActive(false);
        var unavailable = Stretched(entry, "Unavailable");
        Caption(unavailable, "Soon", "The clans gather further up the road. Coming soon.", 22f, Paper, Vector2.Zero, new Vector2(24f, 48f), new Vector2(630f, 50f), TextAlignment.Left, pivot: Vector2.Zero);
        starter.Unavailable = unavailable;
        return starter;
    }
}
