using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// Keeps the health bars over the field readable: each sits over its own fighter's head, but where two would
/// cover each other the later one moves a line up (or, with no room above or under the HUD, a line down), and a bar whose
/// fighter stands at the edge of the view is kept whole on the screen. The samurai's bar keeps its place and
/// the others make way for it. Bars are moved on the screen only; their fighters are not touched.
/// </summary>
public sealed class HealthbarLayout : Component
{
    /// <summary>Screen-reference pixels between two bars and between a bar and the edge of the screen.</summary>
    public const float Gap = 4f;
    public const float EdgeMargin = 8f;

    /// <summary>The lines a bar may move to, in bar heights: its own, above, two above, below, two below.</summary>
    private static readonly int[] Lines = [0, -1, -2, 1, 2];

    private const int MostBars = 32;

    /// <summary>The bar the others make way for (the samurai's).</summary>
    public Healthbar? Keeper;

    private readonly Healthbar[] _bars = new Healthbar[MostBars];
    private readonly ScreenRect[] _home = new ScreenRect[MostBars];
    private readonly ScreenRect[] _placed = new ScreenRect[MostBars];
    private readonly float[] _scale = new float[MostBars];

    protected override void Update()
    {
        var field = Healthbar.OnField;
        if (field.Count == 0 || Camera.Main is not { } camera)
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
            var placed = home;
            var ceiling = float.NaN;
            foreach (var line in Lines)
            {
                var candidate = Clamped(home with { Y = home.Y + line * (home.Height + Gap * scale) }, screen.Width, screen.Height, scale);
                // A bar never climbs under the HUD's panels; its own line stays the fallback.
                if (line < 0 && candidate.Y < (float.IsNaN(ceiling) ? ceiling = HudBand.BottomOver(home.X, home.Right) : ceiling))
                    continue;
                if (!Overlaps(candidate, i, Gap * scale * 0.5f))
                {
                    placed = candidate;
                    break;
                }
                if (line == 0)
                    placed = candidate;
            }
            _placed[i] = placed;
            _bars[i].Anchor!.ScreenOffset = new Vector2(placed.X - home.X, placed.Y - home.Y) / scale;
        }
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
