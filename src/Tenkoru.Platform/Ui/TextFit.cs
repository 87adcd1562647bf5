namespace Tenkoru.Platform;

/// <summary>How a <see cref="Label"/> makes its text fit its rectangle (see <see cref="Label.Fit"/>).</summary>
public enum TextFit
{
    /// <summary>As <see cref="Label.WordWrap"/> and <see cref="Label.AutoSize"/> say.</summary>
    Off = 0,

    /// <summary>On one line (line breaks kept), shrunk one pixel at a time down to <see cref="Label.MinFontSize"/>.</summary>
    Shrink = 1,

    /// <summary>Wrapped at spaces at the label's own size.</summary>
    Wrap = 2,

    /// <summary>On one line shrunk down to <see cref="Label.MinFontSize"/> while that is enough; otherwise wrapped, shrinking to the same floor until the lines fit the height.</summary>
    ShrinkThenWrap = 3,
}
