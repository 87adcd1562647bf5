using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// One laid-out line of a label: its runs, its width and the position of its top-left corner inside the
/// label's rectangle, in reference pixels. <see cref="FirstCharacter"/> and <see cref="Length"/> count
/// revealable characters, the same count a typewriter uses.
/// </summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, Vector2 Offset, int FirstCharacter, int Length)
{
    public IReadOnlyList<TextRun> Runs { get; internal set; } = Runs;
    public float Width { get; internal set; } = Width;
    public Vector2 Offset { get; internal set; } = Offset;
    public int FirstCharacter { get; internal set; } = FirstCharacter;
    public int Length { get; internal set; } = Length;

    public string Text => string.Concat(Runs.Select(r => r.Text));
}
