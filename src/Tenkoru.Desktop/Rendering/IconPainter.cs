using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;
using RColor = Raylib_cs.Color;

namespace Tenkoru.Desktop.Rendering;

/// <summary>Draws the named interface symbols from plain shapes, fitted into a rectangle.</summary>
internal static class IconPainter
{
    public static void Draw(string icon, ScreenRect rect, RColor color)
    {
        var c = rect.Center;
        var s = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (icon)
        {
            case Icons.ArrowLeft:
                Raylib.DrawTriangle(c + new Vector2(-s * 0.8f, 0), c + new Vector2(s * 0.5f, s * 0.75f), c + new Vector2(s * 0.5f, -s * 0.75f), color);
                break;
            case Icons.ArrowRight:
                Raylib.DrawTriangle(c + new Vector2(s * 0.8f, 0), c + new Vector2(-s * 0.5f, -s * 0.75f), c + new Vector2(-s * 0.5f, s * 0.75f), color);
                break;
            case Icons.Play:
                Raylib.DrawTriangle(c + new Vector2(s * 0.7f, 0), c + new Vector2(-s * 0.5f, -s * 0.7f), c + new Vector2(-s * 0.5f, s * 0.7f), color);
                break;
            case Icons.Pause:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.7f, s * 0.38f, s * 1.4f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.7f, s * 0.38f, s * 1.4f), color);
                break;
            case Icons.Coin:
                Raylib.DrawCircleV(c, s * 0.9f, Darker(color));
                Raylib.DrawCircleV(c, s * 0.72f, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.18f, c.Y - s * 0.18f, s * 0.36f, s * 0.36f), Darker(color));
                break;
            case Icons.Circle:
                Raylib.DrawCircleV(c, s * 0.9f, color);
                break;
            case Icons.Close:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.6f, -s * 0.6f), c + new Vector2(s * 0.6f, s * 0.6f), s * 0.25f, color);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.6f, s * 0.6f), c + new Vector2(s * 0.6f, -s * 0.6f), s * 0.25f, color);
                break;
            case Icons.Sword:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.8f, s * 0.8f), c + new Vector2(s * 0.85f, -s * 0.85f), s * 0.16f, color);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.65f, s * 0.25f), c + new Vector2(-s * 0.25f, s * 0.65f), s * 0.22f, Darker(color));
                break;
            case Icons.Whirlwind:
                for (var i = 0; i < 3; i++)
                    Raylib.DrawRing(c, s * (0.25f + 0.25f * i), s * (0.37f + 0.25f * i), 30f + i * 100f, 270f + i * 100f, 24, color);
                break;
            case Icons.Heart:
                Raylib.DrawCircleV(c + new Vector2(-s * 0.35f, -s * 0.2f), s * 0.4f, color);
                Raylib.DrawCircleV(c + new Vector2(s * 0.35f, -s * 0.2f), s * 0.4f, color);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.74f, -s * 0.08f), c + new Vector2(0, s * 0.8f), c + new Vector2(s * 0.74f, -s * 0.08f), color);
                break;
            case Icons.Star:
                for (var i = 0; i < 5; i++)
                {
                    var a = -MathF.PI / 2f + i * MathF.Tau / 5f;
                    var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.95f;
                    var left = c + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * s * 0.38f;
                    var right = c + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * s * 0.38f;
                    Raylib.DrawTriangle(tip, left, right, color);
                    Raylib.DrawTriangle(left, c, right, color);
                }
                break;
            case Icons.Skull:
                Raylib.DrawCircleV(c + new Vector2(0, -s * 0.1f), s * 0.7f, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.4f, c.Y + s * 0.3f, s * 0.8f, s * 0.45f), color);
                Raylib.DrawCircleV(c + new Vector2(-s * 0.27f, -s * 0.1f), s * 0.18f, RColor.Black);
                Raylib.DrawCircleV(c + new Vector2(s * 0.27f, -s * 0.1f), s * 0.18f, RColor.Black);
                break;
            default:
                Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 2f, color);
                break;
        }
    }

    private static RColor Darker(RColor c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
