/*
 * Drives a lesson pointer's motion: each update turns elapsed unscaled time into one wave that
 * moves the caption and fades the ring together.
 */
using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>Bobs a lesson pointer's caption towards its target and pulses its ring, on unscaled time, so it catches the eye.</summary>
public sealed class PointerBob : Component
{
    public const float Distance = 10f;
    public const float Speed = 5f;

    public UiRect? Caption;
    public GameObject? Ring;

    private float _restY = float.NaN;
    private float _time;
    private readonly List<Image> _ringParts = [];

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        // Runs from 0 to 1 and back: 0 when enabled, 1 after pi / Speed, about 0.63 seconds.
        var wave = 0.5f - 0.5f * MathF.Cos(_time * Speed);
        if (Caption is not null)
        {
            // Captured once, so re-enabling the pointer mid-bob cannot make the caption drift from
            // its first position.
            if (float.IsNaN(_restY))
                _restY = Caption.AnchoredPosition.Y;
            Caption.AnchoredPosition = Caption.AnchoredPosition with { Y = _restY + wave * Distance };
        }
        if (Ring is null)
            return;
        if (_ringParts.Count == 0)
            _ringParts.AddRange(Ring.GetComponentsInChildren<Image>());
        foreach (var part in _ringParts)
            part.Alpha = 0.45f + 0.55f * wave;
    }
}
