namespace Tenkoru.Run;

/// <summary>A side as seen from the samurai: <see cref="Left"/> is smaller x.</summary>
public enum ActionDirection
{
    Left = 0,
    Right = 1,
}
