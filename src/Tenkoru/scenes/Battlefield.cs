using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Scenes;

/// <summary>
/// The ground and the backdrop of a battle, in the look of its level: earth tiles along the battle line, each
/// with its own stones, grass and banners (or, at night, snow and lit lanterns) and edge triggers that lay
/// further tiles; behind them a stretch of trees, a gate and a temple on its hill that repeats as the fight
/// drifts; far mountains (and the moon) that go along with the camera; and the camera that frames the line.
/// </summary>
public static class Battlefield
{
    /// <summary>Width of one ground tile along the battle line.</summary>
    public const float TileWidth = 24f;

    /// <summary>How far in from a tile's edge its trigger sits, so the next tile is laid before its edge comes into view.</summary>
    public const float TriggerInset = 7f;

    /// <summary>
    /// Width of an edge trigger along the line: wide enough that the samurai's quickest lunge cannot carry him
    /// over it between two frames.
    /// </summary>
    public const float TriggerWidth = 4f;

    /// <summary>
    /// Width of the stretch of trees, gate, temple and hills that repeats behind the line: wide enough that a prop
    /// steps round it only well outside the widest view of its depth.
    /// </summary>
    public const float SceneryPeriod = 120f;

    /// <summary>
    /// World units across the view at the battle line: the samurai's reach and the enemies spawned just outside
    /// it on both sides (about 3.5 each way) stay in view with room for the enemies walking in.
    /// </summary>
    public const float FramingWidth = 12.5f;

    public const string TileName = "WorldTile";

    /// <summary>How far the grass runs towards the camera from the near edge of the path.</summary>
    public const float ForegroundDepth = 120f;

    /// <summary>How far behind the road the stone lanterns stand: in the grass past the stones, clear of the fight's line.</summary>
    public const float StoneLanternDepth = 5f;

    private static readonly Color Glow = Color.FromHex("#FFC46B");
    private static readonly Color Halo = Color.FromHex("#FFB45C").WithAlpha(0.09f);

    public static Camera BuildCamera(float targetWidth, BattlefieldLook? look = null)
    {
        look ??= BattlefieldLook.Dusk;
        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.Top = look.SkyTop;
        sky.Bottom = look.SkyBottom;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var rig = cameraObject.AddComponent<CameraRig>();
        rig.TargetWidth = targetWidth;
        rig.Focus = new Vector3(0f, 1.5f, 0f);
        rig.FollowSharpness = 4f;
        return camera;
    }

    /// <summary>Lays the first ground tile, centred on the origin, and an endless floor for bodies and coins to land on.</summary>
    public static GameObject BuildGround(float tileWidth, bool withTriggers, BattlefieldLook? look = null)
    {
        look ??= BattlefieldLook.Dusk;
        var floor = new GameObject("Floor");
        floor.AddComponent<PlaneCollider>();

        var tile = new GameObject(TileName);
        Part(tile, "Path", Primitive.Box, new Vector3(0f, -0.25f, 0.4f), new Vector3(tileWidth, 0.5f, 3.2f), look.Earth);
        Part(tile, "PathEdge", Primitive.Box, new Vector3(0f, -0.24f, -1.3f), new Vector3(tileWidth, 0.5f, 0.4f), look.EarthDark);
        Part(tile, "Field", Primitive.Box, new Vector3(0f, -0.3f, 8f), new Vector3(tileWidth, 0.5f, 12f), look.Grass);
        // A tall window pulls the camera far back to keep the field's width in view; the grass runs on under the
        // camera and past it, so the bottom edge of any window shape shows grass, not sky.
        Part(tile, "Foreground", Primitive.Box, new Vector3(0f, -0.3f, -ForegroundDepth / 2f - 1.4f), new Vector3(tileWidth, 0.5f, ForegroundDepth), look.GrassFar);
        for (var i = 0; i < 6; i++)
        {
            var x = -tileWidth / 2f + 2f + i * (tileWidth / 6f);
            Part(tile, $"Stone {i}", Primitive.Sphere, new Vector3(x, 0f, 2.4f + (i % 3) * 0.3f), new Vector3(0.5f, 0.22f, 0.4f), look.Stone);
            if (look.Night)
                Part(tile, $"Drift {i}", Primitive.Sphere, new Vector3(x + 1.7f, 0.02f, 3.5f), new Vector3(0.9f, 0.28f, 0.6f), look.Tuft);
            else if (look.Autumn)
                FallenLeaves(tile, i, x, look);
            else
                Part(tile, $"Tuft {i}", Primitive.Cone, new Vector3(x + 1.7f, 0.15f, 3.5f), new Vector3(0.35f, 0.35f, 0.35f), look.Tuft);
            var post = Part(tile, $"Banner {i}", Primitive.Cylinder, new Vector3(x + 0.9f, 1.2f, 6.5f), new Vector3(0.08f, 2.4f, 0.08f), Color.FromHex("#3A2A1C"));
            if (look.Night)
                HangLantern(post, i);
            else
                Part(post, "Cloth", Primitive.Box, new Vector3(0.3f, 0.6f, 0f), new Vector3(0.55f, 1.1f, 0.03f), i % 2 == 0 ? look.BannerRed : look.BannerPale);
            if (look.Night && i % 2 == 1)
                StoneLantern(tile, new Vector3(x - 1.2f, 0f, StoneLanternDepth));
        }

        if (withTriggers)
        {
            EdgeTrigger(tile, ActionDirection.Left, -tileWidth / 2f + TriggerInset);
            EdgeTrigger(tile, ActionDirection.Right, tileWidth / 2f - TriggerInset);
        }
        return tile;
    }

