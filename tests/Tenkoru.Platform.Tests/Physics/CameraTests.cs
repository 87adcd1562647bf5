/*
 * Checks camera projection, picking rays, frustum planes and the choice of Camera.Main against
 * values worked out by hand. A test first creates a HeadlessHost through Host and then builds
 * cameras with MakeCamera; a camera made before the host is not seen by it. Screen points are
 * pixels from the top left, with the depth along the view direction as Z. Expected edges come from
 * two constants for a 60 degree, 1280 by 720 view at depth 10.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fieldOfView = 60f, string tag = Camera.MainCameraTag, string name = "Main Camera")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    private static HeadlessHost Host(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        return host;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The field of view is vertical, so its half angle of 30 degrees gives the half height, 10 *
    /// tan(30°) = 5.77, and the half width is that times the aspect, 10.26.
    /// </summary>
    private static readonly float HalfWidthAtTen = 10f * MathF.Tan(30f * Mathf.Deg2Rad) * (1280f / 720f);
    private static readonly float HalfHeightAtTen = 10f * MathF.Tan(30f * Mathf.Deg2Rad);

    /// <summary>
    /// Depth scales the offsets. The point 5.77 down at depth 20 covers half of the 11.55 visible
    /// there, so it lands at 360 + 180 = 540; half of 10.26 at depth 5 reaches the right edge at
    /// 1280.
    /// </summary>
    public static TheoryData<Vector3, Vector3> KnownScreenPoints => new()
    {
        // World point, then the pixel (origin top-left) and depth of a camera at (0, 0, -10) looking along +z.
        { Vector3.Zero, new Vector3(640f, 360f, 10f) },
        { new Vector3(HalfWidthAtTen, 0f, 0f), new Vector3(1280f, 360f, 10f) },
        { new Vector3(-HalfWidthAtTen, 0f, 0f), new Vector3(0f, 360f, 10f) },
        { new Vector3(0f, HalfHeightAtTen, 0f), new Vector3(640f, 0f, 10f) },
        { new Vector3(0f, -HalfHeightAtTen, 10f), new Vector3(640f, 540f, 20f) },
        { new Vector3(HalfWidthAtTen / 2f, 0f, -5f), new Vector3(1280f, 360f, 5f) },
    };

    [Theory]
    [MemberData(nameof(KnownScreenPoints))]
    public void World_points_land_on_the_pixels_a_left_handed_camera_shows_them_at(Vector3 world, Vector3 expectedScreen)
    {
        _ = Host();
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);

        Near(expectedScreen, camera.WorldToScreenPoint(world), 0.05f);
        Near(world, camera.ScreenToWorldPoint(expectedScreen), 0.001f);
    }

    public static TheoryData<Vector3, Vector3, int, int, Vector3> RoundTrips => new()
    {
        { new Vector3(0f, 1.5f, -10f), Vector3.Zero, 1280, 720, new Vector3(3f, 0.2f, 0f) },
        { new Vector3(0f, 1.5f, -10f), Vector3.Zero, 720, 1280, new Vector3(-2f, 4f, 3f) },
        { new Vector3(2f, 4f, -8f), new Vector3(15f, 0f, 0f), 1280, 720, new Vector3(-4f, 0f, 1f) },
        { new Vector3(-3f, 2f, -6f), new Vector3(10f, 25f, 5f), 800, 600, new Vector3(1f, 1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Screen_and_world_conversions_undo_each_other(Vector3 position, Vector3 euler, int width, int height, Vector3 world)
    {
        _ = Host(width, height);
        var camera = MakeCamera(position, euler);

        var screen = camera.WorldToScreenPoint(world);
        Near(world, camera.ScreenToWorldPoint(screen), 0.002f);

        // A round trip alone would pass if both conversions shared the same error, so the middle
        // pixel is also checked against the transform: depth 7 must lie 7 units along Forward.
        var centre = camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 7f));
        Near(position + camera.Transform.Forward * 7f, centre, 0.001f);
    }

    [Fact]
    public void A_ray_through_a_pixel_hits_the_ground_where_that_pixel_shows_it()
    {
        _ = Host();
        var camera = MakeCamera(new Vector3(1f, 3f, -9f), new Vector3(12f, -5f, 0f));
        new GameObject("Ground").AddComponent<PlaneCollider>();
        var pixel = new Vector2(900f, 600f);

        var ray = camera.ScreenPointToRay(pixel);
        Assert.True(Platform.Physics.Raycast(ray, out var hit));

        var seen = camera.WorldToScreenPoint(hit.Point);
        Assert.Equal(pixel.X, seen.X, 0.05f);
        Assert.Equal(pixel.Y, seen.Y, 0.05f);
        // The ray starts on the near plane, not at the camera itself.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 0.001f);
    }

    /// <summary>
    /// Pixel y grows downwards, so y = 722 is past the bottom plane and y = -2 past the top one.
    /// The four side cases use depth 10 so that the near and far planes do not reject them too.
    /// </summary>
    public static TheoryData<int, float, float, float> JustOutsideEachPlane => new()
    {
        // Plane index (left, right, bottom, top, near, far), then a pixel and depth just beyond it.
        { 0, -2f, 360f, 10f },
        { 1, 1282f, 360f, 10f },
        { 2, 640f, 722f, 10f },
        { 3, 640f, -2f, 10f },
        { 4, 640f, 360f, 0.25f },
        { 5, 640f, 360f, 1001f },
    };

    [Theory]
    [MemberData(nameof(JustOutsideEachPlane))]
    public void A_point_just_beyond_one_edge_of_the_view_is_outside_that_frustum_plane_only(int plane, float x, float y, float depth)
    {
        _ = Host();
        var camera = MakeCamera(new Vector3(0.5f, 1.5f, -10f), new Vector3(8f, 10f, 0f));
        var planes = new Plane[6];
        camera.CalculateFrustumPlanes(planes);
        var outside = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var inside = camera.ScreenToWorldPoint(new Vector3(640f, 360f, 10f));

        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(1f, planes[i].Normal.Length(), 4);
            Assert.True(Plane.DotCoordinate(planes[i], inside) > 0f, $"plane {i} should face the middle of the view");
            // Normals point into the view, so a negative distance means outside. The point must be
            // negative for the plane under test and not for the other five.
            Assert.Equal(i == plane, Plane.DotCoordinate(planes[i], outside) < 0f);
        }
        Assert.Equal(planes, camera.CalculateFrustumPlanes());
    }

    /// <summary>
    /// At x = -10.8 the unit box spans -11.3 to -10.3 and straddles the left edge, which is 10.78
    /// out at the box's near face, depth 10.5. At x = -13 it is outside even at its far face, where
    /// the edge is 11.8 out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(-10.8f, 0f, 1f, true)]
    [InlineData(-13f, 0f, 1f, false)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(0f, 0f, 1500f, false)]
    public void A_box_is_in_view_unless_it_lies_wholly_outside_a_frustum_plane(float x, float y, float z, bool expectVisible)
    {
        _ = Host();
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);

        Assert.Equal(expectVisible, Camera.TestPlanesAABB(camera.CalculateFrustumPlanes(), new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void The_left_frustum_plane_turned_into_a_collider_measures_how_far_the_player_can_see()
    {
        _ = Host();
        MakeCamera(new Vector3(0f, 1.5f, -10f), Vector3.Zero);
        var left = Camera.Main!.CalculateFrustumPlanes()[0];
        var edge = new GameObject("Screen edge") { Layer = 10 };
        // Points on the plane satisfy dot(Normal, p) + D = 0, so this is the one nearest the world
        // origin.
        edge.Transform.Position = -left.Normal * left.D;
        // A plane collider faces its local +y, so the object is turned from +y onto the plane's
        // normal about the axis perpendicular to both. The camera is level, which makes the angle
        // 90 degrees and keeps the cross product from being zero.
        var axis = Vector3.Cross(Vector3.UnitY, left.Normal);
        edge.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Vector3.Dot(Vector3.UnitY, left.Normal)));
        edge.Transform.LocalScale = new Vector3(1f, 1f, 5f);
        edge.AddComponent<PlaneCollider>();

        // Mask 1024 is 1 << 10, the edge's layer. The start is 10 units in front of the camera,
        // hence the half width for depth 10.
        Assert.True(Platform.Physics.Raycast(new Vector3(0f, 1.5f, 0f), -Vector3.UnitX, out var hit, float.PositiveInfinity, 1024));
        Assert.Equal(HalfWidthAtTen, hit.Distance, 0.01f);
        Assert.False(Platform.Physics.Raycast(new Vector3(0f, 1.5f, 0f), Vector3.UnitX, out _, float.PositiveInfinity, 1024));
    }

    [Fact]
    public void The_main_camera_is_the_first_tagged_one_else_the_last_awakened()
    {
        var host = Host();
        Assert.Null(Camera.Main);

        var first = MakeCamera(Vector3.Zero, Vector3.Zero, tag: GameObject.Untagged, name: "First");
        var second = MakeCamera(Vector3.Zero, Vector3.Zero, tag: GameObject.Untagged, name: "Second");
        Assert.Same(second, Camera.Main);

        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, name: "Tagged");
        var lastTagged = MakeCamera(Vector3.Zero, Vector3.Zero, name: "Tagged later");
        MakeCamera(Vector3.Zero, Vector3.Zero, tag: GameObject.Untagged, name: "Third");
        // Third awoke last but is untagged, so it loses to the earlier of the two tagged cameras.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(lastTagged, Camera.Main);

        lastTagged.GameObject.SetActive(false);
        // With no tagged camera left, Third would win as the last awakened. It is destroyed, and a
        // frame is run to complete that, so that Second comes next.
        GameObject.Destroy(GameObject.Find("Third"));
        host.RunFrame();
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void Each_engine_has_its_own_main_camera()
    {
        _ = Host();
        var old = MakeCamera(Vector3.Zero, Vector3.Zero);

        _ = Host();
        Assert.Null(Camera.Main);
        var current = MakeCamera(Vector3.Zero, Vector3.Zero);

        Assert.Same(current, Camera.Main);
        Assert.NotSame(old, Camera.Main);
    }

    [Fact]
    public void The_projection_follows_the_screen_aspect_and_field_of_view()
    {
        var host = Host(1000, 500);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fieldOfView: 90f);

        // M22 is 1 / tan(45°) = 1, and M11 is that divided by the aspect of 2.
        Assert.Equal(1f, camera.ProjectionMatrix.M22, 4);
        Assert.Equal(0.5f, camera.ProjectionMatrix.M11, 4);

        // No camera property is touched here: the matrix must pick up the new width by itself, and
        // an aspect of 1 makes M11 equal M22.
        host.Engine.Screen.Width = 500;
        Assert.Equal(1f, camera.ProjectionMatrix.M11, 4);
        Near(new Vector3(250f, 250f, 1f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f)), 0.01f);
    }
}
