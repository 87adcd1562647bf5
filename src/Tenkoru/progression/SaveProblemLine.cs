using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Screens;

namespace Tenkoru.Progression;

/// <summary>
/// A line at the foot of the screen (between the fight's two big buttons), over the menu and the fight alike, that tells the player as soon as
/// the game cannot save and names the folder; once a save works again it says so for a few seconds and goes.
/// It lives on the save record's manager, so it survives scene loads.
/// </summary>
public sealed class SaveProblemLine : Component
{
    public const string ObjectName = "SaveProblemLine";
    public const int SortOrder = 2000;
    public const float WorkingAgainSeconds = 5f;

    private static readonly Color FailedFace = new(0.35f, 0.04f, 0.04f, 0.88f);
    private static readonly Color WorkingFace = new(0.08f, 0.25f, 0.1f, 0.88f);

    public GameObject Panel = null!;
    public Label Caption = null!;

    private float _hideAt = float.PositiveInfinity;
    private string _folder = "";

    /// <summary>True while the last save failed.</summary>
    public bool Failing { get; private set; }

    public static string FailedText(string folder) =>
        $"The game cannot save: {folder} cannot be written. Progress made from now on is lost when the game closes.";

    public static string WorkingAgainText(string folder) => $"Saving works again: your progress is kept in {folder}.";

    public static SaveProblemLine Build(GameObject owner)
    {
        var root = new GameObject(ObjectName, owner.Transform);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = SortOrder;
        root.AddComponent<UiRect>().Stretch(0f);
        var line = root.AddComponent<SaveProblemLine>();
        line.Panel = HudStyle.Element(root, "SaveProblemPanel", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(820f, 60f), new Vector2(0.5f, 1f));
        HudStyle.Fill(line.Panel, FailedFace, 10f);
        line.Caption = HudStyle.Text(HudStyle.Stretched(line.Panel, "SaveProblemText", 6f), "", 19f, HudStyle.PaperWhite);
        line.Caption.AutoSize = true;
        line.Panel.SetActive(false);
        return line;
    }

    /// <summary>Tells the outcome of a save: a failure shows at once and stays; the first success after it is told, then hides.</summary>
    public void Report(SaveWriteError? failure)
    {
        if (failure is not null)
        {
            Failing = true;
            _folder = failure.Folder;
            _hideAt = float.PositiveInfinity;
            Show(FailedText(_folder), FailedFace);
        }
        else if (Failing)
        {
            Failing = false;
            _hideAt = Time.UnscaledTimeSinceStart + WorkingAgainSeconds;
            Show(WorkingAgainText(_folder), WorkingFace);
        }
    }

    protected override void Update()
    {
        if (Panel.ActiveSelf && Time.UnscaledTimeSinceStart >= _hideAt)
        {
            Panel.SetActive(false);
            _hideAt = float.PositiveInfinity;
        }
    }

    private void Show(string text, Color face)
    {
        Caption.Text = text;
        if (Panel.GetComponent<Image>() is { } image)
            image.Color = face;
        Panel.SetActive(true);
    }
}
