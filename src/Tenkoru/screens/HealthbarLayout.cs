using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// Keeps the health bars over the field readable: each sits over its own fighter's head, but where two would
/// cover each other the later one moves a line up (or, with no room above or under the HUD, a line down), a bar never
/// lies under the HUD's panels (with no line clear of them it hangs just below them), and a bar whose
/// fighter stands at the edge of the view is kept whole on the screen. The samurai's bar keeps its place and
/// the others make way for it. Bars are moved on the screen only; their fighters are not touched.
/// </summary>
public sealed class HealthbarLayout : Component
{
    /// <summary>Screen-reference pixels between two bars and between a bar and the edge of the screen.</summary>
    public const float Gap = 4f;
    public const float EdgeMargin = 8f;

    /// <summary>The lines a bar may move to, in bar heights: its own, above, two above, below, two below, and further down in a crowd.</summary>
    private static readonly int[] Lines = [0, -1, -2, 1, 2, 3, 4];

    private const int MostBars = 32;

    /// <summary>The bar the others make way for (the samurai's).</summary>
    public Healthbar? Keeper;

    private readonly Healthbar[] _bars = new Healthbar[MostBars];
    private readonly ScreenRect[] _home = new ScreenRect[MostBars];
    private readonly ScreenRect[] _placed = new ScreenRect[MostBars];
    private readonly float[] _scale = new float[MostBars];

    private Action? _layOut;

    protected override void OnEnable()
    {
        _layOut ??= LayOutAgain;
        Engine.Current!.Ui.LayingOut += _layOut;
    }

    protected override void OnDisable()
    {
        if (_layOut is not null && Engine.Current is { } engine)
            engine.Ui.LayingOut -= _layOut;
    }

    protected override void Update() => LayOut();

    /// <summary>Placed again as the frame is drawn: fighters, the camera and the HUD's captions may have moved since the update.</summary>
    private void LayOutAgain()
    {
        HudBand.Forget();
        LayOut();
    }

    private void LayOut()
    {
        var field = Healthbar.OnField;
        if (field.Count == 0 || Camera.Main is not { } camera)
            return;
        // Under the death view and the old master's words the field is only a backdrop: its bars would show through.
        var covered = GameOverScreen.Instance is { IsDestroyed: false } end && end.DeathView.IsVisible
            || UiManager.Instance is { IsDestroyed: false } hud && hud.IntroView.IsVisible;
        foreach (var bar in field)
            if (bar.Fade is { } fade && fade.Alpha != (covered ? 0f : 1f))
                fade.Alpha = covered ? 0f : 1f;
        if (covered)
            return;
        var screen = Engine.Current!.Screen;
        // One view for every bar of the frame, rather than the camera's own work for each of them.
        var view = camera.ViewProjectionMatrix;
        var count = 0;
        foreach (var bar in field)
        {
            if (count == MostBars)
                break;
            if (!bar.Shown || bar.Anchor is not { } anchor || bar.Rect is not { } rect || bar.Canvas is null)
                continue;
            var clip = Vector4.Transform(new Vector4(anchor.WorldPoint, 1f), view);
            if (clip.W <= 0f)
                continue;
            var point = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.Width, (1f - clip.Y / clip.W) * 0.5f * screen.Height);
            var scale = bar.Canvas.ScaleFactor;
            var size = rect.Size * scale;
            var home = new ScreenRect(point.X - size.X * rect.Pivot.X, point.Y - size.Y * rect.Pivot.Y, size.X, size.Y);
            // A fighter wholly out of view keeps its bar out of view with it; the edge arrows tell of it.
            if (home.Right < -home.Width * 0.5f || home.X > screen.Width + home.Width * 0.5f)
            {
                anchor.ScreenOffset = Vector2.Zero;
                continue;
            }
            // The keeper goes first; the rest in order along the screen, so that a crowd steps up evenly.
            var at = count;
            var keeper = bar == Keeper;
            while (at > 0 && (keeper || _bars[at - 1] != Keeper && _home[at - 1].X > home.X))
            {
                _bars[at] = _bars[at - 1];
                _home[at] = _home[at - 1];
                _scale[at] = _scale[at - 1];
                at--;
            }
            _bars[at] = bar;
            _home[at] = home;
            _scale[at] = scale;
            count++;
        }

        for (var i = 0; i < count; i++)
        {
            var home = _home[i];
            var scale = _scale[i];
            var placed = Place(home, home, i, scale, screen.Width, screen.Height, out var clear);
            // Every line of its own lies under the HUD or on another bar: the bar hangs just below the HUD's panels, in the
            // first free line from there down.
            if (!clear)
            {
                var below = Clamped(home, screen.Width, screen.Height, scale);
                below = below with { Y = MathF.Max(below.Y, HudBand.BottomOver(below.X, below.Right) + Gap * scale) };
                var lower = Place(below, below, i, scale, screen.Width, screen.Height, out clear, downOnly: true);
                placed = clear ? lower : placed ?? lower ?? below;
            }
            var found = placed!.Value;
            _placed[i] = found;
            _bars[i].Anchor!.ScreenOffset = new Vector2(found.X - home.X, found.Y - home.Y) / scale;
        }
    }

    /// <summary>
    /// The first line from <paramref name="start"/> that lies clear of the HUD and of the bars placed before, or the
    /// first clear of the HUD when every one covers a bar; null when each lies under the HUD.
    /// </summary>
    private ScreenRect? Place(ScreenRect start, ScreenRect home, int index, float scale, int width, int height, out bool clear, bool downOnly = false)
    {
        ScreenRect? fallback = null;
        clear = false;
        foreach (var line in Lines)
        {
            if (downOnly && line < 0)
                continue;
            var candidate = Clamped(start with { Y = start.Y + line * (home.Height + Gap * scale) }, width, height, scale);
            if (candidate.Y < HudBand.BottomOver(candidate.X, candidate.Right))
                continue;
            if (!Overlaps(candidate, index, Gap * scale * 0.5f))
            {
                clear = true;
                return candidate;
            }
            fallback ??= candidate;
        }
        return fallback;
    }

    private bool Overlaps(ScreenRect rect, int before, float slack)
    {
        for (var j = 0; j < before; j++)
        {
            var other = _placed[j];
            if (rect.X < other.X + other.Width + slack && other.X < rect.X + rect.Width + slack
                && rect.Y < other.Y + other.Height + slack && other.Y < rect.Y + rect.Height + slack)
                return true;
        }
        return false;
    }

    /// <summary>The rectangle moved just inside the screen where it sticks out (a fighter at the edge of the view).</summary>
    private static ScreenRect Clamped(ScreenRect rect, int width, int height, float scale)
    {
        var margin = EdgeMargin * scale;
        var x = rect.X;
        if (rect.Width + 2f * margin <= width)
            x = Mathf.Clamp(x, margin, width - margin - rect.Width);
        var y = rect.Y;
        if (rect.Height + 2f * margin <= height)
            y = Mathf.Clamp(y, margin, height - margin - rect.Height);
        return rect with { X = x, Y = y };
    }
}
