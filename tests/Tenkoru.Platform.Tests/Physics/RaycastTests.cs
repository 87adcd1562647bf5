/*
 * Exercises rays, overlap queries and layer masks against colliders whose surfaces are easy to
 * compute. Tests that query the scene begin with a new HeadlessHost, so that colliders from an
 * earlier test are not in it, then place objects through Box or by hand and query Platform.Physics
 * straight away. No frame has to run first: changes to a collider's size or transform show in the
 * next query. Only the test that switches colliders off runs a frame, which lets destruction take
 * effect.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

public class RaycastTests
{
    private static BoxCollider Box(string name, Vector3 position, int layer = 0, Vector3? size = null, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The box's near face is at 5 - 0.5 = 4.5. The limit is inclusive: a ray of exactly 4.5 hits
    /// and one of 4.49 does not.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 4.5f)]
    [InlineData(4.5f, true, 4.5f)]
    [InlineData(4.49f, false, 0f)]
    [InlineData(1f, false, 0f)]
    public void A_ray_reaches_only_as_far_as_its_length(float maxDistance, bool expectHit, float expectedDistance)
    {
        _ = new HeadlessHost();
        var box = Box("Wall", new Vector3(5f, 0f, 0f));

        var hit = Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var info, maxDistance);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Same(box, info.Collider);
            Assert.Equal(expectedDistance, info.Distance, 4);
            Assert.Equal(new Vector3(4.5f, 0f, 0f), info.Point);
            Assert.Equal(-Vector3.UnitX, info.Normal);
            Assert.Same(box.GameObject, info.GameObject);
            Assert.Same(box.Transform, info.Transform);
        }
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: 512 is 1 &lt;&lt; 9, 1024 is 1 &lt;&lt; 10 and 2048 is
    /// 1 &lt;&lt; 11. Mask -1 has all 32 bits set, and int.MinValue has only bit 31, so the sign
    /// bit must work as a layer as well.
    /// </summary>
    [Theory]
    [InlineData(9, 512, true)]
    [InlineData(9, 1024, false)]
    [InlineData(10, 1024, true)]
    [InlineData(11, 2048, true)]
    [InlineData(11, 512 | 1024, false)]
    [InlineData(0, -1, true)]
    [InlineData(31, int.MinValue, true)]
    public void A_ray_sees_only_the_layers_in_its_mask(int layer, int mask, bool expectHit)
    {
        _ = new HeadlessHost();
        Box("Target", new Vector3(3f, 0f, 0f), layer);

        Assert.Equal(expectHit, Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 10f, mask));
    }

    [Fact]
    public void The_nearest_collider_in_the_mask_is_reported_even_behind_a_nearer_one_outside_it()
    {
        _ = new HeadlessHost();
        Box("Other layer, nearest", new Vector3(2f, 0f, 0f), layer: 11);
        // Far is created before near, so a query that returned the first match instead of the
        // closest would fail.
        var far = Box("Enemy, far", new Vector3(6f, 0f, 0f), layer: 9);
        var near = Box("Enemy, near", new Vector3(4f, 0f, 0f), layer: 9);

        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f, LayerMask.Of(9)));
        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);

        var all = new List<RaycastHit>();
        Assert.Equal(3, Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, all, 20f));
        // RaycastAll must fill the list by rising distance. No mask is given, so the box on layer
        // 11 counts here: the centres at 2, 4 and 6, less 0.5 each.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Same(far, all[2].Collider);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_that_collider()
    {
        _ = new HeadlessHost();
        Box("Self", Vector3.Zero, layer: 9);
        var ahead = Box("Ahead", new Vector3(1.2f, 0f, 0f), layer: 9);

        // The ray leaves Self through its far face at 0.5, which must not count. Ahead's near face
        // is at 1.2 - 0.5 = 0.7, within the 1.5 limit.
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 1.5f, LayerMask.Of(9)));
        Assert.Same(ahead, hit.Collider);
        Assert.Equal(0.7f, hit.Distance, 4);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Triggers_are_skipped_unless_asked_for(bool isTrigger, bool hitTriggers, bool expectHit)
    {
        _ = new HeadlessHost();
        Box("Volume", new Vector3(3f, 0f, 0f), trigger: isTrigger);

        Assert.Equal(expectHit, Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 10f, Platform.Physics.AllLayers, hitTriggers));
    }

    public static TheoryData<string> SwitchedOff => new() { "object inactive", "parent inactive", "collider disabled", "collider destroyed", "object destroyed" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void Colliders_that_are_switched_off_are_ignored_and_count_again_when_switched_back_on(string how)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var box = Box("Wall", new Vector3(3f, 0f, 0f));
        box.Transform.SetParent(parent.Transform);

        switch (how)
        {
            case "object inactive": box.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "collider disabled": box.Enabled = false; break;
            case "collider destroyed": GameObject.Destroy(box); break;
            case "object destroyed": GameObject.Destroy(box.GameObject); break;
        }
        host.RunFrame();
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 10f));

        // All three switches are turned back on whichever case ran. In the destroyed cases these
        // calls reach an object or component that is already gone, and they must neither throw nor
        // bring it back.
        box.GameObject.SetActive(true);
        parent.SetActive(true);
        box.Enabled = true;
        Assert.Equal(!how.Contains("destroyed"), Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 10f));
    }

    [Fact]
    public void A_template_collider_is_never_hit_but_its_copies_are()
    {
        _ = new HeadlessHost();
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<BoxCollider>();

        // The template sits at the origin, straight in the ray's path, so a miss shows that it is
        // outside the scene. The copy at x = 2 has its near face at 1.5, which is 6.5 from the
        // start.
        Assert.False(Platform.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _));

        var copy = GameObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.True(Platform.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(copy, hit.GameObject);
        Assert.Equal(6.5f, hit.Distance, 4);
    }

    /// <summary>
    /// Scale acts along the box's own axes before the turn. A yaw of 90 degrees moves the 4 unit
    /// length onto z and leaves a half width of 0.5 facing the ray; at 45 degrees an edge faces it,
    /// half a diagonal out. With a roll of 90 degrees the 3 unit height lies along x and the
    /// doubled width along y, giving 10 - 1.5 = 8.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> TurnedAndScaledBoxes => new()
    {
        // Euler angles, scale, box size: distance along +x from x = -10 to the box around the origin.
        { new Vector3(0f, 90f, 0f), Vector3.One, new Vector3(4f, 1f, 1f), 9.5f },
        { new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, 1f), new Vector3(2f, 1f, 1f), 7f },
        { new Vector3(0f, 45f, 0f), Vector3.One, Vector3.One, 10f - MathF.Sqrt(0.5f) },
        { new Vector3(0f, 0f, 90f), new Vector3(2f, 1f, 1f), new Vector3(1f, 3f, 1f), 8.5f },
    };

    [Theory]
    [MemberData(nameof(TurnedAndScaledBoxes))]
    public void A_box_follows_its_object_rotation_and_scale(Vector3 euler, Vector3 scale, Vector3 size, float expectedDistance)
    {
        _ = new HeadlessHost();
        var box = Box("Turned", Vector3.Zero, size: size);
        box.Transform.LocalEulerAngles = euler;
        box.Transform.LocalScale = scale;

        Assert.True(Platform.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(expectedDistance, hit.Distance, 3);
    }

    [Fact]
    public void A_box_centre_is_offset_in_the_objects_local_space()
    {
        _ = new HeadlessHost();
        var box = Box("Offset", Vector3.Zero);
        box.Center = new Vector3(0f, 0f, 2f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // Yawed right, the local +z offset points along world +x.
        Assert.True(Platform.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit));
        // The centre lands at x = 2, so the near face is at 1.5, or 11.5 from the start. The ray
        // at z = 2 would hit if the offset were not turned with the object.
        Assert.Equal(11.5f, hit.Distance, 3);
        Assert.False(Platform.Physics.Raycast(new Vector3(-10f, 0f, 2f), Vector3.UnitX, out _, 100f));
    }

    [Theory]
    [InlineData(5f, -1f, true, 4f)]
    [InlineData(5f, 1f, false, 0f)]
    [InlineData(-5f, -1f, false, 0f)]
    public void A_plane_is_hit_from_the_side_its_normal_faces(float originY, float directionY, bool expectHit, float expectedDistance)
    {
        _ = new HeadlessHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, 1f, 0f);
        ground.AddComponent<PlaneCollider>();

        var hit = Platform.Physics.Raycast(new Vector3(3f, originY, 7f), new Vector3(0f, directionY, 0f), out var info);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Equal(expectedDistance, info.Distance, 4);
            Assert.Equal(Vector3.UnitY, info.Normal);
            Assert.Equal(new Vector3(3f, 1f, 7f), info.Point);
        }
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void A_plane_can_be_limited_to_the_standard_size_scaled_with_its_object(float x, bool expectHit)
    {
        _ = new HeadlessHost();
        var ground = new GameObject("Standard plane");
        ground.Transform.LocalScale = new Vector3(1f, 1f, 5f);
        ground.AddComponent<PlaneCollider>().Size = PlaneCollider.StandardSize;

        // The object's scale stretches only the depth: z = 24 is 24 / 5 = 4.8 in the plane's own
        // units, while x is unscaled, so 4 is within the edge and 6 is past it.
        Assert.Equal(expectHit, Platform.Physics.Raycast(new Vector3(x, 5f, 24f), -Vector3.UnitY, out _));
    }

    /// <summary>
    /// The world radius is 0.75 * 2 = 1.5. A ray offset by 1.2 on both axes passes 1.70 from the
    /// centre and misses, though each offset alone is below the radius; this tells a sphere from
    /// its bounding box.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.4f, 0f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(1.2f, 1.2f, false)]
    public void A_sphere_scaled_with_its_object_is_hit_where_the_ray_meets_its_surface(float offsetY, float offsetZ, bool expectHit)
    {
        _ = new HeadlessHost();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        ball.Transform.LocalScale = new Vector3(2f);
        ball.AddComponent<SphereCollider>().Radius = 0.75f;

        var hit = Platform.Physics.Raycast(new Vector3(0f, offsetY, offsetZ), Vector3.UnitX, out var info);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            var radius = 1.5f;
            // By Pythagoras the surface lies sqrt(r² - offset²) before the centre, so an offset of
            // 1.4 gives 5 - sqrt(2.25 - 1.96) = 4.46.
            var expected = 5f - MathF.Sqrt(radius * radius - offsetY * offsetY - offsetZ * offsetZ);
            Assert.Equal(expected, info.Distance, 3);
            Assert.Equal(1f, info.Normal.Length(), 4);
        }
    }

    [Fact]
    public void Overlap_queries_fill_the_callers_list_with_what_touches_the_shape()
    {
        _ = new HeadlessHost();
        var near = Box("Near", new Vector3(1f, 0f, 0f), layer: 9);
        Box("Far", new Vector3(5f, 0f, 0f), layer: 9);
        var otherLayer = Box("Other layer", new Vector3(-1f, 0f, 0f), layer: 3);
        var trigger = Box("Trigger", new Vector3(0f, 1f, 0f), layer: 9, trigger: true);
        var slanted = Box("Slanted", new Vector3(1f, 2f, 0f));
        // The list starts with a collider that the first query must not return, to show that
        // queries replace its contents rather than add to them.
        var results = new List<Collider> { otherLayer };

        Assert.Equal(1, Platform.Physics.OverlapSphere(Vector3.Zero, 0.6f, results, LayerMask.Of(9)));
        Assert.Equal(new Collider[] { near }, results);

        Assert.Equal(2, Platform.Physics.OverlapSphere(Vector3.Zero, 0.6f, results, LayerMask.Of(9), hitTriggers: true));
        Assert.Contains(trigger, results);

        Assert.Equal(2, Platform.Physics.OverlapBox(Vector3.Zero, new Vector3(0.6f, 0.1f, 0.1f), results, LayerMask.Of(3, 9)));
        Assert.Equal(new HashSet<Collider> { near, otherLayer }, results.ToHashSet());

        // Upright, the thin box covers x from 2.55 to 3.45 and fits between Near and Far. Rolled
        // 45 degrees it runs along x + y = 3, through Slanted's centre at (1, 2), and still clears
        // Near and Far, whose centres are 1.41 away against a combined reach of 0.45 + 0.71.
        Assert.Equal(0, Platform.Physics.OverlapBox(new Vector3(3f, 0f, 0f), new Vector3(0.45f, 5f, 5f), results));
        Assert.Equal(1, Platform.Physics.OverlapBox(new Vector3(3f, 0f, 0f), new Vector3(0.45f, 5f, 5f), Mathf.Euler(0f, 0f, 45f), results));
        Assert.Same(slanted, results[0]);
    }

    [Theory]
    [InlineData(new[] { 9 }, 512)]
    [InlineData(new[] { 10 }, 1024)]
    [InlineData(new[] { 9, 11 }, 512 | 2048)]
    [InlineData(new[] { 0, 31 }, 1 | int.MinValue)]
    [InlineData(new int[0], 0)]
    public void Layer_masks_have_one_bit_per_layer(int[] layers, int expected)
    {
        var mask = LayerMask.Of(layers);

        Assert.Equal(expected, mask);
        foreach (var layer in layers)
            Assert.True(LayerMask.Contains(mask, layer));
        Assert.False(LayerMask.Contains(mask, 5));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_the_32_is_refused(int layer)
    {
        // C# takes an int shift count modulo 32, so 1 << 32 would quietly mean layer 0 and 1 << -1
        // layer 31. Of has to throw instead, and Contains has to answer false even for a mask with
        // all layers.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
        Assert.False(LayerMask.Contains(LayerMask.Everything, layer));
    }
}
