using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// A short line at the top of the screen, over the menu and the fight alike, that answers something the window
/// did for the player (a screenshot saved, or why it could not be). It stays a few seconds of real time and goes.
/// </summary>
public sealed class ScreenNotice : Component
{
    public const string ObjectName = "ScreenNotice";
    public const int SortOrder = 2100;
    public const float ShownSeconds = 3f;

    private static readonly EngineSlot<ScreenNotice?> InstanceSlot = new();

    public static ScreenNotice? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public GameObject Panel = null!;
    public Label Caption = null!;

    private float _hideAt = float.PositiveInfinity;

    /// <summary>What the line says now, or null while it is hidden.</summary>
    public string? Shown => Panel.ActiveSelf ? Caption.Text : null;

    /// <summary>Shows <paramref name="text"/> for a few seconds, making the line the first time it is needed.</summary>
    public static void Show(Engine engine, string text)
    {
        if (Instance is not { IsDestroyed: false } notice)
        {
            ScreenNotice? made = null;
            engine.Build(() => made = Make());
            notice = made!;
        }
        notice.Caption.Text = text;
        notice.Panel.SetActive(true);
        notice._hideAt = Time.UnscaledTimeSinceStart + ShownSeconds;
    }

    private static ScreenNotice Make()
    {
        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = SortOrder;
        root.AddComponent<UiRect>().Stretch(0f);
        var notice = root.AddComponent<ScreenNotice>();
        notice.Panel = HudStyle.Element(root, "NoticePanel", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(760f, 48f), new Vector2(0.5f, 0f));
        HudStyle.Fill(notice.Panel, new Color(0.06f, 0.05f, 0.04f, 0.88f), 10f);
        notice.Caption = HudStyle.Text(HudStyle.Stretched(notice.Panel, "NoticeText", 6f), "", 20f, HudStyle.PaperWhite);
        notice.Caption.AutoSize = true;
        notice.Panel.SetActive(false);
        return notice;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        if (Panel.ActiveSelf && Time.UnscaledTimeSinceStart >= _hideAt)
        {
            Panel.SetActive(false);
            _hideAt = float.PositiveInfinity;
        }
    }
}
