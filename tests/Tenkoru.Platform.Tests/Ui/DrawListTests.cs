/*
 * Rebuilds the UI draw list after reshuffling the sort order of six canvases, and checks both the
 * resulting order and that the rebuilds allocate nothing on this thread.
 */
namespace Tenkoru.Platform.Tests.Ui;

/// <summary>The draw list the renderer reads every frame: canvases in their order, built without allocating.</summary>
public class DrawListTests
{
    [Fact]
    public void Canvases_that_change_their_order_are_listed_in_the_new_order_without_allocating()
    {
        var ui = new UiFixture();
        var canvases = Enumerable.Range(0, 6).Select(i => ui.AddCanvas($"Canvas{i}", sortOrder: i)).ToArray();
        foreach (var canvas in canvases)
            ui.Rect($"In{canvas.GameObject.Name}", canvas.Transform, 0, 0, 10, 10);
        // Builds once before measuring, so that first-time allocations are not counted.
        ui.Ui.GetDrawList();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 4; round++)
        {
            // As 5 and 6 share no factor, the six orders stay distinct, and the shift by 3 makes
            // each round differ from the last.
            for (var i = 0; i < canvases.Length; i++)
                canvases[i].SortOrder = (i * 5 + round * 3) % canvases.Length;
            ui.Ui.GetDrawList();
        }
        // Read before the LINQ below, which allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var expected = canvases.OrderBy(c => c.SortOrder).Select(c => $"In{c.GameObject.Name}");
        Assert.Equal(expected, ui.Ui.GetDrawList().Select(item => item.Element.GameObject.Name).Where(name => name.StartsWith("In", StringComparison.Ordinal)));
        Assert.Equal(0, allocated);
    }
}
