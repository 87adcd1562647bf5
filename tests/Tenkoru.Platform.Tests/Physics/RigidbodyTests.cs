/*
 * Drops, throws, pushes and spins rigid bodies in a headless engine and checks where they end up.
 * A test creates the host first, builds scenery and bodies, mostly with Ground and Body, and then
 * advances time with RunFrame, RunFrames or RunSeconds. Continuous forces and contacts act in
 * those steps, at 30 frames per second, whereas impulses show at once. Angular velocity is in
 * degrees per second, though torque over inertia gives radians. Resting height is read from the
 * collider's bounds through LowestPoint, so it does not depend on how a box has turned.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

public class RigidbodyTests
{
    private static GameObject Ground(float height = 0f, int layer = 0)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0f, height, 0f);
        ground.AddComponent<PlaneCollider>();
        return ground;
    }

    /// <summary>
    /// The size is the full extent, and a sphere takes its X as the diameter. Any shape name other
    /// than these two gives a body without a collider, on which LowestPoint fails.
    /// </summary>
    private static Rigidbody Body(string shape, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject("Body");
        go.Transform.Position = position;
        if (shape == "sphere")
            go.AddComponent<SphereCollider>().Radius = (size ?? Vector3.One).X * 0.5f;
        else if (shape == "box")
            go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    private static float LowestPoint(Rigidbody body)
    {
        var bounds = body.GetComponent<Collider>()!.Bounds;
        return bounds.Min.Y;
    }

    [Fact]
    public void A_free_body_falls_under_gravity_in_game_time()
    {
        var host = new HeadlessHost();
        var body = Body("sphere", new Vector3(0f, 20f, 0f));

        host.RunSeconds(1f);

        // Half of g t squared: 4.9 units in the first second.
        Assert.Equal(20f - 4.905f, body.Transform.Position.Y, 0.15f);
        Assert.Equal(-9.81f, body.Velocity.Y, 0.05f);
        Assert.Equal(0f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void Gravity_can_be_changed_or_switched_off_per_body()
    {
        var host = new HeadlessHost();
        Platform.Physics.Gravity = new Vector3(0f, -2f, 0f);
        var pulled = Body("sphere", new Vector3(0f, 20f, 0f));
        var floating = Body("sphere", new Vector3(5f, 20f, 0f));
        floating.UseGravity = false;

        host.RunSeconds(1f);

        Assert.Equal(-2f, pulled.Velocity.Y, 0.01f);
        Assert.Equal(20f, floating.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The longest fall, 9.5 units, takes about 1.4 seconds, so 5 seconds leave time to settle and
    /// fall asleep. Ground at 2 and -1 shows that rest is relative to the plane, not to y = 0.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 3f)]
    [InlineData("box", 0f, 3f)]
    [InlineData("box", 2f, 10f)]
    [InlineData("sphere", -1f, 0.5f)]
    public void A_dropped_body_comes_to_rest_on_the_ground_plane(string shape, float groundHeight, float dropHeight)
    {
        var host = new HeadlessHost();
        Ground(groundHeight);
        var body = Body(shape, new Vector3(1f, groundHeight + dropHeight, 0f));

        host.RunSeconds(5f);

        Assert.Equal(groundHeight, LowestPoint(body), 0.02f);
        Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");
        Assert.True(body.IsSleeping);
    }

    public static TheoryData<Vector3, Vector3> Flings => new()
    {
        // A ragdoll flung away from the samurai, towards -x and +z, and one towards +x and -z.
        { new Vector3(-0.7f, 0.8f, 0.7f) * 24f, new Vector3(0.4f, 1.8f, 0.4f) },
        { new Vector3(0.95f, 1f, -0.9f) * 24f, new Vector3(0.4f, 1.8f, 0.4f) },
        // A coin.
        { new Vector3(-0.5f, 1.1f, 0.7f) * 5f, new Vector3(0.3f, 0.05f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Flings))]
    public void A_flung_body_bounces_slides_and_settles_on_the_ground(Vector3 velocity, Vector3 size)
    {
        var host = new HeadlessHost();
        Ground();
        var body = Body("box", new Vector3(0f, 1f, 0f), size);
        body.Velocity = velocity;
        body.AngularVelocity = new Vector3(200f, 90f, -300f);

        // Extremes are tracked on each frame because a body that sank into the ground and was
        // pushed out again would look right at the end.
        var highest = 0f;
        var lowest = float.PositiveInfinity;
        for (var frame = 0; frame < 30 * 10; frame++)
        {
            host.RunFrame();
            highest = MathF.Max(highest, body.Transform.Position.Y);
            lowest = MathF.Min(lowest, LowestPoint(body));
        }

        // The slowest upward throw is the coin's, 1.1 * 5 = 5.5, which rises 5.5² / 19.62 = 1.54
        // above the start at 1, so to about 2.5.
        Assert.True(highest > 2f, "the fling should carry the body up first");
        Assert.True(lowest > -0.15f, $"the body sank {-lowest} into the ground");
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity} turning {body.AngularVelocity}");
        Assert.Equal(0f, LowestPoint(body), 0.02f);
    }

    /// <summary>
    /// The body has mass 2 and a step lasts 1/30 s. Force is divided by the mass and multiplied by
    /// the step, 10 / 2 / 30 = 0.167; Acceleration leaves out the mass, Impulse the step, and
    /// VelocityChange both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 30f)]
    [InlineData(ForceMode.Acceleration, 10f / 30f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_differ_in_whether_mass_and_the_step_length_count(ForceMode mode, float expectedSpeed)
    {
        var host = new HeadlessHost();
        var body = Body("sphere", Vector3.Zero, mass: 2f);
        body.UseGravity = false;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.RunFrame();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);

        // The push is spent: the body keeps its speed but gains no more.
        host.RunFrames(5);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(expectedSpeed * 6f / 30f, body.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_and_a_force_only_in_the_step()
    {
        _ = new HeadlessHost();
        var pushed = Body("sphere", Vector3.Zero);
        var forced = Body("sphere", Vector3.Zero);

        pushed.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
        forced.AddForce(new Vector3(3f, 0f, 0f));

        // No frame has run yet, so only the impulse shows; at mass 1 it gives 3 / 1.
        Assert.Equal(3f, pushed.Velocity.X);
        Assert.Equal(0f, forced.Velocity.X);
    }

    /// <summary>
    /// A solid cube's inertia about its axis is mass * side² / 6. Side 2 gives 4/6, and 0.5 / (4/6)
    /// = 0.75 rad/s; mass 2 gives 2/6 and 1.5 rad/s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f / (1f / 6f))]
    [InlineData(2f, 1f, 0.5f / (4f / 6f))]
    [InlineData(1f, 2f, 0.5f / (2f / 6f))]
    public void A_torque_impulse_spins_a_body_by_its_inertia(float side, float mass, float expectedRadiansPerSecond)
    {
        var host = new HeadlessHost();
        var body = Body("box", new Vector3(0f, 5f, 0f), new Vector3(side), mass);
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddTorque(new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        Assert.Equal(expectedRadiansPerSecond * Mathf.Rad2Deg, body.AngularVelocity.Y, 1);

        host.RunFrames(6);

        // A spin about +y turns the forward axis towards +x, as a positive yaw does.
        var yaw = MathF.Atan2(body.Transform.Forward.X, body.Transform.Forward.Z) * Mathf.Rad2Deg;
        // Six frames last 0.2 s, so the unit cube at 3 rad/s, or 171.9 degrees per second, turns
        // by 34.4 degrees.
        Assert.Equal(expectedRadiansPerSecond * Mathf.Rad2Deg * 0.2f, yaw, 0.5f);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void A_continuous_torque_acts_over_the_step_and_the_spin_is_limited()
    {
        var host = new HeadlessHost();
        var body = Body("box", Vector3.Zero);
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddTorque(new Vector3(0f, 0f, 1f));
        host.RunFrame();
        // Torque 1 over inertia 1/6 is 6 rad/s², which over one step gives 0.2 rad/s, or 11.5
        // degrees per second.
        Assert.Equal(6f / 30f * Mathf.Rad2Deg, body.AngularVelocity.Z, 1);

        body.AddTorque(new Vector3(0f, 0f, 1000f), ForceMode.Impulse);
        host.RunFrame();
        // The impulse alone would add 6000 rad/s, so what is left is the limit itself, in degrees
        // per second like the spin.
        Assert.Equal(body.MaxAngularVelocity, body.AngularVelocity.Length(), 1);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_bodies_and_holds_their_pushes_until_time_runs_again()
    {
        var host = new HeadlessHost();
        var body = Body("sphere", new Vector3(0f, 10f, 0f));
        body.Velocity = new Vector3(2f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        host.RunFrame();
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;

        host.Engine.Time.TimeScale = 0f;
        body.AddForce(new Vector3(0f, 0f, 60f));
        // Frames go on running but game time stands still, so none of them may use up the force.
        host.RunSeconds(2f);
        Assert.Equal(position, body.Transform.Position);
        Assert.Equal(rotation, body.Transform.Rotation);
        Assert.Equal(0f, body.Velocity.Z);

        host.Engine.Time.TimeScale = 1f;
        host.RunFrame();
        // The held force acts in one step: 60 / 1 / 30 = 2. Had it built up during the frozen
        // frames, the speed would be far higher.
        Assert.Equal(2f, body.Velocity.Z, 3);
        Assert.True(body.Transform.Position.X > position.X);
    }

    [Fact]
    public void A_kinematic_body_stays_where_game_code_puts_it_and_others_land_on_it()
    {
        var host = new HeadlessHost();
        var platform = Body("box", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f));
        platform.IsKinematic = true;
        var falling = Body("sphere", new Vector3(0f, 6f, 0f));

        host.RunSeconds(4f);

        // The platform keeps its exact position, neither falling under gravity nor giving way to
        // the body that lands on its top at 2 + 0.5 = 2.5.
        Assert.Equal(new Vector3(0f, 2f, 0f), platform.Transform.Position);
        Assert.Equal(2.5f, LowestPoint(falling), 0.02f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_lands_on_a_solid_box_collider(string shape)
    {
        var host = new HeadlessHost();
        var step = new GameObject("Step");
        step.Transform.Position = new Vector3(0f, 0.5f, 0f);
        step.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        var body = Body(shape, new Vector3(0.2f, 4f, 0f), new Vector3(0.5f));

        host.RunSeconds(4f);

        Assert.Equal(1f, LowestPoint(body), 0.02f);
    }

    [Fact]
    public void Bodies_fall_through_layers_outside_their_collision_mask_and_through_triggers()
    {
        var host = new HeadlessHost();
        Ground(0f, layer: 10);
        var trigger = new GameObject("Trigger floor");
        trigger.Transform.Position = new Vector3(0f, 2f, 0f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(10f, 0.5f, 10f);
        volume.IsTrigger = true;
        var masked = Body("sphere", new Vector3(0f, 4f, 0f));
        masked.CollisionMask = ~LayerMask.Of(10);
        var landing = Body("sphere", new Vector3(3f, 4f, 0f));

        host.RunSeconds(3f);

        // Three seconds of free fall cover about 44 units, so a body that nothing stops is far
        // below -10. The trigger floor spans x from -5 to 5, under both bodies, so the landing one
        // must pass through it to reach the ground.
        Assert.True(masked.Transform.Position.Y < -10f);
        Assert.Equal(0f, LowestPoint(landing), 0.02f);
    }

    [Fact]
    public void A_body_below_a_plane_is_not_pulled_up_through_it()
    {
        var host = new HeadlessHost();
        Ground(0f);
        var body = Body("sphere", new Vector3(0f, -3f, 0f));

        host.RunSeconds(1f);

        // From -3, a free fall of 4.9 units ends near -7.9. A plane that treated a body beneath it
        // as deeply sunk would lift it to the surface instead.
        Assert.True(body.Transform.Position.Y < -6f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed_and_a_pooled_body_comes_back_still()
    {
        var host = new HeadlessHost();
        Ground();
        var body = Body("box", new Vector3(0f, 0.5f, 0f));
        host.RunSeconds(1f);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        host.RunFrames(5);
        Assert.True(body.Transform.Position.Y > 0.8f);

        // Switching the object off and on must clear the velocities, otherwise a body reused from
        // a pool would start with the motion it had before.
        body.GameObject.SetActive(false);
        body.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void The_body_behind_a_collider_can_be_reached_from_it()
    {
        _ = new HeadlessHost();
        var ragdoll = new GameObject("Ragdoll");
        var body = ragdoll.AddComponent<Rigidbody>();
        var part = new GameObject("Torso", ragdoll.Transform);
        var box = part.AddComponent<BoxCollider>();

        // The collider sits on a child without a body of its own, so the lookup has to climb to
        // the parent.
        Assert.Same(body, box.AttachedRigidbody);
        box.AttachedRigidbody!.Velocity = new Vector3(-1f, 1f, 0f) * 24f;
        Assert.Equal(new Vector3(-24f, 24f, 0f), body.Velocity);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var host = new HeadlessHost();
        var free = Body("sphere", Vector3.Zero);
        var dragged = Body("sphere", new Vector3(0f, 0f, 5f));
        foreach (var body in new[] { free, dragged })
        {
            body.UseGravity = false;
            body.Velocity = new Vector3(10f, 0f, 0f);
        }
        dragged.Drag = 2f;

        host.RunSeconds(1f);

        Assert.Equal(10f, free.Velocity.X, 4);
        // Smooth decay at drag 2 would leave 10 * e^-2 = 1.35 after one second; the range allows
        // for the error of stepping.
        Assert.InRange(dragged.Velocity.X, 1f, 2f);
    }
}
