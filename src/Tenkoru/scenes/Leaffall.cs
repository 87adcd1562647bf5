using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// Leaves falling in front of the autumn battlefield: each drifts down with the wind, swings from side to side and
/// tumbles as it goes, and one that reaches the ground starts again at the top. Like the snow, the leaves live in a
/// box around the camera's view of the line, so they go along wherever the fight drifts.
/// </summary>
public sealed class Leaffall : Component
{
    public const float Width = 24f;
    public const float Top = 7.5f;
    public const float NearZ = -3.5f;
    public const float FarZ = 7f;

    /// <summary>How far the wind carries a leaf sideways for every unit it falls.</summary>
    private const float Drift = 0.35f;

    public ShapeRenderer[] Leaves = [];

    private Vector3[] _places = [];
    private float[] _speeds = [];
    private float[] _phases = [];
    private LookRandom _dice = new(0xA07E4u);

    protected override void Awake()
    {
        _places = new Vector3[Leaves.Length];
        _speeds = new float[Leaves.Length];
        _phases = new float[Leaves.Length];
        for (var i = 0; i < Leaves.Length; i++)
        {
            _places[i] = new Vector3(_dice.Range(-Width / 2f, Width / 2f), _dice.Range(0f, Top), _dice.Range(NearZ, FarZ));
            _speeds[i] = _dice.Range(0.35f, 0.8f);
            _phases[i] = _dice.Range(0f, MathF.Tau);
        }
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        var time = Time.TimeSinceStart;
        for (var i = 0; i < Leaves.Length; i++)
        {
            ref var place = ref _places[i];
            var fall = _speeds[i] * deltaTime;
            place.Y -= fall;
            place.X += fall * Drift;
            if (place.Y < 0f)
                place = new Vector3(_dice.Range(-Width / 2f, Width / 2f), Top, _dice.Range(NearZ, FarZ));
            if (place.X > Width / 2f)
                place.X -= Width;
            var phase = time * 1.7f + _phases[i];
            var swing = 0.45f * MathF.Sin(phase);
            var transform = Leaves[i].Transform;
            transform.LocalPosition = place with { X = place.X + swing };
            transform.LocalEulerAngles = new Vector3(40f * MathF.Cos(phase), phase * 57f % 360f, 35f * MathF.Sin(phase * 0.8f));
        }
    }
}
