/*
 * Gives icon names as compile-time constants to assign to Image.Icon, a plain string field, so the
 * compiler catches a misspelt constant but not a misspelt literal.
 */
namespace Tenkoru.Platform;

/// <summary>The symbols an <see cref="Image.Icon"/> can name; the renderer draws each one as a shape inside the image's rectangle.</summary>
public static class Icons
{
    /// <summary>
    /// Each value is the constant's name in lower case with hyphens between words, and no two are
    /// equal. Callers compile the text in, so a changed value reaches another assembly only when
    /// that is rebuilt.
    /// </summary>
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string ArrowDown = "arrow-down";
    public const string ArrowUp = "arrow-up";
    public const string Coin = "coin";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Sword = "sword";
    public const string Whirlwind = "whirlwind";
    public const string Heart = "heart";
    public const string Star = "star";
    public const string Close = "close";
    public const string Circle = "circle";
    public const string Skull = "skull";

    // Perk symbols.
    public const string TwinSwords = "twin-swords";
    public const string Pierce = "pierce";
    public const string RearStrike = "rear-strike";
    public const string Flame = "flame";
    public const string Snowflake = "snowflake";
    public const string Bolt = "bolt";
    public const string Bomb = "bomb";
    public const string Speed = "speed";
    public const string Shield = "shield";
    public const string Plus = "plus";
    public const string Drop = "drop";
    /// <summary>
    /// A name of its own, not a prefix or group for the four single arrows above.
    /// </summary>
    public const string Arrows = "arrows";
    public const string Rage = "rage";
    public const string Regen = "regen";
    public const string TriangleDown = "triangle-down";
    /// <summary>
    /// Separate from "circle", so the two can't be interchanged.
    /// </summary>
    public const string Ring = "ring";
}
