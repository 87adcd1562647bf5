namespace Tenkoru.Platform.Tests;

/// <summary>A stand-in for an image or a text with an alpha and a fill.</summary>
internal sealed class FadeProbe : IFadable, IFillable
{
    public float Alpha { get; set; } = 1f;
    public float FillAmount { get; set; }
}
