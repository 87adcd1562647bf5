using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Scenes;

/// <summary>
/// The ground and the backdrop of a battle: earth tiles along the battle line with edge triggers that lay
/// further tiles, a dusk sky, far mountains, a temple on a hill and trees, and the camera that frames the line.
/// </summary>
public static class Battlefield
{
    /// <summary>Width of one ground tile along the battle line.</summary>
    public const float TileWidth = 24f;

    /// <summary>How far in from a tile's edge its trigger sits, so the next tile is laid before its edge comes into view.</summary>
    public const float TriggerInset = 7f;

    /// <summary>
    /// World units across the view at the battle line: the samurai's reach and the enemies spawned just outside
    /// it on both sides (about 3.5 each way) stay in view with room for the enemies walking in.
    /// </summary>
    public const float FramingWidth = 12.5f;

    public const string TileName = "WorldTile";

    /// <summary>How far the grass runs towards the camera from the near edge of the path.</summary>
    public const float ForegroundDepth = 120f;

    private static readonly Color Earth = Color.FromHex("#8C6A4A");
    private static readonly Color EarthDark = Color.FromHex("#6F5238");
    private static readonly Color Grass = Color.FromHex("#4F6B3A");
    private static readonly Color GrassFar = Color.FromHex("#5E7A48");

    public static Camera BuildCamera(float targetWidth)
    {
        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.Top = Color.FromHex("#2E4A7A");
        sky.Bottom = Color.FromHex("#F2B880");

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
    public static GameObject BuildGround(float tileWidth, bool withTriggers)
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<PlaneCollider>();

        var tile = new GameObject(TileName);
        Part(tile, "Path", Primitive.Box, new Vector3(0f, -0.25f, 0.4f), new Vector3(tileWidth, 0.5f, 3.2f), Earth);
        Part(tile, "PathEdge", Primitive.Box, new Vector3(0f, -0.24f, -1.3f), new Vector3(tileWidth, 0.5f, 0.4f), EarthDark);
        Part(tile, "Field", Primitive.Box, new Vector3(0f, -0.3f, 8f), new Vector3(tileWidth, 0.5f, 12f), Grass);
        // A tall window pulls the camera far back to keep the field's width in view; the grass runs on under the
        // camera and past it, so the bottom edge of any window shape shows grass, not sky.
        Part(tile, "Foreground", Primitive.Box, new Vector3(0f, -0.3f, -ForegroundDepth / 2f - 1.4f), new Vector3(tileWidth, 0.5f, ForegroundDepth), GrassFar);
        for (var i = 0; i < 6; i++)
        {
            var x = -tileWidth / 2f + 2f + i * (tileWidth / 6f);
            Part(tile, $"Stone {i}", Primitive.Sphere, new Vector3(x, 0f, 2.4f + (i % 3) * 0.3f), new Vector3(0.5f, 0.22f, 0.4f), Color.FromHex("#9A958C"));
            Part(tile, $"Tuft {i}", Primitive.Cone, new Vector3(x + 1.7f, 0.15f, 3.5f), new Vector3(0.35f, 0.35f, 0.35f), Color.FromHex("#3F5A2C"));
            var post = Part(tile, $"Banner {i}", Primitive.Cylinder, new Vector3(x + 0.9f, 1.2f, 6.5f), new Vector3(0.08f, 2.4f, 0.08f), Color.FromHex("#3A2A1C"));
            Part(post, "Cloth", Primitive.Box, new Vector3(0.3f, 0.6f, 0f), new Vector3(0.55f, 1.1f, 0.03f), i % 2 == 0 ? Color.FromHex("#8E1B1B") : Color.FromHex("#E8DCC4"));
        }

        if (withTriggers)
        {
            EdgeTrigger(tile, ActionDirection.Left, -tileWidth / 2f + TriggerInset);
            EdgeTrigger(tile, ActionDirection.Right, tileWidth / 2f - TriggerInset);
        }
        return tile;
    }

