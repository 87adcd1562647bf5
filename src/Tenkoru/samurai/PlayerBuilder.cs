using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using static Tenkoru.Figures.FigureKit;

namespace Tenkoru.Samurai;

/// <summary>
/// Builds the samurai of a level scene from primitives: a blue haori over a white kimono, charcoal hakama and a
/// gold sash, a topknot under a white headband, the katana in the right hand and its twin sheathed on the back.
/// The sword arm has shoulder and elbow bones so the clips can wind up, strike and recover.
/// </summary>
public static class PlayerBuilder
{
    public const int PlayerLayer = 8;
    /// <summary>
    /// Height of the Rig bone above the root. PlayerClips builds its position keys on the same
    /// constant, so rest pose and clips agree. It follows from the leg chain: 0.92 - 0.1 (leg) -
    /// 0.42 (shin) - 0.38 (foot) puts the foot's centre at 0.02, just above the ground. Longer legs
    /// need a higher hip.
    /// </summary>
    public const float HipHeight = 0.92f;

    private const string Haori = "#2F5D9E";
    private const string HaoriTrim = "#1E3F70";
    private const string Kimono = "#EEE8DA";
    private const string Hakama = "#3A3A46";
    private const string Sash = "#E0A82E";
    private const string Skin = "#E9C29B";
    private const string Hair = "#15151A";
    // A red hachimaki reads as a band round the head in any light, where a white one looked a grey bar through it.
    private const string Headband = "#B3202A";
    private const string Steel = "#D8DEE6";
    private const string Grip = "#2A1A14";
    private const string Guard = "#C9A646";
    private const string Scabbard = "#2B1B17";

    public static Player Build(LevelContext context)
    {
        // The context receives the player only once the figure is fully wired, so code reading
        // context.Player does not meet a half-built one.
        var player = Build(context.PlayerParent);
        context.Player = player;
        return player;
    }

    /// <summary>The samurai standing at x = 0 under <paramref name="parent"/>, facing right, sword sheathed.</summary>
    public static Player Build(Transform? parent)
    {
        var root = new GameObject("Samurai", parent) { Tag = WorldSpawnTrigger.PlayerTag, Layer = PlayerLayer };
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 1.05f, 0f);
        body.Size = new Vector3(0.7f, 2.1f, 0.6f);
        var (drawn, trail, sheathed) = BuildFigure(root);

