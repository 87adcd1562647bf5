/*
 * Checks the blending of drawn frames on a headless engine that keeps the previous step. A test
 * builds moving objects, runs whole frames, then asks a transform or camera for its drawn value at
 * a blend from 0 (the step before) to 1 (the last step) and compares it with the values the game
 * reads. Walker and the tweens give steady movement, while InNextStep puts a single change inside
 * a step, where a jump or zoom has to happen to count as part of it.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

/// <summary>
/// A frame drawn between two steps stands between them: what moved in the last step is drawn blended from where the
/// step found it, what jumped or stood still is drawn as it stands, and keeping the step before changes no value the
/// game reads.
/// </summary>
public sealed class DrawnBetweenStepsTests
{
    private readonly HeadlessHost _host = new();

    public DrawnBetweenStepsTests()
    {
        // Switched on before a test builds its scene, since without it there is nothing to blend
        // from. The test class is made anew for each case, so the one test that turns it off does
        // not affect the others.
        _host.Engine.KeepsPreviousStep = true;
        _host.Engine.Screen.Width = 1280;
        _host.Engine.Screen.Height = 720;
    }

    /// <summary>Walks and turns its object on game time, every step.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Velocity;
        public float TurnPerSecond;
        public float GrowPerSecond;

        protected internal override void Update()
        {
            var dt = Time.DeltaTime;
            Transform.LocalPosition += Velocity * dt;
            // A zero rate leaves the rotation, and below it the scale, unwritten, so a plain
            // walker changes nothing but its place.
            if (TurnPerSecond != 0f)
                Transform.LocalEulerAngles += new Vector3(0f, TurnPerSecond * dt, 0f);
            if (GrowPerSecond != 0f)
                Transform.LocalScale += Vector3.One * GrowPerSecond * dt;
        }
    }

    /// <summary>Does something once, inside the next step, as game code would.</summary>
    private sealed class OnceInStep : Component
    {
        public Action? Work;

        protected internal override void Update()
        {
            Work?.Invoke();
            // Cleared after the first run, so later frames do not repeat the change and a
            // following step really is one without it.
            Work = null;
        }
    }

    /// <summary>
    /// Queues the work and runs nothing yet: the caller has to run a frame before the effect can be
    /// seen. Making the change directly in the test would place it between two steps instead of
    /// within one.
    /// </summary>
    private void InNextStep(Action work) => new GameObject("doer").AddComponent<OnceInStep>().Work = work;

    private Transform Walking(string name, Vector3 velocity, float turn = 0f, float grow = 0f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var walker = go.AddComponent<Walker>();
        walker.Velocity = velocity;
        walker.TurnPerSecond = turn;
        walker.GrowPerSecond = grow;
        return go.Transform;
    }

    /// <summary>Builds a scene and names the transform whose drawn world matrix is looked at.</summary>
    public static TheoryData<string> Movers() => new()
    {
        "a walking object",
        "a turning and growing object",
        "a still child of a walking parent",
        "a turning child of a walking, turning parent",
        "the camera following a walker",
        "a tween moving an object",
        "a tween turning an object",
    };

    /// <summary>
    /// Returns the transform to look at, which need not be the one that carries the movement. The
    /// last mover, the turning tween, is the default branch, so a misspelt name would land there as
    /// well.
    /// </summary>
    private Transform Build(string scene)
    {
        switch (scene)
        {
            case "a walking object":
                return Walking("walker", new Vector3(3f, 0f, -1.5f));
            case "a turning and growing object":
                return Walking("turner", Vector3.Zero, turn: 240f, grow: 0.9f);
            case "a still child of a walking parent":
            {
                var parent = Walking("parent", new Vector3(-2f, 1f, 0f));
                var child = new GameObject("child", parent).Transform;
                // The child has no Walker, so its local place stays the same and its world place
                // changes through the parent alone. The offset keeps it off the parent's own
                // origin.
                child.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
                return child;
            }
            case "a turning child of a walking, turning parent":
            {
                var parent = Walking("parent", new Vector3(1f, 0f, 2f), turn: 180f);
                return Walking("child", Vector3.Zero, turn: -60f, parent: parent);
            }
            case "the camera following a walker":
            {
                var target = Walking("target", new Vector3(4f, 0f, 0f));
                var camera = new GameObject("camera");
                _host.Engine.Build(() =>
                {
                    camera.AddComponent<Camera>();
                    // The camera has no Walker either: it moves because its rig follows the
                    // target, so its blend covers a place worked out from another object.
                    camera.AddComponent<CameraRig>().FollowTarget = target;
                });
                return camera.Transform;
            }
            case "a tween moving an object":
            {
                var moved = new GameObject("moved").Transform;
                // The tween has to outlast the ten frames the test runs, or the last step would
                // hold no movement to blend.
                Tween.Move(moved, new Vector3(6f, 2f, -3f), 1.5f);
                return moved;
            }
            default:
            {
                var turned = new GameObject("turned").Transform;
                Tween.Rotate(turned, new Vector3(0f, 120f, 30f), 1.2f);
                return turned;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_frame_drawn_halfway_between_two_steps_shows_the_halfway_place(string scene)
    {
        var subject = Build(scene);
        _host.RunFrames(9);
        // The matrices around the tenth frame are the two ends of the blend; the nine frames
        // before it get the movement under way.
        var before = subject.LocalToWorldMatrix;
        _host.RunFrame();
        var after = subject.LocalToWorldMatrix;
        // Guards the test itself: for a subject that stood still, the checks below would pass
        // without any blending. The angle is there for subjects that turn on the spot and whose
        // translation does not change.
        Assert.True(Vector3.Distance(before.Translation, after.Translation) > 0.01f || Angle(before, after) > 1f,
            "the subject should have moved in the last step");

        var halfway = subject.DrawnLocalToWorldMatrix(0.5f);

        AssertNear((before.Translation + after.Translation) / 2f, halfway.Translation);
        // The halfway facing is the sum of the two facings, made unit length, which points midway
        // between them: 10 and 18 degrees give 14. Normalising also takes the growing object's
        // scale out of the comparison.
        AssertNear(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, before) + Vector3.TransformNormal(Vector3.UnitZ, after)),
            Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, halfway)));
        // The ends of the range are checked too: 0 gives the step before and 1 the last step,
        // within the tolerance.
        AssertNear(before, subject.DrawnLocalToWorldMatrix(0f));
        AssertNear(after, subject.DrawnLocalToWorldMatrix(1f));
        // What the game reads is the last step's value, however the frame is drawn.
        Assert.Equal(after, subject.LocalToWorldMatrix);
    }

    [Theory]
    [InlineData("zoomed in the last step", 50f)]
    [InlineData("zoomed twice in the last step", 50f)]
    [InlineData("zoomed in the step before", 60f)]
    [InlineData("zoomed with a cut", 60f)]
    public void The_field_of_view_is_drawn_between_two_steps_as_the_camera_place_is(string how, float halfway)
    {
        var go = new GameObject("camera");
        Camera camera = null!;
        _host.Engine.Build(() => camera = go.AddComponent<Camera>());
        // Set outside a step and followed by three frames, so 40 is the settled value that the
        // next step finds.
        camera.FieldOfView = 40f;
        _host.RunFrames(3);
        InNextStep(() =>
        {
            // The passing value of 70 must not become the start of the blend. The step found 40
            // and left 60, so halfway is 50; starting from 70 would give 65.
            if (how == "zoomed twice in the last step")
                camera.FieldOfView = 70f;
            camera.FieldOfView = 60f;
            if (how == "zoomed with a cut")
                camera.Transform.Snap();
        });
        _host.RunFrame();
        // One more step without a change makes both ends 60, so the zoom is over and halfway is 60
        // too.
        if (how == "zoomed in the step before")
            _host.RunFrame();

        Assert.Equal(halfway, camera.DrawnFieldOfView(0.5f), 3);
        Assert.Equal(60f, camera.DrawnFieldOfView(1f));
        // What the game reads is the last step's value, however the frame is drawn.
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void What_stood_still_in_the_last_step_is_drawn_where_it_stands()
    {
        var walker = Walking("walker", new Vector3(2f, 0f, 0f));
        _host.RunFrames(5);
        // The walker moved in the step before this one. Its earlier place must be brought up to
        // date even in a step where it rests, or it would be drawn behind where it stands.
        walker.GameObject.GetComponent<Walker>()!.Enabled = false;
        _host.RunFrame();
        var standing = walker.Position;

        Assert.Equal(standing, walker.DrawnPosition(0.3f));
    }

    [Theory]
    [InlineData("switched on")]
    [InlineData("moved under a new parent")]
    [InlineData("made in the step")]
    [InlineData("snapped by the game")]
    public void What_jumped_in_the_last_step_is_drawn_where_it_stands_and_so_is_what_it_carries(string how)
    {
        var holder = new GameObject("holder").Transform;
        holder.LocalPosition = new Vector3(-5f, 0f, 0f);
        var walker = Walking("walker", new Vector3(3f, 0f, 0f));
        var carried = new GameObject("carried", walker).Transform;
        carried.LocalPosition = Vector3.UnitY;
        _host.RunFrames(3);
        // In the "made in the step" case both jumped and carried are assigned inside the step, so
        // they are read after the last RunFrame and not before.
        Transform jumped = walker;
        switch (how)
        {
            case "switched on":
                // A whole frame is run with the object off, so that switching it on and moving it
                // fall together in the last step.
                walker.GameObject.SetActive(false);
                _host.RunFrame();
                InNextStep(() =>
                {
                    walker.LocalPosition = new Vector3(9f, 0f, 0f);
                    walker.GameObject.SetActive(true);
                });
                break;
            case "moved under a new parent":
                // The walker also goes on walking in this step, but its earlier local place
                // belongs to another parent, so no blend is made at all.
                InNextStep(() => walker.SetParent(holder));
                break;
            case "made in the step":
                InNextStep(() =>
                {
                    jumped = new GameObject("new").Transform;
                    jumped.LocalPosition = new Vector3(4f, 4f, 4f);
                    carried = new GameObject("carried", jumped).Transform;
                });
                break;
            default:
                InNextStep(() =>
                {
                    // Blending this jump from near the origin would draw the walker at about -10,
                    // a place it never stood in.
                    walker.LocalPosition = new Vector3(-20f, 0f, 0f);
                    walker.Snap();
                });
                break;
        }
        _host.RunFrame();

        Assert.Equal(jumped.Position, jumped.DrawnPosition(0.5f));
        // The carried object did not jump by itself. It must still be drawn with its parent's new
        // place, or it would trail behind what carries it.
        Assert.Equal(carried.Position, carried.DrawnPosition(0.5f));
    }

    [Fact]
    public void Without_the_step_before_kept_every_frame_is_drawn_as_the_last_step_left_it()
    {
        _host.Engine.KeepsPreviousStep = false;
        var walker = Walking("walker", new Vector3(3f, 0f, 0f), turn: 90f);
        _host.RunFrames(4);

        // The walker did move in the last step, so equal matrices at a blend of 0.5 show that the
        // blend is ignored.
        Assert.Equal(walker.LocalToWorldMatrix, walker.DrawnLocalToWorldMatrix(0.5f));
    }

    private static float Angle(in Matrix4x4 a, in Matrix4x4 b)
    {
        // Gives the degrees between the two Z directions, so a roll about Z alone counts as no
        // turn. Rounding can push the dot product of unit vectors just past 1, where Acos gives
        // NaN, hence the clamp.
        var dot = Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, a)), Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, b)));
        return MathF.Acos(Math.Clamp(dot, -1f, 1f)) * Mathf.Rad2Deg;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, drawn {actual}");

    private static void AssertNear(in Matrix4x4 expected, in Matrix4x4 actual)
    {
        // Compares element by element, so rotation and scale are held to the same tolerance as the
        // place.
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-3f, $"expected {expected}, drawn {actual}");
    }
}
