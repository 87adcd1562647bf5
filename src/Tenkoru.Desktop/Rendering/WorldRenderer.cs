using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;
using PColor = Tenkoru.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// Draws the world part of the scene graph: the sky, every shape and the particles, seen through the scene's camera.
/// Shapes become copies of a few shared unit meshes, gathered in one walk down the scene graph and drawn with one
/// instanced call per mesh: solid ones first, then see-through ones and sparks in the order they were found, so
/// that they blend over what stands behind them. Shapes wholly outside the view are left out, and so are those that an
/// opaque panel of the interface will paint over (<see cref="InterfaceCover"/>).
/// The engine's space is left-handed (z away from the camera); Raylib's is right-handed, so z is mirrored on the
/// way to the screen here and nowhere else.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly int MeshCount = ShapeMeshes.MeshCount;

    // Bounding spheres are widened a little so that rounding never drops a shape at the edge of the view.
    private const float CullingSlack = 1.02f;

    // Room for a busy stage from the start (it passes a thousand copies since the figures wear armour), so the lists do
    // not grow while one fills up; the copies drawn through a mirroring transform have a list of their own, which is
    // given the same room.
    private const int ExpectedCopies = 4096;

    private readonly ShapeMeshes _meshes = new();
    private readonly InstanceList _solid = new(ExpectedCopies);
    private readonly InstanceList _mirroredSolid = new(ExpectedCopies);
    private readonly InstanceList _seeThrough = new(ExpectedCopies / 4);
    private readonly InstanceList _sparks = new(ExpectedCopies / 2);
    private readonly InstanceList _upload = new(2 * ExpectedCopies);
    private readonly int[] _solidCounts = new int[MeshCount];
    private readonly int[] _mirroredCounts = new int[MeshCount];
    private readonly int[] _firstOfMesh = new int[MeshCount];
    private readonly float[] _nearestOfMesh = new float[MeshCount];
    private readonly Plane[] _view = new Plane[4];
    private readonly List<int> _order = new(MeshCount);
    private readonly Comparison<int> _nearestFirst;
    private int _firstSeeThrough;
    private Vector4 _depthRow;
    private Vector4 _acrossRow;
    private Vector4 _upRow;
    private float _scaleAcross;
    private float _scaleUp;
    private float _screenWidth;
    private float _screenHeight;
    private float _pixelsPerUnitAtUnitDepth;
    private InterfaceCover _cover = new();

    // How far the frame stands between the last two steps (1: the last one as it stands), and the last step's game time.
    private float _blend = 1f;
    private float _sparkTime;

    /// <summary>
    /// Solid shapes go first, nearest first, so that the depth test spares the shading of whatever they hide; then the
    /// sky, only where nothing was drawn; then see-through shapes and sparks, which blend over both.
    /// </summary>
    public void Draw(Engine engine, InterfaceCover cover, CountedBatch batch, ref DrawStats stats)
    {
        batch.Flush(ref stats);
        _cover = cover;
        _blend = engine.Time.DrawBlend;
        _sparkTime = engine.Time.DeltaTime;
        var camera = CameraFor(_blend);
        Raylib.BeginMode3D(camera);
        // Raylib's matrices are column-vector ones, so the mirror out of the engine's space comes last in the product.
        var projection = Rlgl.GetMatrixProjection();
        var viewProjection = projection * Rlgl.GetMatrixModelview() * MirrorZ;
        FindViewPlanes(viewProjection);
        _depthRow = new Vector4(viewProjection.M41, viewProjection.M42, viewProjection.M43, viewProjection.M44);
        _acrossRow = new Vector4(viewProjection.M11, viewProjection.M12, viewProjection.M13, viewProjection.M14);
        _upRow = new Vector4(viewProjection.M21, viewProjection.M22, viewProjection.M23, viewProjection.M24);
        _scaleAcross = MathF.Abs(projection.M11);
        _scaleUp = MathF.Abs(projection.M22);
        // The interface lays itself out in the window's own units, which the whole framebuffer spans as the view does.
        _screenWidth = Raylib.GetScreenWidth();
        _screenHeight = Raylib.GetScreenHeight();
        _pixelsPerUnitAtUnitDepth = _scaleUp * Raylib.GetRenderHeight() / 2f;
        Collect(engine);
        var uploaded = Upload();
        if (uploaded)
            DrawSolid(viewProjection, ref stats);
        Raylib.EndMode3D();
        DrawSky(engine, batch, ref stats);
        // A software rasteriser fills the solid shapes and the sky on its threads while this one lays out the
        // see-through shapes, the sparks and the interface.
        if (_handsOverEarly)
            GraphicsDriver.Flush();
        if (uploaded && (_seeThrough.Count > 0 || _sparks.Count > 0))
        {
            Raylib.BeginMode3D(camera);
            DrawSeeThrough(viewProjection, ref stats);
            Raylib.EndMode3D();
        }
    }

    private readonly Shader _skyShader;
    private readonly bool _handsOverEarly;

    /// <param name="flatColour">The shader that writes the corner colour and reads no texture, which the sky is drawn with; the caller owns it.</param>
    /// <param name="handsOverEarly">Whether the solid part of the world goes to the driver before the rest is laid out: a software rasteriser's threads then fill it meanwhile.</param>
    public WorldRenderer(Shader flatColour, bool handsOverEarly)
    {
        _nearestFirst = (a, b) => _nearestOfMesh[a].CompareTo(_nearestOfMesh[b]);
        _skyShader = flatColour;
        _handsOverEarly = handsOverEarly;
    }

    /// <summary>
    /// The sky is a plain blend of two colours down the screen, drawn without a texture. It lies on the far plane of
    /// the interface's projection (Raylib starts each batch at depth -1, which lands on 1.0), so with the depth test
    /// on it fills only the pixels that no solid shape covered.
    /// </summary>
    private void DrawSky(Engine engine, CountedBatch batch, ref DrawStats stats)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_skyShader);
        DrawSkyGradient(engine);
        batch.Flush(ref stats);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void DrawSkyGradient(Engine engine)
    {
        PColor top = PColor.FromHex("#6FA8DC"), bottom = PColor.FromHex("#F6D7A7");
        var objects = engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && go.GetComponent<Sky>() is { Enabled: true } sky)
            {
                top = sky.Top;
                bottom = sky.Bottom;
                break;
            }
        }
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRaylib(top), ToRaylib(bottom));
    }

    private static Camera3D CameraFor(float blend)
    {
        var camera = Platform.Camera.Main;
        Vector3 position = new(0, 2, -12), forward = Vector3.UnitZ, up = Vector3.UnitY;
        var fov = 40f;
        if (camera is not null)
        {
            var world = camera.Transform.DrawnLocalToWorldMatrix(blend);
            position = world.Translation;
            forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
            up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
            fov = camera.DrawnFieldOfView(blend);
        }
        return new Camera3D(Mirror(position), Mirror(position + forward), Mirror(up), fov, CameraProjection.Perspective);
    }

    /// <summary>The left, right, bottom and top planes of the view in the engine's space, their normals pointing in.</summary>
    private void FindViewPlanes(in Matrix4x4 m)
    {
        // Rows of a column-vector view-projection: a point is inside where -w <= x <= w and -w <= y <= w.
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _view[0] = Plane.Normalize(new Plane(w + x));
        _view[1] = Plane.Normalize(new Plane(w - x));
        _view[2] = Plane.Normalize(new Plane(w + y));
        _view[3] = Plane.Normalize(new Plane(w - y));
    }

    private bool InView(Vector3 centre, float radius)
    {
        foreach (var plane in _view)
            if (Vector3.Dot(plane.Normal, centre) + plane.D < -radius)
                return false;
        return true;
    }

    /// <summary>Whether an opaque panel of the interface will paint over all of a sphere this frame.</summary>
    private bool UnderInterface(Vector3 centre, float radius)
    {
        if (_cover.Count == 0)
            return false;
        var point = new Vector4(centre, 1f);
        var clip = new Vector4(Vector4.Dot(_acrossRow, point), Vector4.Dot(_upRow, point), 0f, Vector4.Dot(_depthRow, point));
        return InterfaceCover.SphereOnScreen(clip, radius, _scaleAcross, _scaleUp, _screenWidth, _screenHeight) is { } onScreen
            && _cover.Hides(onScreen.Left, onScreen.Top, onScreen.Right, onScreen.Bottom);
    }

    private void Collect(Engine engine)
    {
        _solid.Clear();
        _mirroredSolid.Clear();
        _seeThrough.Clear();
        _sparks.Clear();
        var objects = engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Transform.Parent is null)
                Visit(go, Matrix4x4.Identity, _blend);
        }
    }

    /// <summary>
    /// Walks down from an object, carrying its parent's world transform so that each is worked out once. Each transform
    /// stands <paramref name="blend"/> of the way between the last two steps; below one that jumped, all stand as they are.
    /// </summary>
    private void Visit(GameObject go, in Matrix4x4 parentWorld, float blend)
    {
        if (!go.ActiveSelf || go.IsTemplate || go.IsDestroyed)
            return;
        var transform = go.Transform;
        if (blend < 1f && transform.SnappedInLastStep)
            blend = 1f;
        var world = transform.DrawnLocalMatrix(blend) * parentWorld;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer { Enabled: true } shape:
                    AddShape(shape, world);
                    break;
                case ParticleEmitter { Enabled: true } emitter:
                    AddSparks(emitter);
                    break;
            }
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, world, blend);
    }

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world)
    {
        var size = shape.Size;
        var place = Matrix4x4.CreateTranslation(shape.Offset) * world;
        var centre = place.Translation;
        var scale = LargestScale(place);
        var reach = 0.5f * size.Length() * scale * CullingSlack;
        if (!InView(centre, reach) || UnderInterface(centre, reach))
            return;
        var color = ShapeInstance.Pack(shape.Color);
        var unlit = shape.Unlit;
        var seeThrough = shape.Color.A < 1f;
        if (shape.Shape == Primitive.Box)
        {
            Add(ShapeMeshes.Box, Matrix4x4.CreateScale(size) * place, color, unlit, seeThrough, Depth(centre));
            return;
        }
        var depth = Depth(centre);
        var across = shape.Shape == Primitive.Sphere ? MathF.Max(size.X, MathF.Max(size.Y, size.Z)) : MathF.Max(size.X, size.Z);
        var level = ShapeMeshes.LevelFor(PixelRadius(depth, 0.5f * across * scale));
        switch (shape.Shape)
        {
            case Primitive.Sphere:
                Add(ShapeMeshes.Round(RoundMesh.Sphere, level), Matrix4x4.CreateScale(size) * place, color, unlit, seeThrough, depth);
                break;
            case Primitive.Cylinder:
                Add(ShapeMeshes.Round(RoundMesh.Cylinder, level), Matrix4x4.CreateScale(size) * place, color, unlit, seeThrough, depth);
                break;
            case Primitive.Cone:
                Add(ShapeMeshes.Round(RoundMesh.Cone, level), Matrix4x4.CreateScale(size) * place, color, unlit, seeThrough, depth);
                break;
            case Primitive.Capsule:
                AddCapsule(size, place, level, color, unlit, seeThrough, depth);
                break;
        }
    }

    /// <summary>
    /// A capsule is a straight part as tall as its height less its width, with a half sphere at each end. A solid one
    /// is an open tube and two domes; a see-through one keeps whole spheres and a closed cylinder, whose inner
    /// halves show through it.
    /// </summary>
    private void AddCapsule(Vector3 size, in Matrix4x4 place, int level, uint color, bool unlit, bool seeThrough, float depth)
    {
        var body = MathF.Max(size.Y - size.X, 0f);
        var cap = Matrix4x4.CreateScale(size.X, size.X, size.Z);
        var top = cap * Matrix4x4.CreateTranslation(0, body / 2f, 0) * place;
        var bottom = cap * Matrix4x4.CreateTranslation(0, -body / 2f, 0) * place;
        if (body > 0f)
        {
            var straight = seeThrough ? RoundMesh.Cylinder : RoundMesh.Tube;
            Add(ShapeMeshes.Round(straight, level), Matrix4x4.CreateScale(size.X, body, size.Z) * place, color, unlit, seeThrough, depth);
        }
        Add(ShapeMeshes.Round(seeThrough ? RoundMesh.Sphere : RoundMesh.UpperDome, level), top, color, unlit, seeThrough, depth);
        Add(ShapeMeshes.Round(seeThrough ? RoundMesh.Sphere : RoundMesh.LowerDome, level), bottom, color, unlit, seeThrough, depth);
    }

    /// <summary>How many pixels a length at a point covers on screen; close to or behind the eye counts as very large.</summary>
    private float PixelRadius(float depth, float radius) =>
        depth <= 1e-3f ? float.MaxValue : radius * _pixelsPerUnitAtUnitDepth / depth;

    /// <summary>Distance of a point in front of the eye, along the view.</summary>
    private float Depth(Vector3 point) => Vector4.Dot(_depthRow, new Vector4(point, 1f));

    private void Add(int mesh, in Matrix4x4 model, uint color, bool unlit, bool seeThrough, float depth)
    {
        var instance = new ShapeInstance(model, color, unlit);
        if (seeThrough)
            _seeThrough.Add(instance, mesh);
        else if (instance.IsMirrored)
            _mirroredSolid.Add(instance, mesh, depth);
        else
            _solid.Add(instance, mesh, depth);
    }

    private void AddSparks(ParticleEmitter emitter)
    {
        // A spark is drawn back along its flight by the part of the last step the frame has not reached yet.
        var behind = (1f - _blend) * _sparkTime;
        foreach (ref readonly var particle in emitter.Particles)
        {
            var position = particle.Position - particle.Velocity * behind;
            var reach = particle.Size * 0.5f * CullingSlack;
            if (!InView(position, reach) || UnderInterface(position, reach))
                continue;
            var model = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateTranslation(position);
            _sparks.Add(new ShapeInstance(model, ShapeInstance.Pack(particle.Color), unlit: true), ShapeMeshes.Spark);
        }
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    /// <summary>
    /// Lays the copies of the frame out for the GPU, each mesh's solid copies together and nearest first, and hands them
    /// over; false when there are none.
    /// </summary>
    private bool Upload()
    {
        _upload.Resize(_solid.Count + _mirroredSolid.Count);
        CountByMesh(_solid, _solidCounts);
        _order.Clear();
        for (var i = 0; i < MeshCount; i++)
            if (_solidCounts[i] > 0)
                _order.Add(i);
        // Meshes whose nearest copy is nearest go first, so the ground and the figures come before the hills.
        _order.Sort(_nearestFirst);
        var next = 0;
        foreach (var mesh in _order)
        {
            _firstOfMesh[mesh] = next;
            next += _solidCounts[mesh];
        }
        Scatter(_solid, _solidCounts);
        next = _solid.Count;
        CountByMesh(_mirroredSolid, _mirroredCounts);
        for (var i = 0; i < MeshCount; i++)
        {
            _firstOfMesh[i] = next;
            next += _mirroredCounts[i];
        }
        Scatter(_mirroredSolid, _mirroredCounts);
        _upload.AddRange(_seeThrough);
        _upload.AddRange(_sparks);
        if (_upload.Count == 0)
            return false;
        _meshes.Upload(_upload.AsSpan());
        return true;
    }

    /// <summary>How many copies of each mesh a list holds, and the depth of each mesh's nearest copy.</summary>
    private void CountByMesh(InstanceList list, int[] counts)
    {
        Array.Clear(counts);
        Array.Fill(_nearestOfMesh, float.MaxValue);
        for (var i = 0; i < list.Count; i++)
        {
            var mesh = list.MeshAt(i);
            counts[mesh]++;
            _nearestOfMesh[mesh] = MathF.Min(_nearestOfMesh[mesh], list.DepthAt(i));
        }
    }

    /// <summary>Copies a list into the upload from each mesh's first place on, then sorts each mesh's stretch nearest first.</summary>
    private void Scatter(InstanceList list, int[] counts)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var mesh = list.MeshAt(i);
            _upload.Set(_firstOfMesh[mesh]++, list[i], mesh, list.DepthAt(i));
        }
        // Each mesh's first place has moved on to the end of its stretch.
        for (var mesh = 0; mesh < MeshCount; mesh++)
            if (counts[mesh] > 1)
                _upload.SortNearestFirst(_firstOfMesh[mesh] - counts[mesh], counts[mesh]);
    }

    private void DrawSolid(in Matrix4x4 viewProjection, ref DrawStats stats)
    {
        _meshes.Begin(viewProjection);
        var next = 0;
        // Solid shapes need no blending, and their back faces are always hidden behind their front ones.
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        foreach (var mesh in _order)
            DrawRun(mesh, ref next, _solidCounts[mesh], ref stats);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < MeshCount; i++)
            DrawRun(i, ref next, _mirroredCounts[i], ref stats);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        _meshes.End();
        _firstSeeThrough = next;
    }

    private void DrawSeeThrough(in Matrix4x4 viewProjection, ref DrawStats stats)
    {
        _meshes.Begin(viewProjection);
        var next = _firstSeeThrough;
        // See-through shapes show their far side through the near one, as they always have.
        Rlgl.DisableBackfaceCulling();
        for (var start = 0; start < _seeThrough.Count;)
        {
            var mesh = _seeThrough.MeshAt(start);
            var end = start + 1;
            while (end < _seeThrough.Count && _seeThrough.MeshAt(end) == mesh)
                end++;
            DrawRun(mesh, ref next, end - start, ref stats);
            start = end;
        }
        DrawRun(ShapeMeshes.Spark, ref next, _sparks.Count, ref stats);
        Rlgl.EnableBackfaceCulling();
        _meshes.End();
    }

    private void DrawRun(int mesh, ref int next, int count, ref DrawStats stats)
    {
        if (count == 0)
            return;
        _meshes.Draw(mesh, next, count);
        stats.Add(1, (long)_meshes.TriangleCounts[mesh] * count);
        next += count;
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose() => _meshes.Dispose();
}
