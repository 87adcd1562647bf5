using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;

namespace Tenkoru.Screens;

/// <summary>
/// Pops damage, critical, heal and elemental numbers up at world positions, from pooled templates: each kind in
/// its own colour, the damage the samurai takes apart from the damage he deals. Numbers that come from one
/// figure in quick succession stack upwards: each new one starts at the figure and lifts the ones still
/// rising from it a line higher, instead of piling up on one spot.
/// </summary>
public sealed class FloatingTextSpawner : Component
{
    public const float DoubleStrikeDelay = 0.2f;

    /// <summary>Numbers this close along the line, and this close in time, come from one figure and stack.</summary>
    public const float StackReach = 0.8f;
    public const float StackWindow = 0.5f;

    private const int Remembered = 16;

    private static readonly EngineSlot<FloatingTextSpawner?> InstanceSlot = new();

    public static FloatingTextSpawner Instance { get => InstanceSlot.Value!; private set => InstanceSlot.Value = value; }

    public GameObject FloatingTextPrefab = null!;
    public GameObject FloatingCritTextPrefab = null!;
    public GameObject FloatingHealText = null!;

    /// <summary>The damage the samurai takes, in its own colour.</summary>
    public GameObject? FloatingTakenText;
    public GameObject IceText = null!;
    public GameObject FireText = null!;
    public GameObject LightningText = null!;

    private readonly FloatingText?[] _recent = new FloatingText?[Remembered];
    private readonly float[] _recentTime = new float[Remembered];
    private readonly float[] _recentX = new float[Remembered];
    private int _nextRecent;

    protected override void Awake() => Instance = this;

    public void SpawnText(string content, Vector3 position, bool punch, bool doubleStrike)
    {
        Spawn(FloatingTextPrefab, position).FloatText(content, punch, crit: false);
        if (doubleStrike)
            Tasks.Run(SecondStrike(content, position), GameObject);
    }

    public void SpawnCritText(string content, Vector3 position, bool punch) =>
        Spawn(FloatingCritTextPrefab, position).FloatText(content, punch, crit: true);

    public void SpawnPositiveText(string content, Vector3 position, bool punch) =>
        Spawn(FloatingHealText, position).FloatText(content, punch, crit: false);

    /// <summary>Damage the samurai takes: like <see cref="SpawnText"/>, in the colour of damage taken.</summary>
    public void SpawnTakenText(string content, Vector3 position, bool punch) =>
        Spawn(FloatingTakenText ?? FloatingTextPrefab, position).FloatText(content, punch, crit: false);

    public void SpawnElementalText(PerkType elementType, string content, Vector3 position) =>
        Spawn(ElementTemplate(elementType), position).FloatText(content, punch: false, crit: false);

    public GameObject ElementTemplate(PerkType elementType) => elementType switch
    {
        PerkType.LightningBlade => LightningText,
        PerkType.IceBlade => IceText,
        _ => FireText,
    };

    private IEnumerator<Wait> SecondStrike(string content, Vector3 position)
    {
        yield return Wait.Seconds(DoubleStrikeDelay);
        Spawn(FloatingTextPrefab, position).FloatText(content, punch: false, crit: false);
    }

    private FloatingText Spawn(GameObject template, Vector3 position)
    {
        LiftStack(position.X);
        var text = Pool.Spawn(template, position, Quaternion.Identity).GetComponent<FloatingText>()!;
        Remember(text, position.X);
        return text;
    }

    /// <summary>Lifts by one line every number still rising from the figure at <paramref name="x"/>.</summary>
    private void LiftStack(float x)
    {
        var now = Time.TimeSinceStart;
        for (var i = 0; i < Remembered; i++)
        {
            if (_recent[i] is not { IsFloating: true } text || now - _recentTime[i] > StackWindow || MathF.Abs(_recentX[i] - x) > StackReach)
                continue;
            text.StackLine++;
        }
    }

    private void Remember(FloatingText text, float x)
    {
        _recent[_nextRecent] = text;
        _recentTime[_nextRecent] = Time.TimeSinceStart;
        _recentX[_nextRecent] = x;
        _nextRecent = (_nextRecent + 1) % Remembered;
    }
}
