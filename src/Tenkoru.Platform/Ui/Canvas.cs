using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// The root of a piece of interface. Its descendants with a <see cref="UiRect"/> are laid out in
/// reference pixels (1280 x 720 unless set otherwise) and scaled to the window by <see cref="ScaleMode"/>.
/// The canvas itself covers the whole window, except when its object also carries a <see cref="UiRect"/>
/// and a <see cref="WorldAnchor"/>: then it is a small panel that follows a point of the world (health bars,
/// speech bubbles, floating numbers). Canvases are drawn in ascending <see cref="SortOrder"/>, the later one
/// on top when two are equal.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    public float ReferenceWidth = DefaultReferenceWidth;
    public float ReferenceHeight = DefaultReferenceHeight;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Fit;
    public int SortOrder;

    internal int Sequence;

    /// <summary>Screen pixels per reference pixel for the current window.</summary>
    public float ScaleFactor => ScaleFor(ReferenceWidth, ReferenceHeight, ScaleMode);

    /// <summary>The window's size in this canvas's reference pixels: the space that stretched elements fill.</summary>
    public Vector2 Size => ScreenFrame(ReferenceWidth, ReferenceHeight, ScaleMode).Size;

    protected internal override void OnEnable() => Engine.Require().Ui.AddCanvas(this);

    protected internal override void OnDisable() => Engine.Require().Ui.RemoveCanvas(this);

    internal UiFrame GetRootFrame()
    {
        var screen = ScreenFrame(ReferenceWidth, ReferenceHeight, ScaleMode);
        var rect = GetComponent<UiRect>();
        var anchor = GetComponent<WorldAnchor>();
        return rect is not null && anchor is { Enabled: true } ? rect.Layout(screen, Vector2.Zero) : screen;
    }

    internal static UiFrame ScreenFrame(float referenceWidth, float referenceHeight, CanvasScaleMode mode)
    {
        var screen = Engine.Require().Screen;
        var scale = ScaleFor(referenceWidth, referenceHeight, mode);
        return new UiFrame(Vector2.Zero, new Vector2(scale), new Vector2(Math.Max(screen.Width, 1) / scale, Math.Max(screen.Height, 1) / scale));
    }

    /// <summary>The frame that elements outside any canvas are laid out in.</summary>
    internal static UiFrame DefaultFrame() => ScreenFrame(DefaultReferenceWidth, DefaultReferenceHeight, CanvasScaleMode.Fit);

    private static float ScaleFor(float referenceWidth, float referenceHeight, CanvasScaleMode mode)
    {
        var screen = Engine.Require().Screen;
        var byHeight = Math.Max(screen.Height, 1) / MathF.Max(referenceHeight, 1f);
        if (mode == CanvasScaleMode.MatchHeight)
            return byHeight;
        var byWidth = Math.Max(screen.Width, 1) / MathF.Max(referenceWidth, 1f);
        return MathF.Min(byWidth, byHeight);
    }
}
