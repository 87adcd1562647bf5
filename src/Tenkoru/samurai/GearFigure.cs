using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Samurai;

/// <summary>
/// Dresses the samurai's figure in the equipped gear, in the menu and in the fight: a kabuto on the head, laced
/// plates over the haori (with shoulder and hip guards on the better ones), plated bracers on the forearms, a bead on
/// a cord round the neck, a charm at the sash, and the weapon's colours on both katanas. Built from primitives on the figure's own bones, so the clips move it.
/// </summary>
public sealed class GearFigure : Component
{
    private const string PiecePrefix = "Gear ";

    private static readonly EngineSlot<List<GearFigure>> LiveSlot = new(() => []);

    private static List<GearFigure> Live => LiveSlot.Value;

    private readonly List<GameObject> _pieces = [];
    private readonly Dictionary<ShapeRenderer, Color> _originalColours = [];
    private readonly List<GameObject> _hidden = [];

    /// <summary>The SKUs the figure shows now, in slot order.</summary>
    public IReadOnlyList<string> Shown => _shown;

    private readonly List<string> _shown = [];

    /// <summary>Dresses every figure of the running engine anew whose gear is not the equipped gear of the record.</summary>
    public static void RefreshAll()
    {
        foreach (var figure in Live.ToArray())
            if (!figure.IsDestroyed && figure.GameObject.Scene == Engine.Current?.Scenes.ActiveScene && !figure.ShowsRecord())
                figure.Refresh();
    }

    private bool ShowsRecord()
    {
        var equipped = YondoGameManager.SaveGame.EquippedGear;
        var shown = 0;
        foreach (var gear in Catalogues.AllGear)
        {
            if (!equipped.Contains(gear.SKU))
                continue;
            if (shown >= _shown.Count || _shown[shown] != gear.SKU)
                return false;
            shown++;
        }
        return shown == _shown.Count;
    }

    protected override void Awake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    protected override void Start() => Refresh();

    public void Refresh()
    {
        foreach (var piece in _pieces)
            GameObject.Destroy(piece);
        _pieces.Clear();
        foreach (var (shape, colour) in _originalColours)
            shape.Color = colour;
        _originalColours.Clear();
        foreach (var part in _hidden)
            part.SetActive(true);
        _hidden.Clear();
        _shown.Clear();

        var save = YondoGameManager.SaveGame;
        foreach (var gear in Catalogues.AllGear)
        {
            if (!save.EquippedGear.Contains(gear.SKU))
                continue;
            _shown.Add(gear.SKU);
            Dress(gear.GearType, gear.Look, Tier(gear));
        }
    }

