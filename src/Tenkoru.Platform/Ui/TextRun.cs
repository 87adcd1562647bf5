namespace Tenkoru.Platform;

/// <summary>
/// A piece of text drawn in one colour, or a line break. A null colour means the label's own colour.
/// Whatever the run's colour, the renderer multiplies in the label's alpha so that a fading label fades all of it.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, bool IsLineBreak = false)
{
    public static readonly TextRun LineBreak = new("\n", null, true);
}
