using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The batch that Raylib's immediate drawing (2D shapes, text, the sky) collects into, owned here so that each
/// flush can be counted. The renderers flush it themselves before anything that would flush it behind their
/// back (3D mode, scissors, the end of the frame), so every batched draw call passes through <see cref="Flush"/>.
/// </summary>
internal sealed unsafe class CountedBatch : IDisposable
{
    // The busiest screen of the gallery tour, outlined text and all, fills about 6,500 quads between two flushes;
    // twice Raylib's own 8192 leaves room for more. Should a frame ever hold more, Raylib draws the full batch itself:
    // the picture is the same, only those draw calls go uncounted. Each quad of room costs about 300 bytes here and
    // in the driver, so the batch is not made larger than it needs to be.
    private const int QuadsPerBuffer = 16384;

    private readonly RenderBatch* _batch;

    public CountedBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Draws what the batch holds and adds its draw calls and triangles to <paramref name="stats"/>.</summary>
    public void Flush(ref DrawStats stats)
    {
        for (var i = 0; i < _batch->DrawCounter; i++)
        {
            var draw = _batch->Draws[i];
            if (draw.VertexCount <= 0)
                continue;
            var triangles = draw.Mode switch
            {
                DrawMode.Quads => draw.VertexCount / 4 * 2,
                DrawMode.Triangles => draw.VertexCount / 3,
                _ => 0,
            };
            stats.Add(1, triangles);
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
    }
}
