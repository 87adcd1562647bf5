/*
 * Turns a symbol name into a few filled triangles, rectangles, thick lines, circles and rings, so
 * the interface needs no image files for its symbols. Draw measures the rectangle once, picks a
 * case by name and places each part at a fraction of that measure from the centre. Round parts go
 * through Circle and Ring, which ask RoundOutline for a side count suited to the size, while
 * Lighter and Darker derive second shades from the caller's colour. No state is kept between
 * calls. Parts are painted in the order written, so details must follow the shapes they lie on.
 */
using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;
using RColor = Raylib_cs.Color;

namespace Tenkoru.Desktop.Rendering;

/// <summary>Draws the named interface symbols from plain shapes, fitted into a rectangle.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The name is compared exactly, case included. The calls go straight to Raylib's immediate
    /// drawing, so a frame must already have been begun.
    /// </summary>
    public static void Draw(string icon, ScreenRect rect, RColor color)
    {
        var c = rect.Center;
        // Half the shorter side is the unit for the named symbols, so they keep their proportions
        // in a rectangle of any shape. In one of 40 by 24, s is 12 and the symbol sits in the
        // middle 24 by 24. Offsets from the centre should stay within 1 times s, with y growing
        // downwards.
        var s = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (icon)
        {
            case Icons.ArrowLeft:
                // Raylib wants a triangle's corners counter-clockwise as seen on screen and culls
                // the other side. Here that is the tip, then bottom right, then top right;
                // swapping two corners would make the arrow vanish.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.8f, 0), c + new Vector2(s * 0.5f, s * 0.75f), c + new Vector2(s * 0.5f, -s * 0.75f), color);
                break;
            case Icons.ArrowRight:
                Raylib.DrawTriangle(c + new Vector2(s * 0.8f, 0), c + new Vector2(-s * 0.5f, -s * 0.75f), c + new Vector2(-s * 0.5f, s * 0.75f), color);
                break;
            case Icons.ArrowDown:
            case Icons.ArrowUp:
                // A pointing arrow: a broad head and a stem behind it.
                var way = icon == Icons.ArrowDown ? 1f : -1f;
                // Multiplying y by way mirrors the head about the centre. With s at 10, the down
                // arrow has its tip 9 below the centre and its base 0.5 above; the up arrow has
                // the reverse.
                var point = c + new Vector2(0, s * 0.9f * way);
                var headLeft = c + new Vector2(-s * 0.8f, -s * 0.05f * way);
                var headRight = c + new Vector2(s * 0.8f, -s * 0.05f * way);
                // Mirroring also reverses the winding, so the two base corners change places to
                // keep the triangle counter-clockwise.
                if (way > 0f)
                    Raylib.DrawTriangle(point, headRight, headLeft, color);
                else
                    Raylib.DrawTriangle(point, headLeft, headRight, color);
                // A rectangle needs a positive height, so its top edge is chosen by direction
                // instead of being mirrored. The stem runs 0.06 s into the head in both cases,
                // which leaves no seam.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.3f, way > 0f ? c.Y - s * 0.9f : c.Y - s * 0.01f, s * 0.6f, s * 0.91f), color);
                break;
            case Icons.Play:
                Raylib.DrawTriangle(c + new Vector2(s * 0.7f, 0), c + new Vector2(-s * 0.5f, -s * 0.7f), c + new Vector2(-s * 0.5f, s * 0.7f), color);
                break;
            case Icons.Pause:
                // The bars cover -0.55 to -0.17 and 0.17 to 0.55 of s, which centres the pair
                // around a gap of 0.34.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.7f, s * 0.38f, s * 1.4f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.7f, s * 0.38f, s * 1.4f), color);
                break;
            case Icons.Coin:
                // The dark disc goes first: the smaller bright one leaves 0.18 s of it showing as
                // a rim, and the dark square then marks the middle.
                Circle(c, s * 0.9f, Darker(color));
                Circle(c, s * 0.72f, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.18f, c.Y - s * 0.18f, s * 0.36f, s * 0.36f), Darker(color));
                break;
            case Icons.Circle:
                Circle(c, s * 0.9f, color);
                break;
            case Icons.Close:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.6f, -s * 0.6f), c + new Vector2(s * 0.6f, s * 0.6f), s * 0.25f, color);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.6f, s * 0.6f), c + new Vector2(s * 0.6f, -s * 0.6f), s * 0.25f, color);
                break;
            case Icons.Sword:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.8f, s * 0.8f), c + new Vector2(s * 0.85f, -s * 0.85f), s * 0.16f, color);
                // The guard's midpoint, (-0.45, 0.45), lies on the blade's diagonal and the guard
                // runs at right angles to it. Moving one end alone would tilt it or shift it off
                // the blade.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.65f, s * 0.25f), c + new Vector2(-s * 0.25f, s * 0.65f), s * 0.22f, Darker(color));
                break;
            case Icons.Whirlwind:
                // Three arcs of 240 degrees, each 0.25 s further out and turned 100 degrees on
                // from the last. The bands are 0.12 s thick with 0.13 s between them, and the last
                // runs from 230 to 470 degrees, past the full turn.
                for (var i = 0; i < 3; i++)
                    Ring(c, s * (0.25f + 0.25f * i), s * (0.37f + 0.25f * i), 30f + i * 100f, 270f + i * 100f, 24, color);
                break;
            case Icons.Heart:
                Circle(c + new Vector2(-s * 0.35f, -s * 0.2f), s * 0.4f, color);
                Circle(c + new Vector2(s * 0.35f, -s * 0.2f), s * 0.4f, color);
                // The top edge spans nearly the full width of the two circles, so the triangle's
                // sides continue their outer curves down to the point.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.74f, -s * 0.08f), c + new Vector2(0, s * 0.8f), c + new Vector2(s * 0.74f, -s * 0.08f), color);
                break;
            case Icons.Star:
                for (var i = 0; i < 5; i++)
                {
                    // The first point is straight up, at minus a quarter turn, and the others
                    // follow every 72 degrees.
                    var a = -MathF.PI / 2f + i * MathF.Tau / 5f;
                    var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.95f;
                    // 0.63 radians is just over 36 degrees, half the step between points.
                    // Neighbouring arms therefore meet at the same notch with a sliver of overlap
                    // instead of a gap.
                    var left = c + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * s * 0.38f;
                    var right = c + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * s * 0.38f;
                    Raylib.DrawTriangle(tip, left, right, color);
                    // This inner triangle joins the arm to the centre; without it the star would
                    // have a hollow pentagon in the middle.
                    Raylib.DrawTriangle(left, c, right, color);
                }
                break;
            case Icons.Skull:
                Circle(c + new Vector2(0, -s * 0.1f), s * 0.7f, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.4f, c.Y + s * 0.3f, s * 0.8f, s * 0.45f), color);
                // The eyes are black whatever colour was passed, and come after the head so that
                // it does not cover them.
                Circle(c + new Vector2(-s * 0.27f, -s * 0.1f), s * 0.18f, RColor.Black);
                Circle(c + new Vector2(s * 0.27f, -s * 0.1f), s * 0.18f, RColor.Black);
                break;
            case Icons.TwinSwords:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.8f, s * 0.8f), c + new Vector2(s * 0.8f, -s * 0.8f), s * 0.14f, color);
                Raylib.DrawLineEx(c + new Vector2(s * 0.8f, s * 0.8f), c + new Vector2(-s * 0.8f, -s * 0.8f), s * 0.14f, color);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.75f, s * 0.35f), c + new Vector2(-s * 0.35f, s * 0.75f), s * 0.2f, Darker(color));
                Raylib.DrawLineEx(c + new Vector2(s * 0.75f, s * 0.35f), c + new Vector2(s * 0.35f, s * 0.75f), s * 0.2f, Darker(color));
                break;
            case Icons.Pierce:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.9f, 0), c + new Vector2(s * 0.55f, 0), s * 0.16f, color);
                Raylib.DrawTriangle(c + new Vector2(s * 0.95f, 0), c + new Vector2(s * 0.45f, -s * 0.3f), c + new Vector2(s * 0.45f, s * 0.3f), color);
                Ring(c + new Vector2(-s * 0.1f, 0), s * 0.32f, s * 0.44f, 0f, 360f, 24, Darker(color));
                break;
            case Icons.RearStrike:
                // The arc spans 320 degrees and leaves 40 open, from 160 to 200, centred on the
                // left.
                Ring(c, s * 0.5f, s * 0.66f, 200f, 520f, 32, color);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.95f, -s * 0.05f), c + new Vector2(-s * 0.2f, -s * 0.05f), c + new Vector2(-s * 0.58f, s * 0.55f), color);
                break;
            case Icons.Flame:
                Circle(c + new Vector2(0, s * 0.3f), s * 0.55f, color);
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.95f), c + new Vector2(-s * 0.55f, s * 0.25f), c + new Vector2(s * 0.55f, s * 0.25f), color);
                // The inner flame repeats the outer one, disc and tip, at about half the size in a
                // lighter shade.
                Circle(c + new Vector2(0, s * 0.45f), s * 0.28f, Lighter(color));
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.2f), c + new Vector2(-s * 0.27f, s * 0.4f), c + new Vector2(s * 0.27f, s * 0.4f), Lighter(color));
                break;
            case Icons.Snowflake:
                for (var i = 0; i < 3; i++)
                {
                    // Each line passes through the centre, so three of them 60 degrees apart give
                    // six arms.
                    var a = i * MathF.PI / 3f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.9f;
                    Raylib.DrawLineEx(c - d, c + d, s * 0.13f, color);
                }
                Circle(c, s * 0.2f, color);
                break;
            case Icons.Bolt:
                // The halves overlap between -0.1 and 0.1 of s in height, which joins them into
                // one zigzag.
                Raylib.DrawTriangle(c + new Vector2(s * 0.35f, -s * 0.95f), c + new Vector2(-s * 0.5f, s * 0.1f), c + new Vector2(s * 0.1f, s * 0.1f), color);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.1f, -s * 0.1f), c + new Vector2(-s * 0.35f, s * 0.95f), c + new Vector2(s * 0.5f, -s * 0.1f), color);
                break;
            case Icons.Bomb:
                Circle(c + new Vector2(-s * 0.1f, s * 0.15f), s * 0.62f, color);
                Raylib.DrawLineEx(c + new Vector2(s * 0.3f, -s * 0.35f), c + new Vector2(s * 0.6f, -s * 0.7f), s * 0.12f, Darker(color));
                Circle(c + new Vector2(s * 0.68f, -s * 0.78f), s * 0.14f, Lighter(color));
                Circle(c + new Vector2(-s * 0.3f, -s * 0.05f), s * 0.15f, Lighter(color));
                break;
            case Icons.Speed:
                for (var i = 0; i < 2; i++)
                {
                    // Each triangle is 0.55 s wide and the step is 0.6 s, leaving a gap of 0.05 s.
                    var x = c.X - s * 0.55f + i * s * 0.6f;
                    Raylib.DrawTriangle(new Vector2(x + s * 0.55f, c.Y), new Vector2(x, c.Y - s * 0.7f), new Vector2(x, c.Y + s * 0.7f), color);
                }
                break;
            case Icons.Shield:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.8f, s * 1.4f, s * 0.8f), color);
                // The point starts 0.01 s above the rectangle's lower edge, so rounding opens no
                // line between them.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.7f, -s * 0.01f), c + new Vector2(0, s * 0.95f), c + new Vector2(s * 0.7f, -s * 0.01f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.08f, c.Y - s * 0.65f, s * 0.16f, s * 1.3f), Darker(color));
                break;
            case Icons.Plus:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.22f, c.Y - s * 0.8f, s * 0.44f, s * 1.6f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.22f, s * 1.6f, s * 0.44f), color);
                break;
            case Icons.Drop:
                Circle(c + new Vector2(0, s * 0.3f), s * 0.55f, color);
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.95f), c + new Vector2(-s * 0.52f, s * 0.15f), c + new Vector2(s * 0.52f, s * 0.15f), color);
                Circle(c + new Vector2(-s * 0.2f, s * 0.35f), s * 0.14f, Lighter(color));
                break;
            case Icons.Arrows:
                for (var i = -1; i <= 1; i++)
                {
                    var x = c.X + i * s * 0.55f;
                    // The outer two arrows start 0.2 s lower than the middle one, while all three
                    // tips end level.
                    var top = c.Y - s * 0.85f + MathF.Abs(i) * s * 0.2f;
                    Raylib.DrawLineEx(new Vector2(x, top), new Vector2(x, c.Y + s * 0.4f), s * 0.1f, color);
                    Raylib.DrawTriangle(new Vector2(x, c.Y + s * 0.9f), new Vector2(x + s * 0.2f, c.Y + s * 0.35f), new Vector2(x - s * 0.2f, c.Y + s * 0.35f), color);
                }
                break;
            case Icons.Rage:
                for (var i = 0; i < 4; i++)
                {
                    var a = MathF.PI / 4f + i * MathF.PI / 2f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // A quarter turn of dir, used to spread the two strokes evenly about the
                    // diagonal. They start 0.3 s to either side and meet 0.85 s from the centre,
                    // forming a chevron that points outwards.
                    var side = new Vector2(-dir.Y, dir.X);
                    var root = c + dir * s * 0.3f;
                    Raylib.DrawLineEx(root + side * s * 0.3f, root + dir * s * 0.55f, s * 0.16f, color);
                    Raylib.DrawLineEx(root - side * s * 0.3f, root + dir * s * 0.55f, s * 0.16f, color);
                }
                break;
            case Icons.Regen:
                // The ring is open from 320 round to 380 degrees, on the right. The triangle below
                // sits at the 320 degree end as an arrowhead, so changing that angle means moving
                // it too.
                Ring(c, s * 0.68f, s * 0.86f, 20f, 320f, 32, color);
                Raylib.DrawTriangle(c + new Vector2(s * 0.55f, -s * 0.55f), c + new Vector2(s * 0.95f, -s * 0.05f), c + new Vector2(s * 0.98f, -s * 0.7f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.42f, s * 0.24f, s * 0.84f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.12f, s * 0.84f, s * 0.24f), color);
                break;
            case Icons.TriangleDown:
                Raylib.DrawTriangle(c + new Vector2(0, s * 0.8f), c + new Vector2(s * 0.75f, -s * 0.5f), c + new Vector2(-s * 0.75f, -s * 0.5f), color);
                break;
            case Icons.Ring:
                Ring(c, s * 0.8f, s * 0.96f, 0f, 360f, 48, color);
                break;
            default:
                // An unknown or null name gets an outline of the whole rectangle, 2 units thick at
                // any size, so a missing symbol shows up instead of leaving a blank.
                Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 2f, color);
                break;
        }
    }

    /// <summary>A filled circle, drawn as Raylib's own with as many sides as its size needs, 36 at most.</summary>
    private static void Circle(Vector2 centre, float radius, RColor color) =>
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, RoundOutline.Sides(radius, 360f, 36), color);

    /// <summary>A ring from <paramref name="from"/> to <paramref name="to"/> degrees, with as many sides as its outer edge needs, <paramref name="most"/> at most.</summary>
    private static void Ring(Vector2 centre, float inner, float outer, float from, float to, int most, RColor color) =>
        Raylib.DrawRing(centre, inner, outer, from, to, RoundOutline.Sides(outer, to - from, most), color);

    /// <summary>
    /// Moves each channel 55 percent of the way to white, so 0 becomes 140 and 255 stays put; no
    /// channel can overflow its byte. Alpha is kept, so details fade with their symbol.
    /// </summary>
    private static RColor Lighter(RColor c) => new((byte)(c.R + (255 - c.R) * 0.55f), (byte)(c.G + (255 - c.G) * 0.55f), (byte)(c.B + (255 - c.B) * 0.55f), c.A);

    /// <summary>
    /// Keeps 70 percent of each channel, fractions cut off: 255 becomes 178. Alpha is unchanged,
    /// and black stays black.
    /// </summary>
    private static RColor Darker(RColor c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
