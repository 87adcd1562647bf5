using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Progression;

/// <summary>
/// A line at the foot of the screen (between the fight's two big buttons), over the menu and the fight alike, that tells the player as soon as
/// the game cannot save and names the folder; once a save works again it says so for a few seconds and goes.
/// It lives on the save record's manager, so it survives scene loads. At the start it also tells, for a few seconds,
/// what the game was given to say (that it stopped on an error last time).
/// </summary>
public sealed class SaveProblemLine : Component
{
    public const string ObjectName = "SaveProblemLine";
    public const int SortOrder = 2000;
    public const float WorkingAgainSeconds = 5f;

    private static readonly Color FailedFace = new(0.35f, 0.04f, 0.04f, 0.88f);
    private static readonly Color WorkingFace = new(0.08f, 0.25f, 0.1f, 0.88f);
    private static readonly Color NoticeFace = new(0.12f, 0.11f, 0.2f, 0.9f);

    /// <summary>How long a start notice (the game stopped on an error last time) stays.</summary>
    public const float NoticeSeconds = 10f;

    private const float Width = 820f;
    private const float NoticeWidth = 1180f;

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
        line.Panel = HudStyle.Element(root, "SaveProblemPanel", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(Width, 60f), new Vector2(0.5f, 1f));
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
            Show(FailedText(_folder), FailedFace, Width);
        }
        else if (Failing)
        {
            Failing = false;
            _hideAt = Time.UnscaledTimeSinceStart + WorkingAgainSeconds;
            Show(WorkingAgainText(_folder), WorkingFace, Width);
        }
    }

    /// <summary>Shows a line for a while, such as the start notice that the game stopped on an error last time; a save that fails takes its place.</summary>
    public void Tell(string text, float seconds = NoticeSeconds)
    {
        if (Failing)
            return;
        _hideAt = Time.UnscaledTimeSinceStart + seconds;
        // Wider than the save lines, so a notice naming a file stays on one line.
        Show(text, NoticeFace, NoticeWidth);
    }

    protected override void Update()
    {
        if (Panel.ActiveSelf && Time.UnscaledTimeSinceStart >= _hideAt)
        {
            Panel.SetActive(false);
            _hideAt = float.PositiveInfinity;
        }
    }

    private void Show(string text, Color face, float width)
    {
        if (Panel.GetComponent<UiRect>() is { } frame)
            frame.Size = new Vector2(width, frame.Size.Y);
        Caption.Text = text;
        if (Panel.GetComponent<Image>() is { } image)
            image.Color = face;
        Panel.SetActive(true);
    }
}
