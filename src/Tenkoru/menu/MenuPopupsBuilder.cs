/*
 * Builds three hidden popups under one root and hands each to the menu object as a view plus an
 * array of its buttons. Each goes through the same helper, which makes a dimmed full-screen layer
 * holding a titled panel; the builder then adds the words and two buttons. Nothing is shown here:
 * the menu opens the views later through the fields set on it, so the build must come before any
 * use of those fields.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>The menu's three popups: the continue question, the no-energy popup with its video, and the quit popup.</summary>
public static class MenuPopupsBuilder
{
    public const string ContinueQuestionName = "ContinueLevelQuestion";
    public const string NoEnergyPopupName = "NoEnergyPopup";
    public const string QuitPopupName = "QuitGamePopup";
    public const string ContinueButtonName = "ContinueButton";
    public const string GiveUpButtonName = "GiveUpButton";
    public const string WatchVideoButtonName = "EnergyVideoButton";
    public const string CloseNoEnergyButtonName = "NoEnergyCloseButton";
    public const string QuitButtonName = "QuitGameButton";
    public const string StayButtonName = "StayButton";

    public static void Build(MenuContext context)
    {
        var menu = context.Menu;

        var (question, questionPanel) = Popup(context.PopupRoot, ContinueQuestionName, "An unfinished fight");
        // Starts empty and is kept on the menu, because its words depend on the fight and are
        // filled in later.
        menu.ContinueDetails = Caption(questionPanel, "Details", "", 28f, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(520f, 40f));
        Caption(questionPanel, "Ask", "Go back in where you left it?", 24f, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(520f, 34f));
        // The pair sits at -125 and +125 from the middle, 220 wide each, which leaves a gap of 30
        // between them. The negative Y lifts them from the panel's bottom edge.
        var resume = Button(questionPanel, ContinueButtonName, "Continue", new Vector2(0.5f, 1f), new Vector2(-125f, -62f), new Vector2(220f, 76f), Jade,
            menu.ResumeActiveLevel, SfxPlayer.SoundEffects.PositivButton);
        var giveUp = Button(questionPanel, GiveUpButtonName, "Give up", new Vector2(0.5f, 1f), new Vector2(125f, -62f), new Vector2(220f, 76f), DeepRed, menu.CancelActiveLevel);
        menu.ContinueLevelQuestion = question;
        // Listed left to right as on screen, so a Right key that adds one to the index also moves
        // right.
        menu.ContinueButtons = [resume, giveUp];

        var (noEnergy, energyPanel) = Popup(context.PopupRoot, NoEnergyPopupName, "Not enough focus");
        // Pinned by its top edge, the box covers 96 to 186 of the panel's 330 height, above the
        // buttons.
        var energyText = Text(Element(energyPanel, "Text", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(520f, 90f), new Vector2(0.5f, 0f)),
            MainMenu.NoEnergyText(videosOff: false), 24f, Paper);
        menu.NoEnergyExplanation = energyText;
        energyText.AutoSize = true;
        var watch = Button(energyPanel, WatchVideoButtonName, "Watch a video", new Vector2(0.5f, 1f), new Vector2(-125f, -62f), new Vector2(220f, 76f), Jade,
            menu.OnGetEnergy, SfxPlayer.SoundEffects.PositivButton, fontSize: 26f);
        // The lambda reads the field when pressed. Passing the Hide method directly would read it
        // now, before the next line sets it.
        var later = Button(energyPanel, CloseNoEnergyButtonName, "Later", new Vector2(0.5f, 1f), new Vector2(125f, -62f), new Vector2(220f, 76f), Slate, () => menu.NoEnergyPopup.Hide());
        menu.NoEnergyPopup = noEnergy;
        menu.NoEnergyButtons = [watch, later];

        var (quit, quitPanel) = Popup(context.PopupRoot, QuitPopupName, "Leave the dojo?");
        Caption(quitPanel, "Text", "Your progress is saved.", 26f, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(520f, 40f));
        var leave = Button(quitPanel, QuitButtonName, "Quit", new Vector2(0.5f, 1f), new Vector2(-125f, -62f), new Vector2(220f, 76f), DeepRed, menu.QuitGame);
        var stay = Button(quitPanel, StayButtonName, "Stay", new Vector2(0.5f, 1f), new Vector2(125f, -62f), new Vector2(220f, 76f), Jade, () => menu.QuitGamePopup.Hide());
        menu.QuitGamePopup = quit;
        menu.QuitButtons = [leave, stay];
    }

    /// <summary>A popup: a dimmed screen that takes every tap, and a panel with a title that pops in.</summary>
    private static (View View, GameObject Panel) Popup(GameObject root, string name, string title)
    {
        var dim = Stretched(root, name);
        Fill(dim, new Color(0f, 0f, 0f, 0.6f)).BlocksTaps = true;
        // The view goes on the dimmed layer, the panel's parent, so showing or hiding it takes
        // both together.
        var view = View(dim, startHidden: true);
        var panel = PanelBox(dim, "Panel", Centre, Vector2.Zero, new Vector2(580f, 330f));
        Title(panel, title);
        return (view, panel);
    }
}
