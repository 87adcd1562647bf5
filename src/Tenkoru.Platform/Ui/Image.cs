namespace Tenkoru.Platform;

/// <summary>
/// A filled rectangle of the interface: a colour, an optional icon that the renderer draws as a symbol,
/// rounded corners and a fill amount. Images let taps through unless <see cref="BlocksTaps"/> is set, as on
/// a modal overlay or a popup's background.
/// </summary>
public sealed class Image : Component, IFadable, IFillable
{
    public Color Color = Color.White;

    /// <summary>Name of a drawn symbol (a coin, a perk, a pause sign), or null for a plain rectangle.</summary>
    public string? Icon;

    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Direction of a radial sweep as seen on the screen.</summary>
    public bool Clockwise = true;

    /// <summary>In reference pixels.</summary>
    public float CornerRadius;

    public bool BlocksTaps;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The part of <paramref name="full"/> that a horizontal or vertical fill covers; a radial fill covers the whole rectangle, cut by <see cref="GetRadialFill"/>.</summary>
    public ScreenRect GetFilledRect(ScreenRect full)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = full.Width * _fillAmount;
                return FillOrigin == FillOrigin.Right ? new ScreenRect(full.Right - width, full.Y, width, full.Height) : full with { Width = width };
            case FillMethod.Vertical:
                var height = full.Height * _fillAmount;
                return FillOrigin == FillOrigin.Top ? full with { Height = height } : new ScreenRect(full.X, full.Bottom - height, full.Width, height);
            default:
                return full;
        }
    }

    /// <summary>
    /// The pie of a radial fill: its start angle in degrees measured clockwise on the screen from straight up
    /// (top 0, right 90, bottom 180, left 270) and its sweep in degrees, negative when it runs anticlockwise.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) GetRadialFill()
    {
        var start = FillOrigin switch
        {
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            FillOrigin.Left => 270f,
            _ => 0f,
        };
        var sweep = 360f * _fillAmount;
        return (start, Clockwise ? sweep : -sweep);
    }
}
