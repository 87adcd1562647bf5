using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;

namespace Tenkoru.Screens;

/// <summary>Pops damage, critical, heal and elemental numbers up at world positions, from pooled templates.</summary>
public sealed class FloatingTextSpawner : Component
{
    public const float DoubleStrikeDelay = 0.2f;

    private static readonly EngineSlot<FloatingTextSpawner?> InstanceSlot = new();

    public static FloatingTextSpawner Instance { get => InstanceSlot.Value!; private set => InstanceSlot.Value = value; }

    public GameObject FloatingTextPrefab = null!;
    public GameObject FloatingCritTextPrefab = null!;
    public GameObject FloatingHealText = null!;
    public GameObject IceText = null!;
    public GameObject FireText = null!;
    public GameObject LightningText = null!;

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

    private static FloatingText Spawn(GameObject template, Vector3 position) =>
        Pool.Spawn(template, position, Quaternion.Identity).GetComponent<FloatingText>()!;
}
