using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>
/// The level's sparks and cuts, drawn as thin glowing streaks: a burst of sparks thrown off where a blade
/// meets a body, each stretched along its flight and cooling from white to orange as it falls, and the bright
/// cut a blow leaves across the body for a moment. A fixed set of streaks is reused; when all are busy the
/// oldest gives way. Sparks run on game time, so a hit-stop holds them in the air.
/// </summary>
public sealed class Sparks : Component
{
    public const float Gravity = 7f;

    private static readonly EngineSlot<Sparks?> InstanceSlot = new();

    public static Sparks? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The streaks, set by the level's builder: thin unlit boxes, switched off while unused.</summary>
    public ShapeRenderer[] Streaks = [];

    private static readonly Color SparkHot = Color.FromHex("#FFF8DC");
    private static readonly Color SparkCool = Color.FromHex("#FF8A2A").WithAlpha(0f);
    private static readonly Color CritHot = Color.FromHex("#FFFFFF");
    private static readonly Color CritCool = Color.FromHex("#FF3B1F").WithAlpha(0f);
    private static readonly Color CutHot = Color.FromHex("#FFFFFF");
    private static readonly Color CutCool = Color.FromHex("#9FE3FF").WithAlpha(0f);
    private static readonly Color FireworkHot = Color.FromHex("#FFE9A8");
    private static readonly Color FireworkCool = Color.FromHex("#E0402A").WithAlpha(0f);

    private struct Streak
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Quaternion Turn;
        public float Age;
        public float Life;
        public float Length;
        public float Thickness;
        public bool Flies;
        public Color Hot;
        public Color Cool;
    }

    private Streak[] _streaks = [];
    private int _next;
    private int _alive;
    private LookRandom _dice = new(0x5EED1u);

    /// <summary>Streaks in flight or showing now.</summary>
    public int Alive => _alive;

    protected override void Awake()
    {
        Instance = this;
        _streaks = new Streak[Streaks.Length];
        foreach (var shape in Streaks)
            shape.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Sparks thrown off a blow at <paramref name="origin"/>, mostly away from the striker (<paramref name="away"/> is +1 or -1 along x) and upward.</summary>
    public void Burst(Vector3 origin, float away, bool critical)
    {
        var count = critical ? 16 : 9;
        for (var i = 0; i < count; i++)
        {
            var angle = _dice.Range(-0.55f, 1.25f);
            var speed = critical ? _dice.Range(4.5f, 9f) : _dice.Range(3.5f, 7f);
            var direction = new Vector3(away * MathF.Cos(angle), MathF.Sin(angle), _dice.Range(-0.35f, 0.35f));
            Launch(new Streak
            {
                Position = origin + new Vector3(0f, _dice.Range(-0.08f, 0.08f), 0f),
                Velocity = direction * speed,
                Life = _dice.Range(0.14f, critical ? 0.34f : 0.26f),
                Thickness = critical ? 0.045f : 0.032f,
                Flies = true,
                Hot = critical ? CritHot : SparkHot,
                Cool = critical ? CritCool : SparkCool,
            });
        }
    }

    /// <summary>A shell of the victory's fireworks bursting at <paramref name="centre"/>: gold streaks thrown out all round, falling and reddening as they fade.</summary>
    public void Firework(Vector3 centre)
    {
        const int Stars = 14;
        var turn = _dice.Range(0f, MathF.Tau);
        for (var i = 0; i < Stars; i++)
        {
            var angle = turn + MathF.Tau * i / Stars;
            var speed = _dice.Range(1.6f, 2.4f);
            Launch(new Streak
            {
                Position = centre,
                Velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), _dice.Range(-0.2f, 0.2f)) * speed,
                Life = _dice.Range(0.7f, 1.0f),
                Thickness = 0.05f,
                Flies = true,
                Hot = FireworkHot,
                Cool = FireworkCool,
            });
        }
    }

    /// <summary>The bright line a blade leaves across a body for a moment, slanting down towards the striker.</summary>
    public void Cut(Vector3 centre, float away, bool critical)
    {
        var slant = _dice.Range(0.45f, 1.05f);
        var direction = new Vector3(away * MathF.Cos(slant), MathF.Sin(slant), 0f);
        Launch(new Streak
        {
            Position = centre,
            Turn = Along.Direction(direction),
            Life = critical ? 0.16f : 0.12f,
            Length = critical ? 1.5f : 1.1f,
            Thickness = critical ? 0.075f : 0.055f,
            Hot = CutHot,
            Cool = CutCool,
        });
    }

    private void Launch(in Streak streak)
    {
        if (Streaks.Length == 0)
            return;
        var slot = _next;
        _next = (_next + 1) % Streaks.Length;
        var shape = Streaks[slot];
        if (!shape.Enabled)
        {
            shape.Enabled = true;
            _alive++;
        }
        _streaks[slot] = streak;
        Place(slot);
    }

    protected override void Update()
    {
        if (_alive == 0)
            return;
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < Streaks.Length; i++)
        {
            var shape = Streaks[i];
            if (!shape.Enabled)
                continue;
            ref var streak = ref _streaks[i];
            streak.Age += deltaTime;
            if (streak.Age >= streak.Life)
            {
                shape.Enabled = false;
                _alive--;
                continue;
            }
            if (streak.Flies)
            {
                streak.Velocity.Y -= Gravity * deltaTime;
                streak.Position += streak.Velocity * deltaTime;
            }
            Place(i);
        }
    }

    private void Place(int slot)
    {
        ref var streak = ref _streaks[slot];
        var shape = Streaks[slot];
        var t = streak.Age / streak.Life;
        float length;
        if (streak.Flies)
        {
            length = Mathf.Clamp(streak.Velocity.Length() * 0.045f, 0.06f, 0.42f);
            shape.Transform.LocalRotation = Along.Direction(streak.Velocity);
        }
        else
        {
            // A cut is drawn out along its line in its first frames, then fades where it lies.
            length = streak.Length * MathF.Min(1f, 0.35f + t * 2.5f);
            shape.Transform.LocalRotation = streak.Turn;
        }
        shape.Transform.LocalPosition = streak.Position;
        shape.Size = new Vector3(streak.Thickness, streak.Thickness, length);
        shape.Color = Color.Lerp(streak.Hot, streak.Cool, t * t);
    }
}
