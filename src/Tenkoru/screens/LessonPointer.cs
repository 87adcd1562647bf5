using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// The mark of a fight lesson, which no one takes for the keyboard's gold focus frame: a pale ring that breathes around
/// the control the lesson asks for, and an arrow that nods towards it. It moves on unscaled time, as a lesson holds the
/// game still.
/// </summary>
public sealed class LessonPointer : Component
{
    public const float NodPixels = 12f;
    public const float NodRate = 6f;

    /// <summary>The arrow and its words, nodding along <see cref="Towards"/>; the ring around the control.</summary>
    public UiRect? Pointer;
    public Image? Ring;
    public Vector2 Towards = new(0f, 1f);

    private Vector2 _rest;

    protected override void Awake() => _rest = Pointer?.AnchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        var t = Time.UnscaledTimeSinceStart;
        if (Pointer is not null)
        {
            Pointer.AnchoredPosition = _rest + Towards * (NodPixels * (0.5f + 0.5f * MathF.Sin(t * NodRate)));
        }
        if (Ring is not null)
            Ring.Color = Ring.Color.WithAlpha(0.55f + 0.45f * MathF.Sin(t * NodRate * 0.5f));
    }
}
