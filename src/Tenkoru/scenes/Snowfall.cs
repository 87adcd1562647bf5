using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// Snow falling in front of the night's battlefield: flakes drift down and sway, and one that reaches the
/// ground starts again at the top. The flakes live in a box around the camera's view of the line, so the snow
/// goes along wherever the fight drifts.
/// </summary>
public sealed class Snowfall : Component
{
    public const float Width = 24f;
    public const float Top = 7.5f;
    public const float NearZ = -3.5f;
    public const float FarZ = 7f;

    public ShapeRenderer[] Flakes = [];

    private Vector3[] _places = [];
    private float[] _speeds = [];
    private float[] _phases = [];
    private LookRandom _dice = new(0xF1A4Eu);

    protected override void Awake()
    {
        _places = new Vector3[Flakes.Length];
        _speeds = new float[Flakes.Length];
        _phases = new float[Flakes.Length];
        for (var i = 0; i < Flakes.Length; i++)
        {
            _places[i] = new Vector3(_dice.Range(-Width / 2f, Width / 2f), _dice.Range(0f, Top), _dice.Range(NearZ, FarZ));
            _speeds[i] = _dice.Range(0.5f, 1.1f);
            _phases[i] = _dice.Range(0f, MathF.Tau);
        }
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        var time = Time.TimeSinceStart;
        for (var i = 0; i < Flakes.Length; i++)
        {
            ref var place = ref _places[i];
            place.Y -= _speeds[i] * deltaTime;
            if (place.Y < 0f)
            {
                place = new Vector3(_dice.Range(-Width / 2f, Width / 2f), Top, _dice.Range(NearZ, FarZ));
            }
            var sway = 0.25f * MathF.Sin(time * 1.3f + _phases[i]);
            Flakes[i].Transform.LocalPosition = place with { X = place.X + sway };
        }
    }
}
