using Tenkoru.Platform;
using Tenkoru.Scenes;

namespace Tenkoru;

/// <summary>Registers the game's scenes with an engine and starts it at scene index 0.</summary>
public static class TenkoruGame
{
    public static void Register(Engine engine, GameOptions options)
    {
        engine.MakeCurrent();
        engine.Ui.WorldToScreen = world => Camera.Main is { } camera ? camera.WorldToScreenPoint(world) : new System.Numerics.Vector3(world.X, world.Y, -1f);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    public static void Start(Engine engine)
    {
        engine.MakeCurrent();
        engine.Scenes.LoadScene(0);
    }
}
