using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Scenes;

/// <summary>The level's coin spawner and its coin: a small gold disc that bounces on the ground near the road.</summary>
public static class CoinBuilder
{
    public const float CoinRadius = 0.16f;

    /// <summary>The band along z the coins tumble in: a little in front of the battle line, and behind it.</summary>
    public const float NearestZ = -0.6f;
    public const float FarthestZ = 1.6f;

    public static CoinSpawner Build(LevelContext context)
    {
        var go = new GameObject("CoinSpawner");
        var spawner = go.AddComponent<CoinSpawner>();
        spawner.CoinPrefab = CoinTemplate();
        // Prefers the UiManager under this level's canvas and falls back to the shared instance;
        // with neither, the HUD fields stay unset.
        var ui = context.Canvas?.GameObject.GetComponentInChildren<UiManager>() ?? UiManager.Instance;
        if (ui is not null)
        {
            spawner.HudTarget = ui.CoinIcon!;
            spawner.MoneyText = ui.MoneyText!;
        }
        return spawner;
    }

    public static GameObject CoinTemplate()
    {
        var root = GameObject.CreateTemplate("Coin");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.4f;
        body.Friction = 0.9f;
        body.Bounciness = 0.35f;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = CoinRadius;
        Shape(root, Primitive.Cylinder, Vector3.Zero, new Vector3(CoinRadius * 2f, 0.05f, CoinRadius * 2f), HudStyle.Gold);
        Part(root, "Rim", Primitive.Cylinder, Vector3.Zero, new Vector3(CoinRadius * 1.4f, 0.07f, CoinRadius * 1.4f), "#B8862B");
        GroundShadow.Follow(root, CoinRadius * 2.4f, CoinRadius * 1.6f).FadeHeight = 2.5f;
        // A coin jumps and tumbles near the road: never out at the camera, where it would swell into a gold disc
        // and land under the buttons, nor up under the HUD or out of the window at the sides.
        var fence = root.AddComponent<BodyInView>();
        fence.Body = body;
        fence.Middle = Vector3.Zero;
        fence.Reach = CoinRadius;
        fence.SideReach = CoinRadius;
        fence.NearestZ = NearestZ;
        fence.FarthestZ = FarthestZ;
        var coin = root.AddComponent<Coin>();
        coin.body = body;
        coin.collider = collider;
        return root;
    }
}