    private void Dress(GearType type, GearLook look, int tier)
    {
        switch (type)
        {
            case GearType.Weapon:
                Recolour("Rig/Torso/ArmR/ForearmR/HandR/Katana/Blade", look.Main);
                Recolour("Rig/Torso/ArmR/ForearmR/HandR/Katana/Tip", look.Main);
                Recolour("Rig/Torso/ArmR/ForearmR/HandR/Katana/Tsuba", look.Accent);
                Recolour("Rig/Torso/SheathedKatana/Tsuba", look.Accent);
                Recolour("Rig/Torso/SheathedKatana/Saya", Color.Lerp(Color.Black, look.Main, 0.4f));
                break;
            case GearType.Helmet:
                if (Bone("Rig/Torso/Head") is { } head)
                {
                    // The plainer helmets wear a badge, the better ones horns, the best an oni's face guard as well.
                    var kabuto = Armour.Kabuto(head.GameObject, PiecePrefix + "Kabuto", new Vector3(0f, 0.1f, 0f), 1f, look.Main,
                        Plates(look), look.Accent, tier >= 1 ? Armour.Crest.Horns : Armour.Crest.Badge, rows: 2 + Math.Min(tier, 1), mask: tier >= 2);
                    _pieces.Add(kabuto);
                    foreach (var under in new[] { "Topknot", "TopknotTie", "HeadbandKnot", "HeadbandTail", "HeadbandTail2" })
                        Hide("Rig/Torso/Head/" + under);
                }
                break;
            case GearType.Breastplate:
                if (Bone("Rig/Torso") is { } torso)
                {
                    Piece(torso, "Munaita", Primitive.Box, new Vector3(0f, 0.78f, 0.01f), new Vector3(0.5f, 0.1f, 0.44f), Color.Lerp(look.Main, Color.Black, 0.35f));
                    _pieces.Add(Armour.Lames(torso.GameObject, PiecePrefix + "Do", new Vector3(0f, 0.75f, 0.01f), rows: 4,
                        plate: new Vector3(0.68f, 0.14f, 0.45f), step: 0.125f, Plates(look), flare: 0.012f));
                    // Better breastplates come with shoulder guards, the best with plates over the hips too.
                    if (tier >= 1)
                    {
                        foreach (var (path, side) in new[] { ("Rig/Torso/ArmR", 1f), ("Rig/Torso/ArmL", -1f) })
                        {
                            if (Bone(path) is not { } arm)
                                continue;
                            var sode = Armour.Lames(arm.GameObject, PiecePrefix + "Sode", new Vector3(side * 0.14f, 0.06f, 0f), rows: 3,
                                plate: new Vector3(0.04f, 0.1f, 0.3f), step: 0.08f, Plates(look), flare: 0.01f);
                            sode.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 14f);
                            _pieces.Add(sode);
                        }
                    }
                    if (tier >= 2)
                    {
                        for (var i = 0; i < 3; i++)
                        {
                            var angle = -60f + i * 60f;
                            var radians = angle * MathF.PI / 180f;
                            var tasset = Armour.Lames(torso.GameObject, PiecePrefix + $"Kusazuri{i}",
                                new Vector3(MathF.Sin(radians) * 0.24f, 0.02f, MathF.Cos(radians) * 0.22f), rows: 2,
                                plate: new Vector3(0.26f, 0.1f, 0.05f), step: 0.085f, Plates(look), flare: 0.02f, cords: false);
                            tasset.Transform.LocalEulerAngles = new Vector3(-12f, angle, 0f);
                            _pieces.Add(tasset);
                        }
                    }
                }
                break;
            case GearType.Bracer:
                foreach (var path in new[] { "Rig/Torso/ArmR/ForearmR", "Rig/Torso/ArmL/ForearmL" })
                {
                    if (Bone(path) is not { } forearm)
                        continue;
                    Piece(forearm, "Kote", Primitive.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.17f, 0.3f, 0.17f), look.Main);
                    _pieces.Add(Armour.Lames(forearm.GameObject, PiecePrefix + "Splints", new Vector3(0f, -0.04f, 0f), rows: 2 + Math.Min(tier, 1),
                        plate: new Vector3(0.19f, 0.07f, 0.19f), step: 0.075f, Plates(look), flare: -0.01f, cords: false));
                    Piece(forearm, "Tekko", Primitive.Box, new Vector3(0f, -0.33f, 0.01f), new Vector3(0.14f, 0.07f, 0.15f), look.Main);
                    Piece(forearm, "Band", Primitive.Cylinder, new Vector3(0f, -0.28f, 0f), new Vector3(0.18f, 0.035f, 0.18f), look.Accent);
                }
                break;
            case GearType.Amulet:
                if (Bone("Rig/Torso") is { } chest)
                {
                    Piece(chest, "Cord", Primitive.Cylinder, new Vector3(0f, 0.8f, 0.04f), new Vector3(0.3f, 0.02f, 0.32f), look.Main);
                    Piece(chest, "Drop", Primitive.Box, new Vector3(0f, 0.72f, 0.2f), new Vector3(0.02f, 0.14f, 0.02f), look.Main);
                    Piece(chest, "Bead", Primitive.Sphere, new Vector3(0f, 0.63f, 0.25f), new Vector3(0.13f, 0.13f, 0.09f), look.Accent);
                }
                break;
            case GearType.Trinket:
                if (Bone("Rig/Torso") is { } waist)
                {
                    // It hangs from the sash on the side that faces the onlooker when the samurai faces right.
                    Piece(waist, "CharmCord", Primitive.Box, new Vector3(0.31f, -0.03f, 0.1f), new Vector3(0.015f, 0.12f, 0.015f), look.Accent);
                    Piece(waist, "Charm", Primitive.Box, new Vector3(0.32f, -0.14f, 0.1f), new Vector3(0.04f, 0.14f, 0.11f), look.Main);
                    Piece(waist, "Tassel", Primitive.Cylinder, new Vector3(0.32f, -0.27f, 0.1f), new Vector3(0.045f, 0.12f, 0.045f), look.Accent);
                }
                break;
        }
    }

    /// <summary>How far down its slot's list an item stands (0 for the first): later items are grander pieces.</summary>
    private static int Tier(Gear gear)
    {
        var tier = 0;
        foreach (var other in Catalogues.AllGear)
        {
            if (other == gear)
                return tier;
            if (other.GearType == gear.GearType)
                tier++;
        }
        return tier;
    }

    private static Armour.Colours Plates(GearLook look) =>
        new(look.Main, Color.Lerp(look.Main, Color.Black, 0.3f), look.Accent);

    private Transform? Bone(string path) => Transform.Find(path);

    /// <summary>Hides a part of the figure that a piece covers, until the figure is dressed anew.</summary>
    private void Hide(string path)
    {
        if (Bone(path)?.GameObject is not { ActiveSelf: true } part)
            return;
        part.SetActive(false);
        _hidden.Add(part);
    }

    private void Recolour(string path, Color colour)
    {
        if (Bone(path)?.GameObject.GetComponent<ShapeRenderer>() is not { } shape)
            return;
        _originalColours.TryAdd(shape, shape.Color);
        shape.Color = colour;
    }

    private void Piece(Transform bone, string name, Primitive primitive, Vector3 position, Vector3 size, Color colour)
    {
        var go = new GameObject(PiecePrefix + name, bone);
        go.Transform.LocalPosition = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = primitive;
        shape.Size = size;
        shape.Color = colour;
        _pieces.Add(go);
    }
}
