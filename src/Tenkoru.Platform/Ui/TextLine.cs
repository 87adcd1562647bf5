using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// One laid-out line of a label: its runs, its width and the position of its top-left corner inside the
/// label's rectangle, in reference pixels. <see cref="FirstCharacter"/> and <see cref="Length"/> count
/// revealable characters, the same count a typewriter uses.
/// </summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, Vector2 Offset, int FirstCharacter, int Length)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
