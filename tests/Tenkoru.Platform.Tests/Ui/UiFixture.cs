/*
 * Gives the UI tests a headless engine, a root canvas and helpers that create elements from plain
 * pixel numbers. Elements are built inside Engine.Build, and a null parent means the canvas made
 * in the constructor. Buttons report into the shared Clicks list, which tests read after running
 * frames.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Ui;

/// <summary>A headless engine with one full-screen canvas and short ways to put elements on it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // Host comes first because Engine reads through it, and AddCanvas needs the engine.
        Host = new HeadlessHost();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Canvas = AddCanvas("Hud");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UiSystem Ui => Engine.Ui;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public List<string> Clicks { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder = 0) =>
        Engine.Build(() =>
        {
            var canvas = new GameObject(name).AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
            return canvas;
        });

    /// <summary>An element whose reference rectangle is exactly (x, y, width, height) inside its parent.</summary>
    public UiRect Rect(string name, Transform? parent, float x, float y, float width, float height, Action<GameObject>? build = null) =>
        Engine.Build(() =>
        {
            var go = new GameObject(name, parent ?? Root);
            // Vector2.Zero sets anchor and pivot to the parent's top-left corner; tests that scale
            // or centre an element change the pivot afterwards.
            var rect = go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
            build?.Invoke(go);
            return rect;
        });

    /// <summary>A button that writes its name into <see cref="Clicks"/> when clicked.</summary>
    public Button Button(string name, Transform? parent, float x, float y, float width, float height, Action<Button>? build = null)
    {
        Button button = null!;
        Rect(name, parent, x, y, width, height, go =>
        {
            button = go.AddComponent<Button>();
            // Added before the build callback, so the name is recorded ahead of anything a test's
            // own listeners do.
            button.AddListener(() => Clicks.Add(name));
            build?.Invoke(button);
        });
        return button;
    }

    public View View(string name, Transform? parent, float x, float y, float width, float height, Action<View>? build = null)
    {
        View view = null!;
        Rect(name, parent, x, y, width, height, go =>
        {
            view = go.AddComponent<View>();
            build?.Invoke(view);
        });
        return view;
    }

    /// <summary>
    /// Host.Tap just queues the tap, and the frame delivers it. To put several taps in one frame,
    /// call Host.Tap directly and run the frame once.
    /// </summary>
    public void Tap(float x, float y)
    {
        Host.Tap(new Vector2(x, y));
        Host.RunFrame();
    }
}
