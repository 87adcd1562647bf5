namespace Tenkoru.Desktop.Rendering;

/// <summary>What one frame asked of the graphics driver: draw calls issued and triangles submitted.</summary>
internal struct DrawStats
{
    public int DrawCalls;
    public long Triangles;

    public void Add(int drawCalls, long triangles)
    {
        DrawCalls += drawCalls;
        Triangles += triangles;
    }
}
