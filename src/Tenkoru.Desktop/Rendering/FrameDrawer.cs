using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>Draws one frame of the window: the world through the scene's camera, then the interface over it.</summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly CountedBatch _batch = new();
    // The sky and the interface's panels, bars and symbols are filled by one shader that writes the corner colour.
    private readonly Shader _flat = Raylib.LoadShaderFromMemory(FlatColourShader.Vertex, FlatColourShader.Fragment);
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly InterfaceCover _cover = new();
    private DrawStats _stats;

    public FrameDrawer()
    {
        _world = new WorldRenderer(_flat, GraphicsDriver.IsSoftware(GraphicsDriver.RendererName()));
        _ui = new UiRenderer(_flat);
    }

    /// <summary>Draw calls and triangles of the last frame that was finished.</summary>
    public DrawStats LastFrame { get; private set; }

    /// <summary>Gives the engine's interface the renderer's text sizes.</summary>
    public void Attach(Engine engine) => _ui.Attach(engine);

    /// <summary>
    /// Starts the frame and draws everything in it; pictures of the frame may be taken until <see cref="EndFrame"/>.
    /// The interface is laid out first, so that the world can leave out what its opaque panels will paint over.
    /// </summary>
    public void Draw(Engine engine)
    {
        _stats = default;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _ui.Prepare(engine, engine.Ui.GetDrawList(), _cover);
        _world.Draw(engine, _cover, _batch, ref _stats);
        _ui.Draw(engine, _batch, ref _stats);
    }

    /// <summary>Shows the title card at once, while the first scene is still being built.</summary>
    public void DrawTitleCard(int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _ui.DrawTitleCard(width, height);
        Raylib.EndDrawing();
    }

    /// <summary>Flushes what is left and shows the frame.</summary>
    public void EndFrame()
    {
        _batch.Flush(ref _stats);
        LastFrame = _stats;
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _world.Dispose();
        Raylib.UnloadShader(_flat);
        _batch.Dispose();
    }
}
