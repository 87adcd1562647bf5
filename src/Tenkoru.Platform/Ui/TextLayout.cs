using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A label's text broken into lines and placed in its rectangle, in reference pixels. Lines are worked
/// out on the whole text, so a typewriter's reveal never moves a word to another line. A layout belongs to
/// its label, which may fill it anew once its text or size changes.
/// </summary>
public sealed record TextLayout(IReadOnlyList<TextLine> Lines, float FontSize, float LineHeight, Vector2 Size)
{
    public static readonly TextLayout Empty = new(Array.Empty<TextLine>(), 0f, 0f, Vector2.Zero);

    public IReadOnlyList<TextLine> Lines { get; internal set; } = Lines;
    public float FontSize { get; internal set; } = FontSize;
    public float LineHeight { get; internal set; } = LineHeight;
    public Vector2 Size { get; internal set; } = Size;
}
