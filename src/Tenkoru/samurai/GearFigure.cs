using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Samurai;

/// <summary>
/// Dresses the samurai's figure in the equipped gear, in the menu and in the fight: a helmet on the head, a
/// breastplate over the haori, bracers on the forearms, a bead on the chest, a charm at the sash, and the
/// weapon's colours on both katanas. Built from primitives on the figure's own bones, so the clips move it.
/// </summary>
public sealed class GearFigure : Component
{
    private const string PiecePrefix = "Gear ";

    private static readonly EngineSlot<List<GearFigure>> LiveSlot = new(() => []);

    private static List<GearFigure> Live => LiveSlot.Value;

    private readonly List<GameObject> _pieces = [];
    private readonly Dictionary<ShapeRenderer, Color> _originalColours = [];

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
        _shown.Clear();

        var save = YondoGameManager.SaveGame;
        foreach (var gear in Catalogues.AllGear)
        {
            if (!save.EquippedGear.Contains(gear.SKU))
                continue;
            _shown.Add(gear.SKU);
            Dress(gear.GearType, gear.Look);
        }
    }

    private void Dress(GearType type, GearLook look)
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
                    Piece(head, "Kabuto", Primitive.Sphere, new Vector3(0f, 0.22f, -0.02f), new Vector3(0.44f, 0.32f, 0.42f), look.Main);
                    Piece(head, "Brim", Primitive.Cylinder, new Vector3(0f, 0.17f, -0.04f), new Vector3(0.52f, 0.04f, 0.5f), look.Main);
                    Piece(head, "Crest", Primitive.Box, new Vector3(0f, 0.38f, 0.17f), new Vector3(0.2f, 0.14f, 0.03f), look.Accent);
                }
                break;
            case GearType.Breastplate:
                if (Bone("Rig/Torso") is { } torso)
                {
                    Piece(torso, "Do", Primitive.Box, new Vector3(0f, 0.5f, 0.01f), new Vector3(0.66f, 0.5f, 0.42f), look.Main);
                    Piece(torso, "Lacing", Primitive.Box, new Vector3(0f, 0.42f, 0.225f), new Vector3(0.6f, 0.05f, 0.02f), look.Accent);
                    Piece(torso, "LacingHigh", Primitive.Box, new Vector3(0f, 0.58f, 0.225f), new Vector3(0.6f, 0.05f, 0.02f), look.Accent);
                }
                break;
            case GearType.Bracer:
                foreach (var path in new[] { "Rig/Torso/ArmR/ForearmR", "Rig/Torso/ArmL/ForearmL" })
                {
                    if (Bone(path) is not { } forearm)
                        continue;
                    Piece(forearm, "Kote", Primitive.Capsule, new Vector3(0f, -0.17f, 0f), new Vector3(0.18f, 0.26f, 0.18f), look.Main);
                    Piece(forearm, "Band", Primitive.Cylinder, new Vector3(0f, -0.27f, 0f), new Vector3(0.19f, 0.04f, 0.19f), look.Accent);
                }
                break;
            case GearType.Amulet:
                if (Bone("Rig/Torso") is { } chest)
                {
                    Piece(chest, "Cord", Primitive.Box, new Vector3(0f, 0.7f, 0.2f), new Vector3(0.16f, 0.03f, 0.02f), look.Main);
                    Piece(chest, "Bead", Primitive.Sphere, new Vector3(0f, 0.62f, 0.23f), new Vector3(0.1f, 0.1f, 0.06f), look.Accent);
                }
                break;
            case GearType.Trinket:
                if (Bone("Rig/Torso") is { } waist)
                {
                    Piece(waist, "Charm", Primitive.Box, new Vector3(-0.2f, -0.02f, 0.23f), new Vector3(0.1f, 0.13f, 0.04f), look.Main);
                    Piece(waist, "Tassel", Primitive.Cylinder, new Vector3(-0.2f, -0.14f, 0.23f), new Vector3(0.04f, 0.12f, 0.04f), look.Accent);
                }
                break;
        }
    }

    private Transform? Bone(string path) => Transform.Find(path);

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
