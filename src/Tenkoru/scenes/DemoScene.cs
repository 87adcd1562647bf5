/*
 * Assembles the demo scene in code: sky, camera rig, ground and trees, the figure with its clips
 * and animator, then the interface. Build runs the steps in an order that lets each use the last:
 * the figure's animator object receives the DemoDirector, which is then handed the animator, the
 * rig and finally the bar. Clips reach limbs by child name and reach the director by method name,
 * so those strings tie the parts together. Element, Limb and Shape are the small factories that
 * the larger steps share.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// A small scene that shows the engine working end to end: a figure of primitives that walks and swings on a
/// tiled ground, sparks, a camera rig, a title, a button and a progress bar.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.Top = Color.FromHex("#3E6FA8");
        sky.Bottom = Color.FromHex("#F3C98B");

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FieldOfView = 40f;
        var rig = cameraObject.AddComponent<CameraRig>();
        rig.TargetWidth = 14f;
        rig.Focus = new Vector3(0f, 1.6f, 0f);

        BuildGround();
        var walker = BuildFigure();
        // The director goes on the animator's own object, and its fields are filled in here
        // because it looks nothing up itself.
        var demo = walker.GameObject.AddComponent<DemoDirector>();
        demo.Figure = walker;
        demo.Rig = rig;
        BuildInterface(demo);
    }

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<PlaneCollider>();
        // Lays 21 columns by 7 rows, 147 tiles, with centres from x -15 to 15 and z -6.5 to 2.5.
        for (var i = -10; i <= 10; i++)
        for (var row = -4; row < 3; row++)
        {
            var tile = new GameObject($"Tile {i},{row}", ground.Transform);
            // A tile 0.5 high centred at y -0.25 has its top at y 0, the level the figure's feet
            // stand on. The 1.5 spacing leaves a 0.04 gap between tiles 1.46 wide.
            tile.Transform.LocalPosition = new Vector3(i * 1.5f, -0.25f, row * 1.5f - 0.5f);
            var shape = tile.AddComponent<ShapeRenderer>();
            shape.Size = new Vector3(1.46f, 0.5f, 1.46f);
            // Testing the low bit gives a checkerboard for negative sums too: -13 & 1 is 1, where
            // -13 % 2 would be -1.
            shape.Color = ((i + row) & 1) == 0 ? Color.FromHex("#8C6A4A") : Color.FromHex("#7A5B3E");
        }
        for (var i = 0; i < 7; i++)
        {
            var tree = new GameObject($"Tree {i}");
            // Trees stand 5 apart from x -15 to 15, their z alternating between 9 and 12, behind
            // the last row of tiles.
            tree.Transform.LocalPosition = new Vector3(-15f + i * 5f, 0f, 9f + (i % 2) * 3f);
            Shape(tree, "Trunk", Primitive.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2.4f, 0.4f), "#4A3020");
            Shape(tree, "Crown", Primitive.Cone, new Vector3(0, 3.4f, 0), new Vector3(2.4f, 3f, 2.4f), i % 2 == 0 ? "#2F5D3A" : "#3B6E44");
        }
    }

    /// <summary>
    /// Builds the body first, then the clips that move it, then the controller that picks among
    /// them. The limb names given here are the ones the clips key, so a rename must be made in both
    /// places.
    /// </summary>
    private static Animator BuildFigure()
    {
        var figure = new GameObject("Samurai");
        figure.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Shape(figure, "Body", Primitive.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.6f, 1.1f, 0.42f), "#8E1B1B");
        Shape(figure, "Head", Primitive.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.42f, 0.42f, 0.42f), "#E9C29B");
        Shape(figure, "Hair", Primitive.Sphere, new Vector3(0, 2.16f, -0.06f), new Vector3(0.44f, 0.3f, 0.44f), "#1B1B1F");
        var legL = Limb(figure, "LegL", new Vector3(-0.16f, 0.75f, 0), 0.75f, "#23232B");
        var legR = Limb(figure, "LegR", new Vector3(0.16f, 0.75f, 0), 0.75f, "#23232B");
        var armL = Limb(figure, "ArmL", new Vector3(-0.38f, 1.65f, 0), 0.62f, "#8E1B1B");
        var armR = Limb(figure, "ArmR", new Vector3(0.38f, 1.65f, 0), 0.62f, "#8E1B1B");
        // Parented to the right arm, so every ArmR key carries the blade along. Its y of -0.62 is
        // the arm's full length, which puts it at the hand.
        var sword = Shape(armR, "Katana", Primitive.Box, new Vector3(0, -0.62f, 0.45f), new Vector3(0.05f, 0.05f, 1f), "#D8DEE6");
        sword.Transform.LocalEulerAngles = Vector3.Zero;
        _ = legL; _ = legR; _ = armL;

        var walk = new AnimationClip("Walk", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // The key at 0.8 repeats the one at 0, so the loop closes without a jump. Legs move in
        // opposition and the left arm opposes the left leg; the right arm swings half as far
        // around -20, from -5 to -35, to keep the sword forward.
        foreach (var (time, swing) in new[] { (0f, 30f), (0.4f, -30f), (0.8f, 30f) })
            walk.Key(time, "LegL", euler: new Vector3(swing, 0, 0))
                .Key(time, "LegR", euler: new Vector3(-swing, 0, 0))
                .Key(time, "ArmL", euler: new Vector3(-swing, 0, 0))
                .Key(time, "ArmR", euler: new Vector3(swing * 0.5f - 20f, 0, 0));
        // Fires once per 0.8 s cycle, at the opposite extreme of the stride, so Steps counts
        // cycles rather than single footfalls.
        walk.Event(0.4f, nameof(DemoDirector.Step));
        var swingClip = new AnimationClip("Swing", 0.5f) { Interpolation = KeyInterpolation.Smooth };
        // The arm rises to -160 by 0.15 s and cuts down to -10 by 0.28 s. It starts and ends at
        // -20, the angle the idle clip also starts from, so the return to Idle does not snap.
        swingClip.Key(0f, "ArmR", euler: new Vector3(-20, 0, 0))
            .Key(0.15f, "ArmR", euler: new Vector3(-160, 0, 0))
            .Key(0.28f, "ArmR", euler: new Vector3(-10, 0, 0))
            .Key(0.5f, "ArmR", euler: new Vector3(-20, 0, 0));
        // At 0.24 s the arm is still on its way down, so the strike lands within the cut and not
        // after it.
        swingClip.Event(0.24f, nameof(DemoDirector.Strike));
        var idle = new AnimationClip("Idle", 1.2f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        idle.Key(0f, "ArmR", euler: new Vector3(-20, 0, 0)).Key(0.6f, "ArmR", euler: new Vector3(-26, 0, 0)).Key(1.2f, "ArmR", euler: new Vector3(-20, 0, 0));

        var controller = new AnimatorController("Demo samurai");
        controller.AddState("Idle", idle);
        controller.AddState("Walk", walk);
        controller.AddState("Swing", swingClip, next: "Idle");
        // "Walking" and "Swing" must match the strings DemoDirector hashes; nothing here checks
        // that they agree.
        controller.OnBool("Walking", true, "Walk", "Idle");
        controller.OnBool("Walking", false, "Idle", "Walk");
        controller.OnTrigger("Swing", "Swing");
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;

        // A child of the figure, so Strike can find it with GetComponentInChildren, and the offset
        // of 1.1 along z turns with the figure to stay in front of it.
        var sparks = new GameObject("Sparks", figure.Transform).AddComponent<ParticleEmitter>();
        sparks.Transform.LocalPosition = new Vector3(0, 1.3f, 1.1f);
        sparks.BurstCount = 24;
        sparks.Duration = 0.1f;
        sparks.MinSpeed = 2f;
        sparks.MaxSpeed = 5f;
        sparks.Spread = 70f;
        sparks.GravityFactor = 0.6f;
        sparks.StartSize = 0.09f;
        sparks.StartColor = Color.FromHex("#FFE08A");
        // Zero alpha at the end colour lets the sparks fade out instead of vanishing at full
        // strength.
        sparks.EndColor = Color.FromHex("#FF6A00").WithAlpha(0f);
        return animator;
    }

    private static void BuildInterface(DemoDirector demo)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Fit;
        canvasObject.AddComponent<UiRect>().Stretch(0f);

        var title = Element(canvasObject, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 90f), new Vector2(0.5f, 0f));
        var label = title.AddComponent<Label>();
        label.Text = "<#FFD166>Tenkoru</color> engine demo";
        label.FontSize = 64f;
        label.Outline = Color.FromHex("#1B1B1F");

        // The hint begins at 130, exactly where the title's offset of 40 plus its height of 90
        // ends.
        var hint = Element(canvasObject, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1100f, 40f), new Vector2(0.5f, 0f));
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = "The samurai walks and swings; press Swing or the arrow keys.";
        hintLabel.FontSize = 28f;
        hintLabel.Color = Color.FromHex("#1B1B1F");

        var button = Element(canvasObject, "SwingButton", new Vector2(0.5f, 1f), new Vector2(-220f, -60f), new Vector2(240f, 84f), new Vector2(0.5f, 1f));
        var face = button.AddComponent<Image>();
        face.Color = Color.FromHex("#8E1B1B");
        face.CornerRadius = 18f;
        // The button calls the same Swing as the keys, so both follow one path through the
        // animator.
        button.AddComponent<Button>().AddListener(demo.Swing);
        var caption = Element(button, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretch makes the caption fill the button in place of the zero rectangle passed above.
        // The lookup cannot miss, because Element has just added the UiRect.
        caption.GetComponent<UiRect>()!.Stretch(0f);
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Text = "Swing";
        captionLabel.FontSize = 40f;

        // Button and bar share a row: the button spans x -340 to -100 and the bar -50 to 330, with
        // vertical middles at -102 and -103.
        var barObject = Element(canvasObject, "Progress", new Vector2(0.5f, 1f), new Vector2(140f, -88f), new Vector2(380f, 30f), new Vector2(0.5f, 1f));
        var bar = barObject.AddComponent<ProgressBar>();
        bar.FillColor = Color.FromHex("#FFD166");
        bar.BackgroundColor = Color.FromHex("#1B1B1F").WithAlpha(0.7f);
        // Until this assignment the director's Update skips the bar.
        demo.Bar = bar;
    }

    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>
    /// Returns an empty joint with the capsule hung half its length below, so turning the joint
    /// swings the limb from its top end. A leg 0.75 long at height 0.75 thus reaches down to y 0.
    /// </summary>
    private static GameObject Limb(GameObject parent, string name, Vector3 joint, float length, string color)
    {
        var limb = new GameObject(name, parent.Transform);
        limb.Transform.LocalPosition = joint;
        Shape(limb, "Shape", Primitive.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(0.2f, length, 0.2f), color);
        return limb;
    }

    private static GameObject Shape(GameObject parent, string name, Primitive primitive, Vector3 position, Vector3 size, string color)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = primitive;
        // Size goes to the renderer and leaves the transform's scale alone, so it does not stretch
        // objects parented beneath.
        shape.Size = size;
        shape.Color = Color.FromHex(color);
        return go;
    }
}