    /// <summary>What the battle is fought in front of: far mountains that go with the camera, and a repeating stretch of trees, a gate and a temple on its hill.</summary>
    public static void BuildBackdrop(BattlefieldLook? look = null)
    {
        look ??= BattlefieldLook.Dusk;
        var backdrop = new GameObject("Backdrop");
        var far = new GameObject("FarLayer", backdrop.Transform);
        far.AddComponent<SceneryWrap>();
        for (var i = 0; i < 9; i++)
        {
            var height = 9f + (i * 7 % 5) * 2.5f;
            var x = -96f + i * 24f;
            var z = 95f + (i % 2) * 15f;
            Part(far, $"Mountain {i}", Primitive.Cone, new Vector3(x, height / 2f - 1f, z), new Vector3(34f, height, 20f), look.Mountains[i % look.Mountains.Length]);
            if (height > 13f || look.Night)
                Part(far, $"Snow {i}", Primitive.Cone, new Vector3(x, height - 3.2f, z - 1f), new Vector3(10f, 4.4f, 6f), look.MountainSnow);
        }
        if (look.Night)
            BuildNightSky(far);

        var stretch = new GameObject("SceneryLayer", backdrop.Transform);
        BuildStretch(stretch, look);
        stretch.AddComponent<SceneryWrap>().Period = SceneryPeriod;
    }

