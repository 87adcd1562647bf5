namespace Tenkoru.Platform;

/// <summary>Something drawn with a colour whose alpha can be faded (images, labels).</summary>
public interface IFadable
{
    float Alpha { get; set; }
}

/// <summary>Something drawn partly filled, from 0 (empty) to 1 (full): images with a fill, bars.</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