        var healthbarParent = new GameObject("HealthbarParent", root.Transform);
        healthbarParent.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        healthbarParent.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);

        var raycastSource = new GameObject("RaycastSource", root.Transform);
        raycastSource.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var shield = new GameObject("ShieldEmitter", root.Transform).AddComponent<ParticleEmitter>();
        shield.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        shield.Looping = true;
        shield.BurstCount = 0;
        shield.RatePerSecond = 40f;
        shield.Radius = 0.9f;
        shield.MinSpeed = 0.2f;
        shield.MaxSpeed = 0.6f;
        shield.Spread = 180f;
        shield.StartSize = 0.12f;
        shield.MoveWithEmitter = true;
        shield.StartColor = Color.FromHex("#8FD3FF").WithAlpha(0.8f);
        shield.EndColor = Color.FromHex("#FFFFFF").WithAlpha(0f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = PlayerClips.Controller;

        var player = root.AddComponent<Player>();
        player.SamuraiController = animator;
        player.WeaponDrawn = drawn;
        player.WeaponSheathed = sheathed;
        player.WeaponTrail = trail;
        player.HealthbarParent = healthbarParent.Transform;
        player.RaycastSource = raycastSource.Transform;
        player.ShieldEmitter = shield;
        root.AddComponent<GearFigure>(); // the equipped gear on the figure
        return player;
    }

    /// <summary>
    /// The samurai's figure alone, as the menu shows him: the body on its bones with his clips' animator, his
    /// shadow and the equipped gear, sword sheathed, with none of the fighter's behaviour.
    /// </summary>
    public static GameObject BuildStanding(Transform? parent)
    {
        var root = new GameObject("Samurai", parent);
        BuildFigure(root);
        root.AddComponent<Animator>().Controller = PlayerClips.StandingController;
        root.AddComponent<GearFigure>();
        return root;
    }

    /// <summary>The body on its bones under <paramref name="root"/>, facing right, with its shadow; the drawn katana and its trail hidden.</summary>
    private static (GameObject Drawn, GameObject Trail, GameObject Sheathed) BuildFigure(GameObject root)
    {
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var rig = Bone(root, "Rig", new Vector3(0f, HipHeight, 0f));
        BuildTorso(rig);
        BuildHead(rig);
        var drawn = BuildArms(rig, out var trail);
        BuildLegs(rig);
        var sheathed = BuildBackSword(rig);
        GroundShadow.Lay(root, 0.95f, 0.55f);
        drawn.SetActive(false);
        trail.SetActive(false);
        return (drawn, trail, sheathed);
    }

    private static void BuildTorso(GameObject rig)
    {
        var torso = Bone(rig, "Torso", Vector3.Zero);
        Part(torso, "Kimono", Primitive.Capsule, new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.92f, 0.36f), Kimono);
        Part(torso, "Haori", Primitive.Box, new Vector3(0f, 0.5f, -0.02f), new Vector3(0.62f, 0.62f, 0.38f), Haori);
        Part(torso, "Collar", Primitive.Box, new Vector3(0f, 0.62f, 0.17f), new Vector3(0.22f, 0.34f, 0.05f), Kimono);
        Part(torso, "HaoriHem", Primitive.Box, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.66f, 0.08f, 0.4f), HaoriTrim);
        Part(torso, "Sash", Primitive.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.6f, 0.14f, 0.42f), Sash);
        Part(torso, "SashKnot", Primitive.Box, new Vector3(0.12f, 0.02f, 0.22f), new Vector3(0.14f, 0.2f, 0.06f), Sash);
        // The hakama flares from under the sash to the knees, a skirt wide enough to take in both thighs.
        Part(torso, "Hakama", Primitive.Cone, new Vector3(0f, -0.02f, 0f), new Vector3(0.78f, 0.96f, 0.6f), Hakama);
    }

    private static GameObject BuildHead(GameObject rig)
    {
        var head = Bone(rig.Transform.Find("Torso")!.GameObject, "Head", new Vector3(0f, 0.98f, 0f));
        Part(head, "Neck", Primitive.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.14f, 0.14f, 0.14f), Skin);
        Part(head, "Face", Primitive.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.4f, 0.36f), Skin);
        Part(head, "Hair", Primitive.Sphere, new Vector3(0f, 0.18f, -0.05f), new Vector3(0.38f, 0.3f, 0.36f), Hair);
        // The chonmage: a folded knot of hair lying forward along the crown, tied at its root.
        Part(head, "Topknot", Primitive.Capsule, new Vector3(0f, 0.35f, -0.03f), new Vector3(0.085f, 0.24f, 0.09f), Hair, new Vector3(78f, 0f, 0f));
        Part(head, "TopknotTie", Primitive.Cylinder, new Vector3(0f, 0.34f, -0.1f), new Vector3(0.1f, 0.04f, 0.1f), Headband, new Vector3(78f, 0f, 0f));
        // The band hugs the brow just above the eyes, and its knot's two tails fly from the back of the head.
        Part(head, "Headband", Primitive.Cylinder, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.4f, 0.085f, 0.39f), Headband);
        Part(head, "HeadbandKnot", Primitive.Sphere, new Vector3(0f, 0.2f, -0.2f), new Vector3(0.09f, 0.09f, 0.07f), Headband);
        var tail = Part(head, "HeadbandTail", Primitive.Box, new Vector3(0.03f, 0.11f, -0.27f), new Vector3(0.05f, 0.24f, 0.03f), Headband);
        tail.Transform.LocalEulerAngles = new Vector3(-40f, 0f, 10f);
        var second = Part(head, "HeadbandTail2", Primitive.Box, new Vector3(-0.03f, 0.13f, -0.28f), new Vector3(0.05f, 0.2f, 0.03f), Headband);
        second.Transform.LocalEulerAngles = new Vector3(-55f, 0f, -12f);
        Part(head, "EyeL", Primitive.Sphere, new Vector3(-0.07f, 0.12f, 0.16f), new Vector3(0.05f, 0.03f, 0.03f), Hair);
        Part(head, "EyeR", Primitive.Sphere, new Vector3(0.07f, 0.12f, 0.16f), new Vector3(0.05f, 0.03f, 0.03f), Hair);
        return head;
    }

    /// <returns>The katana in hand, whose blade points along the hand's forward axis.</returns>
    private static GameObject BuildArms(GameObject rig, out GameObject trail)
    {
        var torso = rig.Transform.Find("Torso")!.GameObject;
        var armR = Bone(torso, "ArmR", new Vector3(0.36f, 0.76f, 0f));
        Limb(armR, "Sleeve", new Vector3(0f, 0.03f, 0f), 0.42f, 0.24f, 0.16f, Haori, depth: 1.08f);
        var forearmR = Bone(armR, "ForearmR", new Vector3(0f, -0.36f, 0f));
        Limb(forearmR, "Forearm", new Vector3(0f, 0.02f, 0f), 0.34f, 0.15f, 0.1f, Kimono);
        var handR = Bone(forearmR, "HandR", new Vector3(0f, -0.34f, 0f));
        Part(handR, "Fist", Primitive.Sphere, Vector3.Zero, new Vector3(0.12f, 0.11f, 0.13f), Skin);

        var katana = new GameObject("Katana", handR.Transform);
        Part(katana, "Grip", Primitive.Box, new Vector3(0f, 0f, 0.04f), new Vector3(0.045f, 0.045f, 0.26f), Grip);
        Part(katana, "Tsuba", Primitive.Cylinder, new Vector3(0f, 0f, 0.18f), new Vector3(0.14f, 0.02f, 0.14f), Guard)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part(katana, "Blade", Primitive.Box, new Vector3(0f, 0.01f, 0.66f), new Vector3(0.025f, 0.06f, 0.92f), Steel);
        Part(katana, "Tip", Primitive.Box, new Vector3(0f, 0.03f, 1.14f), new Vector3(0.022f, 0.04f, 0.08f), Steel);

        var trailEmitter = new GameObject("WeaponTrail", katana.Transform).AddComponent<ParticleEmitter>();
        trailEmitter.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        trailEmitter.Looping = true;
        trailEmitter.BurstCount = 0;
        trailEmitter.RatePerSecond = 30f;
        trailEmitter.MinSpeed = 0f;
        trailEmitter.MaxSpeed = 0.1f;
        trailEmitter.MinLifetime = 0.12f;
        trailEmitter.MaxLifetime = 0.2f;
        trailEmitter.StartSize = 0.08f;
        trailEmitter.StartColor = Color.FromHex("#DCEBFF").WithAlpha(0.7f);
        trailEmitter.EndColor = Color.FromHex("#9CC4FF").WithAlpha(0f);
        trailEmitter.PlayOnAwake = true;
        trail = trailEmitter.GameObject;

        var armL = Bone(torso, "ArmL", new Vector3(-0.36f, 0.76f, 0f));
        Limb(armL, "Sleeve", new Vector3(0f, 0.03f, 0f), 0.42f, 0.24f, 0.16f, Haori, depth: 1.08f);
        var forearmL = Bone(armL, "ForearmL", new Vector3(0f, -0.36f, 0f));
        Limb(forearmL, "Forearm", new Vector3(0f, 0.02f, 0f), 0.34f, 0.15f, 0.1f, Kimono);
        Part(forearmL, "Fist", Primitive.Sphere, new Vector3(0f, -0.34f, 0f), new Vector3(0.12f, 0.11f, 0.13f), Skin);
        return katana;
    }

    private static void BuildLegs(GameObject rig)
    {
        foreach (var (name, side) in new[] { ("LegL", -1f), ("LegR", 1f) })
        {
            var leg = Bone(rig, name, new Vector3(0.14f * side, -0.1f, 0f));
            Limb(leg, "Thigh", new Vector3(0f, 0.01f, 0f), 0.46f, 0.25f, 0.2f, Hakama);
            var shin = Bone(leg, name == "LegL" ? "ShinL" : "ShinR", new Vector3(0f, -0.42f, 0f));
            Limb(shin, "Shin", new Vector3(0f, 0.02f, 0f), 0.4f, 0.21f, 0.16f, Hakama, depth: 1.1f);
            // The hakama's wide legs open out over the ankle.
            Part(shin, "Hem", Primitive.Cone, new Vector3(0f, -0.24f, 0f), new Vector3(0.3f, 0.34f, 0.32f), Hakama);
            Part(shin, "Foot", Primitive.Box, new Vector3(0f, -0.38f, 0.06f), new Vector3(0.14f, 0.07f, 0.26f), Kimono);
        }
    }

    /// <returns>The sheathed katana: scabbard and hilt slung across the back.</returns>
    private static GameObject BuildBackSword(GameObject rig)
    {
        var torso = rig.Transform.Find("Torso")!.GameObject;
        var back = new GameObject("SheathedKatana", torso.Transform);
        // The haori's back face is at z = -0.02 - 0.19 = -0.21. At -0.24, with half its 0.05
        // thickness, the scabbard begins at -0.215 and just clears the cloth.
        back.Transform.LocalPosition = new Vector3(0f, 0.52f, -0.24f);
        // The sword is laid out upright and its parent tilted, so scabbard, guard and hilt stay in
        // line: the scabbard ends at y = 0.275, the guard is at 0.28 and the hilt starts at 0.29.
        back.Transform.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        Part(back, "Saya", Primitive.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.07f, 0.95f, 0.05f), Scabbard);
        Part(back, "Tsuba", Primitive.Cylinder, new Vector3(0f, 0.28f, 0f), new Vector3(0.14f, 0.02f, 0.14f), Guard);
        Part(back, "Hilt", Primitive.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.05f, 0.26f, 0.05f), Grip);
        return back;
    }
}
