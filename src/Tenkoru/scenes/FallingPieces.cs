using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// Pieces falling in front of a battlefield (snow, leaves): each falls at a speed of its own, carried sideways by
/// the wind where there is one, and one that reaches the ground starts again at the top. They live in a box around
/// the camera's view of the line, so they go along wherever the fight drifts. A kind says how a piece sways and
/// turns as it falls.
/// </summary>
public abstract class FallingPieces : Component
{
    public const float Width = 24f;
    public const float Top = 7.5f;
    public const float NearZ = -3.5f;
    public const float FarZ = 7f;

    public ShapeRenderer[] Pieces = [];

    private readonly float _slowest;
    private readonly float _fastest;
    private Vector3[] _places = [];
    private float[] _speeds = [];
    private float[] _phases = [];
    private LookRandom _dice;

    protected FallingPieces(uint seed, float slowest, float fastest)
    {
        _dice = new LookRandom(seed);
        _slowest = slowest;
        _fastest = fastest;
    }

    /// <summary>How far the wind carries a piece sideways for every unit it falls.</summary>
    protected virtual float Drift => 0f;

    /// <summary>Places a piece at <paramref name="place"/> on its fall, swayed and turned by the clock and its own phase.</summary>
    protected abstract void Pose(Transform transform, Vector3 place, float time, float phase);

    protected override void Awake()
    {
        _places = new Vector3[Pieces.Length];
        _speeds = new float[Pieces.Length];
        _phases = new float[Pieces.Length];
        for (var i = 0; i < Pieces.Length; i++)
        {
            _places[i] = new Vector3(_dice.Range(-Width / 2f, Width / 2f), _dice.Range(0f, Top), _dice.Range(NearZ, FarZ));
            _speeds[i] = _dice.Range(_slowest, _fastest);
            _phases[i] = _dice.Range(0f, MathF.Tau);
        }
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        var time = Time.TimeSinceStart;
        for (var i = 0; i < Pieces.Length; i++)
        {
            ref var place = ref _places[i];
            var fall = _speeds[i] * deltaTime;
            place.Y -= fall;
            place.X += fall * Drift;
            if (place.Y < 0f)
                place = new Vector3(_dice.Range(-Width / 2f, Width / 2f), Top, _dice.Range(NearZ, FarZ));
            if (place.X > Width / 2f)
                place.X -= Width;
            Pose(Pieces[i].Transform, place, time, _phases[i]);
        }
    }
}
