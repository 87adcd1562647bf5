namespace Tenkoru.Platform;

/// <summary>A vertical gradient drawn behind everything else of the scene.</summary>
public sealed class Sky : Component
{
    public Color Top = Color.FromHex("#6FA8DC");
    public Color Bottom = Color.FromHex("#F6D7A7");
}