    /// <summary>The repeating scenery behind the line, <see cref="SceneryPeriod"/> wide, one prop per child of the stretch.</summary>
    private static void BuildStretch(GameObject stretch, BattlefieldLook look)
    {
        Part(stretch, "Hill", Primitive.Sphere, new Vector3(9f, -3f, 38f), new Vector3(34f, 12f, 16f), look.Hill);
        if (look.Autumn)
            BuildCastle(stretch, new Vector3(9f, 2.6f, 38f));
        else
            BuildTemple(stretch, new Vector3(9f, 2.6f, 38f), look.Night);
        Part(stretch, "FarHill", Primitive.Sphere, new Vector3(-27f, -4f, 46f), new Vector3(40f, 12f, 18f), look.Hill);
        Part(stretch, "OtherHill", Primitive.Sphere, new Vector3(47f, -3.5f, 42f), new Vector3(36f, 12f, 16f), look.Hill);
        var trees = (int)(SceneryPeriod / 6.2f);
        for (var i = 0; i < trees; i++)
        {
            var x = -SceneryPeriod / 2f + 2f + i * 6.2f + (i % 3) * 0.9f;
            var z = 16f + (i % 4) * 3.5f;
            var tree = new GameObject($"Tree {i}", stretch.Transform);
            tree.Transform.LocalPosition = new Vector3(x, 0f, z);
            Part(tree, "Trunk", Primitive.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.45f, 2.6f, 0.45f), look.Trunk);
            var crown = look.Crowns[i % look.Crowns.Length];
            if (look.Autumn)
                Part(tree, "Maple", Primitive.Sphere, new Vector3(0f, 3.3f, 0f), new Vector3(3f, 2.6f, 3f), crown);
            else if (i % 3 == 0 && !look.Night)
                Part(tree, "Blossom", Primitive.Sphere, new Vector3(0f, 3.4f, 0f), new Vector3(3.2f, 2.4f, 3.2f), look.Blossom);
            else
                Part(tree, "Crown", Primitive.Cone, new Vector3(0f, 3.8f, 0f), new Vector3(2.6f, 3.6f, 2.6f), crown);
            if (look.Night)
                Part(tree, "SnowCap", Primitive.Cone, new Vector3(0f, 4.9f, 0f), new Vector3(1.5f, 1.5f, 1.5f), look.MountainSnow);
        }
        BuildGate(stretch, new Vector3(-7f, 0f, 11f), look.Night);
    }

    /// <summary>The moon and a scatter of stars, far behind the mountains.</summary>
    private static void BuildNightSky(GameObject far)
    {
        var moon = Color.FromHex("#F4F0DA");
        Shape(Bone(far, "Moon", new Vector3(50f, 30f, 170f)), Primitive.Sphere, Vector3.Zero, new Vector3(9f, 9f, 9f), moon, unlit: true);
        var star = Color.FromHex("#E8EEFF");
        for (var i = 0; i < 28; i++)
        {
            var x = -120f + (i * 37 % 240);
            var y = 30f + (i * 53 % 60);
            var size = 0.5f + (i % 3) * 0.25f;
            Shape(Bone(far, $"Star {i}", new Vector3(x, y, 200f)), Primitive.Sphere, Vector3.Zero, new Vector3(size, size, size), star, unlit: true);
        }
    }

    /// <summary>A paper lantern hung from a banner post, lit, with the soft glow it throws.</summary>
    private static void HangLantern(GameObject post, int index)
    {
        var arm = Part(post, "Arm", Primitive.Box, new Vector3(0.25f, 1.1f, 0f), new Vector3(0.5f, 0.05f, 0.05f), Color.FromHex("#3A2A1C"));
        var lantern = Bone(arm, "Lantern", new Vector3(0.22f, -0.35f, 0f));
        Shape(lantern, Primitive.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.48f, 0.34f), index % 2 == 0 ? Color.FromHex("#FF8A3A") : Color.FromHex("#FFD27A"), unlit: true);
        Shape(Bone(lantern, "Glow", Vector3.Zero), Primitive.Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), Halo, unlit: true);
    }

    /// <summary>A stone lantern by the road: a lit fire box under its roof, and the warm pool of light on the snow.</summary>
    private static void StoneLantern(GameObject tile, Vector3 at)
    {
        var stone = Color.FromHex("#7D8594");
        var lantern = Bone(tile, "StoneLantern", at);
        Part(lantern, "Base", Primitive.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.24f, 0.5f), stone);
        Part(lantern, "Pillar", Primitive.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.7f, 0.2f), stone);
        Shape(Bone(lantern, "Fire", new Vector3(0f, 1.05f, 0f)), Primitive.Box, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.34f), Glow, unlit: true);
        Part(lantern, "Roof", Primitive.Cone, new Vector3(0f, 1.38f, 0f), new Vector3(0.75f, 0.36f, 0.75f), stone);
        Shape(Bone(lantern, "Halo", new Vector3(0f, 1.05f, 0f)), Primitive.Sphere, Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), Halo, unlit: true);
        Shape(Bone(lantern, "Pool", new Vector3(0f, 0.03f, 0f)), Primitive.Cylinder, Vector3.Zero, new Vector3(2.2f, 0.01f, 1.4f), Glow.WithAlpha(0.14f), unlit: true);
    }

    /// <summary>Snow falling over the night's field, around the camera wherever it goes.</summary>
    public static Snowfall BuildSnowfall(int flakes = 90)
    {
        var holder = new GameObject("Snowfall");
        holder.AddComponent<SceneryWrap>();
        var shapes = new ShapeRenderer[flakes];
        var white = Color.FromHex("#F4F8FF").WithAlpha(0.9f);
        for (var i = 0; i < flakes; i++)
        {
            var size = 0.05f + (i % 3) * 0.02f;
            shapes[i] = Shape(new GameObject($"Flake {i}", holder.Transform), Primitive.Sphere, Vector3.Zero, new Vector3(size, size, size), white, unlit: true);
        }
        var snow = holder.AddComponent<Snowfall>();
        snow.Pieces = shapes;
        return snow;
    }

    /// <summary>Leaves fallen along the road and in the grass: a few flat scraps in the autumn colours.</summary>
    private static void FallenLeaves(GameObject tile, int index, float x, BattlefieldLook look)
    {
        for (var j = 0; j < 4; j++)
        {
            var at = new Vector3(x + 1.2f + j * 0.45f, 0.01f + j * 0.002f, 2.0f + ((index + j) % 4) * 0.55f);
            var leaf = Part(tile, $"Leaf {index}.{j}", Primitive.Box, at, new Vector3(0.2f, 0.01f, 0.13f), look.Leaves[(index + j) % look.Leaves.Length]);
            leaf.Transform.LocalEulerAngles = new Vector3(0f, (index * 47 + j * 71) % 180, 0f);
        }
        Part(tile, $"LeafPile {index}", Primitive.Sphere, new Vector3(x + 1.7f, 0.02f, 3.5f), new Vector3(0.8f, 0.16f, 0.5f), look.Tuft);
    }

    /// <summary>Red and gold leaves drifting down over the autumn field, around the camera wherever it goes.</summary>
    public static Leaffall BuildLeaffall(BattlefieldLook look, int leaves = 70)
    {
        var holder = new GameObject("Leaffall");
        holder.AddComponent<SceneryWrap>();
        var shapes = new ShapeRenderer[leaves];
        for (var i = 0; i < leaves; i++)
        {
            var size = 0.1f + (i % 3) * 0.03f;
            shapes[i] = Shape(new GameObject($"Leaf {i}", holder.Transform), Primitive.Box, Vector3.Zero, new Vector3(size, 0.012f, size * 0.7f), look.Leaves[i % look.Leaves.Length], unlit: true);
        }
        var fall = holder.AddComponent<Leaffall>();
        fall.Pieces = shapes;
        return fall;
    }

    /// <summary>The castle keep on its stone base, white walls under dark roofs with gold ridges, its windows lit against the dusk.</summary>
    private static void BuildCastle(GameObject parent, Vector3 at)
    {
        var castle = new GameObject("Castle", parent.Transform);
        castle.Transform.LocalPosition = at;
        var stone = Color.FromHex("#6E665E");
        var wall = Color.FromHex("#EDE6D6");
        var roof = Color.FromHex("#2E3A3A");
        var gold = Color.FromHex("#D9A93A");
        Part(castle, "Base", Primitive.Box, new Vector3(0f, 0.9f, 0f), new Vector3(8f, 1.8f, 6f), stone);
        Part(castle, "BaseTop", Primitive.Box, new Vector3(0f, 2f, 0f), new Vector3(7f, 0.4f, 5.3f), stone);
        for (var floor = 0; floor < 4; floor++)
        {
            var width = 5.6f - floor * 1.1f;
            var y = 2.2f + floor * 1.7f;
            Part(castle, $"Floor {floor}", Primitive.Box, new Vector3(0f, y + 0.65f, 0f), new Vector3(width, 1.3f, width * 0.75f), wall);
            Part(castle, $"Roof {floor}", Primitive.Cone, new Vector3(0f, y + 1.5f, 0f), new Vector3(width + 1.8f, 0.8f, width * 0.75f + 1.4f), roof);
            Part(castle, $"Ridge {floor}", Primitive.Box, new Vector3(0f, y + 1.32f, 0f), new Vector3(width + 1.2f, 0.08f, 0.12f), gold);
            Shape(Bone(castle, $"Window {floor}", new Vector3(0f, y + 0.7f, -width * 0.375f - 0.02f)), Primitive.Box, Vector3.Zero, new Vector3(width * 0.5f, 0.45f, 0.05f), Glow, unlit: true);
        }
        Part(castle, "Shachi L", Primitive.Cone, new Vector3(-0.45f, 9.4f, 0f), new Vector3(0.3f, 0.7f, 0.3f), gold);
        Part(castle, "Shachi R", Primitive.Cone, new Vector3(0.45f, 9.4f, 0f), new Vector3(0.3f, 0.7f, 0.3f), gold);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(castle, $"Wall {side}", Primitive.Box, new Vector3(side * 8.5f, 0.9f, 1.5f), new Vector3(9f, 1.8f, 0.8f), wall);
            Part(castle, $"WallRoof {side}", Primitive.Box, new Vector3(side * 8.5f, 1.95f, 1.5f), new Vector3(9.4f, 0.3f, 1.2f), roof);
        }
    }

    private static void BuildTemple(GameObject parent, Vector3 at, bool lit)
    {
        var temple = new GameObject("Temple", parent.Transform);
        temple.Transform.LocalPosition = at;
        var wall = Color.FromHex("#E8DCC4");
        var roof = Color.FromHex("#2B2B33");
        var beam = Color.FromHex("#9E2A2B");
        for (var floor = 0; floor < 3; floor++)
        {
            var width = 5f - floor * 1.2f;
            var y = floor * 2.1f;
            Part(temple, $"Floor {floor}", Primitive.Box, new Vector3(0f, y + 0.8f, 0f), new Vector3(width, 1.6f, width * 0.8f), wall);
            Part(temple, $"Beam {floor}", Primitive.Box, new Vector3(0f, y + 1.55f, 0f), new Vector3(width + 0.1f, 0.2f, width * 0.8f + 0.1f), beam);
            Part(temple, $"Roof {floor}", Primitive.Cone, new Vector3(0f, y + 2f, 0f), new Vector3(width + 2f, 0.9f, width * 0.8f + 1.6f), roof);
            if (lit)
                Shape(Bone(temple, $"Window {floor}", new Vector3(0f, y + 0.85f, -width * 0.4f - 0.02f)), Primitive.Box, Vector3.Zero, new Vector3(width * 0.55f, 0.7f, 0.05f), Glow, unlit: true);
        }
        Part(temple, "Spire", Primitive.Cylinder, new Vector3(0f, 7.4f, 0f), new Vector3(0.15f, 1.6f, 0.15f), Color.FromHex("#C9A227"));
    }

    private static void BuildGate(GameObject parent, Vector3 at, bool snowy)
    {
        var gate = new GameObject("Gate", parent.Transform);
        gate.Transform.LocalPosition = at;
        var red = Color.FromHex("#B0302A");
        Part(gate, "PillarL", Primitive.Cylinder, new Vector3(-1.6f, 1.8f, 0f), new Vector3(0.35f, 3.6f, 0.35f), red);
        Part(gate, "PillarR", Primitive.Cylinder, new Vector3(1.6f, 1.8f, 0f), new Vector3(0.35f, 3.6f, 0.35f), red);
        Part(gate, "Kasagi", Primitive.Box, new Vector3(0f, 3.75f, 0f), new Vector3(4.6f, 0.35f, 0.45f), Color.FromHex("#2B2B33"));
        Part(gate, "Nuki", Primitive.Box, new Vector3(0f, 3.05f, 0f), new Vector3(3.8f, 0.22f, 0.3f), red);
        if (snowy)
            Part(gate, "Snow", Primitive.Box, new Vector3(0f, 3.97f, 0f), new Vector3(4.5f, 0.1f, 0.42f), Color.FromHex("#EEF3F9"));
    }

    private static void EdgeTrigger(GameObject tile, ActionDirection direction, float x)
    {
        var go = new GameObject($"{direction}EdgeTrigger", tile.Transform);
        go.Transform.LocalPosition = new Vector3(x, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TriggerWidth, 3f, 3f);
        go.AddComponent<WorldSpawnTrigger>().Direction = direction;
    }
}
