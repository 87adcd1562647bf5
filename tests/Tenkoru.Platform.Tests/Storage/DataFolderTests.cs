/*
 * Checks which data folder is chosen from an override, XDG_DATA_HOME and HOME, and when its
 * creation is flushed. Each test works under a temporary root and passes its own environment
 * lookup to Resolve, so the result doesn't depend on the machine's variables.
 */
namespace Tenkoru.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("custom", "xdg", "custom")]
    [InlineData("  ", "xdg", "xdg/tenkoru")]
    [InlineData(null, "xdg", "xdg/tenkoru")]
    [InlineData(null, "", "home/.local/share/tenkoru")]
    [InlineData(null, null, "home/.local/share/tenkoru")]
    [InlineData(null, "relative/dir", "home/.local/share/tenkoru")]
    public void TheFolderComesFromTheOverrideThenXdgThenHome(string? overridePath, string? dataHome, string expected)
    {
        using var root = new TempFolder();
        // Bare names become paths under the root, while blank values and values with a slash pass
        // through unchanged. So "xdg" becomes absolute, but "relative/dir" stays relative and has
        // to give way to HOME.
        string? Rooted(string? path) => string.IsNullOrWhiteSpace(path) || path.Contains('/') ? path : root.Sub(path);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Rooted(dataHome), ["HOME"] = root.Sub("home") };

        var folder = DataFolder.Resolve(Rooted(overridePath), name => environment.GetValueOrDefault(name));

        Assert.Equal(root.Sub(expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void ANewDataFolderIsFlushedOnceWithItsParentAndAnExistingOneNot()
    {
        using var root = new TempFolder();
        var flushed = new List<string>();
        var folder = root.Sub("new");

        DataFolder.Resolve(folder, _ => null, flushed.Add);
        DataFolder.Resolve(folder, _ => null, flushed.Add);

        Assert.Equal([folder, root.Path], flushed);
    }
}