    /// <summary>What the battle is fought in front of: mountains, a temple on its hill, and trees, far behind the line.</summary>
    public static void BuildBackdrop()
    {
        var backdrop = new GameObject("Backdrop");
        var mountainColors = new[] { "#5B6C8F", "#6E7FA0", "#4E5E80" };
        for (var i = 0; i < 9; i++)
        {
            var height = 9f + (i * 7 % 5) * 2.5f;
            var x = -96f + i * 24f;
            var z = 95f + (i % 2) * 15f;
            Part(backdrop, $"Mountain {i}", Primitive.Cone, new Vector3(x, height / 2f - 1f, z), new Vector3(34f, height, 20f), Color.FromHex(mountainColors[i % 3]));
            if (height > 13f)
                Part(backdrop, $"Snow {i}", Primitive.Cone, new Vector3(x, height - 3.2f, z - 1f), new Vector3(10f, 4.4f, 6f), Color.FromHex("#E6ECF2"));
        }
        Part(backdrop, "Hill", Primitive.Sphere, new Vector3(9f, -3f, 38f), new Vector3(34f, 12f, 16f), Color.FromHex("#536F42"));
        BuildTemple(backdrop, new Vector3(9f, 2.6f, 38f));
        for (var i = 0; i < 14; i++)
        {
            var x = -34f + i * 5.3f + (i % 3) * 0.8f;
            var z = 16f + (i % 4) * 3.5f;
            var tree = new GameObject($"Tree {i}", backdrop.Transform);
            tree.Transform.LocalPosition = new Vector3(x, 0f, z);
            Part(tree, "Trunk", Primitive.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.45f, 2.6f, 0.45f), Color.FromHex("#4A3020"));
            var crown = i % 3 == 0 ? Color.FromHex("#C96F8A") : i % 2 == 0 ? Color.FromHex("#2F5D3A") : Color.FromHex("#3B6E44");
            if (i % 3 == 0)
                Part(tree, "Blossom", Primitive.Sphere, new Vector3(0f, 3.4f, 0f), new Vector3(3.2f, 2.4f, 3.2f), crown);
            else
                Part(tree, "Crown", Primitive.Cone, new Vector3(0f, 3.8f, 0f), new Vector3(2.6f, 3.6f, 2.6f), crown);
        }
        BuildGate(backdrop, new Vector3(-7f, 0f, 11f));
    }

    private static void BuildTemple(GameObject parent, Vector3 at)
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
        }
        Part(temple, "Spire", Primitive.Cylinder, new Vector3(0f, 7.4f, 0f), new Vector3(0.15f, 1.6f, 0.15f), Color.FromHex("#C9A227"));
    }

    private static void BuildGate(GameObject parent, Vector3 at)
    {
        var gate = new GameObject("Gate", parent.Transform);
        gate.Transform.LocalPosition = at;
        var red = Color.FromHex("#B0302A");
        Part(gate, "PillarL", Primitive.Cylinder, new Vector3(-1.6f, 1.8f, 0f), new Vector3(0.35f, 3.6f, 0.35f), red);
        Part(gate, "PillarR", Primitive.Cylinder, new Vector3(1.6f, 1.8f, 0f), new Vector3(0.35f, 3.6f, 0.35f), red);
        Part(gate, "Kasagi", Primitive.Box, new Vector3(0f, 3.75f, 0f), new Vector3(4.6f, 0.35f, 0.45f), Color.FromHex("#2B2B33"));
        Part(gate, "Nuki", Primitive.Box, new Vector3(0f, 3.05f, 0f), new Vector3(3.8f, 0.22f, 0.3f), red);
    }

    private static void EdgeTrigger(GameObject tile, ActionDirection direction, float x)
    {
        var go = new GameObject($"{direction}EdgeTrigger", tile.Transform);
        go.Transform.LocalPosition = new Vector3(x, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 3f, 3f);
        go.AddComponent<WorldSpawnTrigger>().Direction = direction;
    }
}
