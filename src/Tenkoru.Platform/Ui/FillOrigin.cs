namespace Tenkoru.Platform;

/// <summary>The edge a fill starts from. An edge that does not lie on a bar's axis means its usual start: left for horizontal, bottom for vertical.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
