using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

/// <summary>
/// The look of an off-screen arrow: its badge shows only while no enemy of its side can be seen in the view
/// (an enemy in sight needs no arrow), and nudges towards its side so the eye finds it.
/// </summary>
public sealed class IndicatorIcon : Component
{
    public const float NudgePixels = 8f;
    public const float NudgeRate = 5f;

    public Canvas? Badge;
    public WorldAnchor? Anchor;
    public ActionDirection Side = ActionDirection.Right;

    /// <summary>Height above an enemy's feet that counts as seeing it.</summary>
    public float SeenHeight = 1f;

    /// <summary>How far past the edge of the view (a share of its half width) an enemy still shows a part of itself.</summary>
    public float EdgeSlack = 0.06f;

    /// <summary>Whether the badge is on the screen now.</summary>
    public bool Showing => Badge is { Enabled: true } && GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        var shown = !AnEnemyOfTheSideInView();
        if (Badge is not null && Badge.Enabled != shown)
            Badge.Enabled = shown;
        if (Anchor is not null)
        {
            var toward = Side == ActionDirection.Right ? 1f : -1f;
            var nudge = toward * NudgePixels * (0.5f + 0.5f * MathF.Sin(Time.UnscaledTimeSinceStart * NudgeRate));
            Anchor.ScreenOffset = new Vector2(InsideWindow() + nudge, 0f);
        }
    }

    /// <summary>
    /// Reference pixels that bring the whole badge, nudge and all, inside the window: the sign is placed on the edge of
    /// the view a few times a second and the view moves in between.
    /// </summary>
    private float InsideWindow()
    {
        if (Badge is null || Anchor is null || GetComponent<UiRect>() is not { } rect || Engine.Current is not { } engine)
            return 0f;
        var scale = Badge.ScaleFactor;
        var point = Anchor.GetScreenPoint();
        var keep = (rect.Size.X * 0.5f + 2f * NudgePixels) * scale;
        var width = engine.Screen.Width;
        if (width <= 2f * keep)
            return 0f;
        var x = Math.Clamp(point.X, keep, width - keep);
        return (x - point.X) / scale;
    }

    private bool AnEnemyOfTheSideInView()
    {
        if (Camera.Main is not { } camera || LevelManager.Instance is not { } level || Samurai.Player.Instance is not { } samurai)
            return false;
        var samuraiX = samurai.Transform.Position.X;
        var view = camera.ViewProjectionMatrix;
        foreach (var enemy in level.ActiveEnemies)
        {
            if (enemy.IsInvisible)
                continue;
            var position = enemy.Transform.Position;
            if (Side == ActionDirection.Right ? position.X <= samuraiX : position.X >= samuraiX)
                continue;
            // Seen when it stands between the left and right edges of the view.
            var clip = Vector4.Transform(new Vector4(position.X, position.Y + SeenHeight, position.Z, 1f), view);
            if (clip.W > 0f && MathF.Abs(clip.X) <= clip.W * (1f + EdgeSlack))
                return true;
        }
        return false;
    }
}
