using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tenkoru.Platform;

/// <summary>
/// The eye the world is drawn from: its object's position, forward and up axes and a vertical field of
/// view; the desktop renderer reads exactly these. Coordinates are this engine's left-handed ones:
/// the view looks along the object's +z with +x to the right and +y up. Screen points are in pixels of
/// <see cref="Engine.Screen"/> with the origin at the TOP-LEFT, and their z is the depth in front of
/// the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly ConditionalWeakTable<Engine, List<Camera>> AwakeCameras = new();

    private float _fieldOfView = 60f;
    private float _previousFieldOfView = 60f;
    private int _fieldOfViewStep = -1;

    /// <summary>
    /// Vertical field of view in degrees. While the engine keeps the previous step, the first change of a step keeps
    /// the value the step found, so that a drawn frame can blend a zoom as it blends the camera's place.
    /// </summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (BitConverter.SingleToInt32Bits(_fieldOfView) == BitConverter.SingleToInt32Bits(value))
                return;
            if (GameObject?.Engine is { KeepsPreviousStep: true } engine && _fieldOfViewStep != engine.Time.FrameCount)
            {
                _fieldOfViewStep = engine.Time.FrameCount;
                _previousFieldOfView = _fieldOfView;
            }
            _fieldOfView = value;
        }
    }

    /// <summary>
    /// The field of view as a frame drawn <paramref name="blend"/> of the way from the step before the last one to the
    /// last one shows it (1 is the last step as it stands); a camera whose transform was snapped (a cut) shows it as it stands.
    /// </summary>
    public float DrawnFieldOfView(float blend)
    {
        var engine = GameObject.Engine;
        if (blend >= 1f || !engine.KeepsPreviousStep || _fieldOfViewStep != engine.Time.FrameCount || Transform.SnappedInLastStep)
            return _fieldOfView;
        return _previousFieldOfView + (_fieldOfView - _previousFieldOfView) * MathF.Max(blend, 0f);
    }

    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    private List<Camera>? _registry;

    /// <summary>The first enabled camera tagged "MainCamera"; failing that, the camera that woke last and is enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null || !AwakeCameras.TryGetValue(engine, out var cameras))
                return null;
            foreach (var camera in cameras)
                if (camera.IsActiveAndEnabled && camera.GameObject.CompareTag(MainCameraTag))
                    return camera;
            for (var i = cameras.Count - 1; i >= 0; i--)
                if (cameras[i].IsActiveAndEnabled)
                    return cameras[i];
            return null;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Engine.Require().Screen.Aspect;

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;
    public Vector3 Up => Transform.Up;

    /// <summary>Camera space to world space (rotation and position; scale is ignored).</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World space to camera space, where the camera looks along +z.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var view) ? view : Matrix4x4.Identity;

    /// <summary>Left-handed perspective for row vectors: clip w is the depth, clip z / w runs from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Mathf.Clamp(FieldOfView, 0.01f, 179.9f) * Mathf.Deg2Rad, Aspect, MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    protected internal override void Awake()
    {
        _registry = AwakeCameras.GetOrCreateValue(Engine.Require());
        _registry.Add(this);
    }

    protected internal override void OnDestroy() => _registry?.Remove(this);

    /// <summary>Pixels from the top-left corner in x and y; z is the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var depth = clip.W;
        if (depth == 0f)
            return new Vector3(float.NaN, float.NaN, 0f);
        var screen = Engine.Require().Screen;
        var x = (clip.X / depth + 1f) * 0.5f * screen.Width;
        var y = (1f - clip.Y / depth) * 0.5f * screen.Height;
        return new Vector3(x, y, depth);
    }

    /// <summary>The world point seen at a pixel (origin top-left) at the depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ScreenToCameraDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through a pixel (origin top-left), away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var toWorld = CameraToWorldMatrix;
        var direction = Vector3.TransformNormal(ScreenToCameraDirection(screen), toWorld);
        var origin = Vector3.Transform(ScreenToCameraDirection(screen) * MathF.Max(NearClip, 0f), toWorld);
        return new Ray(origin, direction);
    }

    /// <summary>Camera-space vector with z = 1 that points through the pixel.</summary>
    private Vector3 ScreenToCameraDirection(Vector2 pixel)
    {
        var screen = Engine.Require().Screen;
        var ndcX = screen.Width == 0 ? 0f : 2f * pixel.X / screen.Width - 1f;
        var ndcY = screen.Height == 0 ? 0f : 1f - 2f * pixel.Y / screen.Height;
        var tanHalf = MathF.Tan(Mathf.Clamp(FieldOfView, 0.01f, 179.9f) * 0.5f * Mathf.Deg2Rad);
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    /// <summary>The six planes of the view volume in the order left, right, bottom, top, near, far, their normals pointing inwards.</summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>Writes the six planes into the first six places of <paramref name="planes"/>, without allocating.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
            throw new ArgumentException("The frustum has six planes; the span holds fewer.", nameof(planes));
        var m = ViewProjectionMatrix;
        // Each plane is the set where one clip coordinate meets its bound: -w <= x <= w, -w <= y <= w, 0 <= z <= w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = ToPlane(w + x);
        planes[1] = ToPlane(w - x);
        planes[2] = ToPlane(w + y);
        planes[3] = ToPlane(w - y);
        planes[4] = ToPlane(z);
        planes[5] = ToPlane(w - z);
    }

    private static Plane ToPlane(Vector4 coefficients) => Plane.Normalize(new Plane(coefficients));

    /// <summary>Whether the box lies at least partly on the inner side of every plane.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var n = plane.Normal;
            var farthest = bounds.Center + new Vector3(
                n.X >= 0f ? bounds.Extents.X : -bounds.Extents.X,
                n.Y >= 0f ? bounds.Extents.Y : -bounds.Extents.Y,
                n.Z >= 0f ? bounds.Extents.Z : -bounds.Extents.Z);
            if (Vector3.Dot(n, farthest) + plane.D < 0f)
                return false;
        }
        return true;
    }
}
