namespace Tenkoru.Platform.Tests.Pooling;

/// <summary>Lines written by every probe of a test; one journal object is shared by a template and all its copies.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = new();
}
