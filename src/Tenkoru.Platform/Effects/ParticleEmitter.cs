using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Sprays small particles from its object: a burst when it starts playing, then a steady rate for
/// <see cref="Duration"/> seconds (again and again when <see cref="Looping"/>). Particles live in world
/// space, fly out along <see cref="Direction"/> (local to the object) within a cone of
/// <see cref="Spread"/> degrees, fall with a share of the physics gravity and shrink and fade from their
/// start to their end size and colour. Simulated on game time in Update with the engine's random source;
/// the desktop renderer draws <see cref="Particles"/>. Memory for <see cref="MaxParticles"/> is taken
/// once, when it first plays.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int BurstCount = 10;
    public float RatePerSecond;

    /// <summary>Seconds of emission per cycle; with no looping, emission ends after one cycle.</summary>
    public float Duration = 0.5f;

    public bool Looping;
    public float MinLifetime = 0.4f;
    public float MaxLifetime = 0.8f;
    public float MinSpeed = 1f;
    public float MaxSpeed = 3f;
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the cone of directions, in degrees; 180 sprays every way.</summary>
    public float Spread = 30f;

    /// <summary>Particles are born anywhere within this distance of the object.</summary>
    public float Radius;

    /// <summary>Share of the physics gravity that pulls on the particles (0 floats, 1 falls like a body).</summary>
    public float GravityFactor;

    public float StartSize = 0.1f;
    public float EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Starts playing each time the object becomes active (pooled effects play when handed out).</summary>
    public bool PlayOnAwake;

    /// <summary>Live particles move along when the object moves (a shield around the samurai, flames on a walking enemy).</summary>
    public bool MoveWithEmitter;

    public int MaxParticles = 128;

    private static readonly EngineSlot<bool> CalmSlot = new();

    /// <summary>
    /// The player's reduced motion: every emitter of the engine flings its particles at a third of their speed and
    /// with half their size. The dice are rolled as before, so nothing the seeded numbers decide changes.
    /// </summary>
    public static bool Calm { get => CalmSlot.Value; set => CalmSlot.Value = value; }

    public const float CalmSpeed = 0.35f;
    public const float CalmSize = 0.5f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private Vector3 _lastPosition;

    /// <summary>True from <see cref="Play"/> until the emission ends (by its duration, Stop or StopEmitting).</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Starts a new emission cycle with its burst; particles still alive from before carry on.</summary>
    public void Play()
    {
        EnsureCapacity();
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _lastPosition = Transform.Position;
        Emit(BurstCount);
    }

    /// <summary>Ends the emission and removes every live particle at once.</summary>
    public void Stop()
    {
        _emitting = false;
        _count = 0;
    }

    /// <summary>Ends the emission; the live particles finish their lives.</summary>
    public void StopEmitting() => _emitting = false;

    /// <summary>Spawns particles now, as many as fit.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var random = Engine.Require().LooksRandom;
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var calm = Calm;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var lifetime = random.Range(MathF.Min(MinLifetime, MaxLifetime), MathF.Max(MinLifetime, MaxLifetime));
            if (lifetime <= 0f)
                continue;
            var speed = random.Range(MathF.Min(MinSpeed, MaxSpeed), MathF.Max(MinSpeed, MaxSpeed));
            _particles[_count++] = new Particle
            {
                Position = origin + (Radius > 0f ? RandomInBall(random) * Radius : Vector3.Zero),
                Velocity = RandomInCone(random, axis) * (calm ? speed * CalmSpeed : speed),
                Size = calm ? StartSize * CalmSize : StartSize,
                Color = StartColor,
                Lifetime = lifetime,
            };
        }
    }

    protected internal override void Update()
    {
        var deltaTime = Time.DeltaTime;
        // An emitter with nothing alive and nothing to emit has nothing to do, unless it must follow its object.
        if (deltaTime <= 0f || _count == 0 && !_emitting && !MoveWithEmitter)
            return;
        Simulate(deltaTime);
        if (_emitting)
            EmitOverTime(deltaTime);
    }

    private void Simulate(float deltaTime)
    {
        var position = Transform.Position;
        var carried = MoveWithEmitter ? position - _lastPosition : Vector3.Zero;
        _lastPosition = position;
        var pull = Engine.Require().Physics.Gravity * GravityFactor * deltaTime;
        var sizeScale = Calm ? CalmSize : 1f;
        for (var i = 0; i < _count;)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _particles[--_count];
                continue;
            }
            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime + carried;
            var t = particle.Age / particle.Lifetime;
            particle.Size = (StartSize + (EndSize - StartSize) * t) * sizeScale;
            particle.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        var cycleEnd = _cycleTime + deltaTime;
        var emitting = Duration <= 0f ? 0f : MathF.Min(cycleEnd, Duration) - _cycleTime;
        _rateCarry += MathF.Max(RatePerSecond, 0f) * MathF.Max(emitting, 0f);
        var due = (int)_rateCarry;
        _rateCarry -= due;
        Emit(due);
        _cycleTime = cycleEnd;
        if (_cycleTime < Duration)
            return;
        if (Looping && Duration > 0f)
        {
            _cycleTime -= Duration;
            Emit(BurstCount);
        }
        else
            _emitting = false;
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(MaxParticles, 0);
        if (_particles.Length == capacity)
            return;
        var resized = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    private static Vector3 RandomInBall(RandomSource random)
    {
        var direction = RandomInCone(random, Vector3.UnitY, 180f);
        return direction * MathF.Cbrt(random.Value);
    }

    private Vector3 RandomInCone(RandomSource random, Vector3 axis) => RandomInCone(random, axis, Spread);

    /// <summary>A unit vector within <paramref name="halfAngle"/> degrees of <paramref name="axis"/>, evenly spread over that cap of the sphere.</summary>
    private static Vector3 RandomInCone(RandomSource random, Vector3 axis, float halfAngle)
    {
        var cosLimit = MathF.Cos(Mathf.Clamp(halfAngle, 0f, 180f) * Mathf.Deg2Rad);
        var cos = random.Range(cosLimit, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var turn = random.Range(0f, MathF.Tau);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }
}
