using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;
using PColor = Tenkoru.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// Draws the world part of the scene graph: the sky, every shape and the particles, seen through the scene's camera.
/// The engine's space is left-handed (z away from the camera); Raylib's is right-handed, so z is mirrored here and nowhere else.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Raylib's cylinder and cone meshes stand on their base; the engine's stand on their centre.
    private static readonly Matrix4x4 StandingUnit = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _cone;
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly int _unlitLocation;
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<ParticleEmitter> _emitters = new();

    public WorldRenderer()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _cone = Raylib.GenMeshCone(0.5f, 1f, 18);
        _shader = Raylib.LoadShaderFromMemory(ShapeShader.Vertex, ShapeShader.Fragment);
        _unlitLocation = Raylib.GetShaderLocation(_shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public Camera3D Camera { get; private set; }

    public void Draw(Engine engine, CountedBatch batch, ref DrawStats stats)
    {
        DrawSky(engine);
        batch.Flush(ref stats);
        Camera = CameraFor(engine);
        Raylib.BeginMode3D(Camera);
        Rlgl.DisableBackfaceCulling();
        CollectShapes(engine);
        foreach (var shape in _shapes)
            DrawShape(shape, ref stats);
        DrawParticles();
        batch.Flush(ref stats);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void DrawSky(Engine engine)
    {
        PColor top = PColor.FromHex("#6FA8DC"), bottom = PColor.FromHex("#F6D7A7");
        foreach (var go in engine.Objects)
        {
            if (go.ActiveInHierarchy && go.GetComponent<Sky>() is { Enabled: true } sky)
            {
                top = sky.Top;
                bottom = sky.Bottom;
                break;
            }
        }
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRaylib(top), ToRaylib(bottom));
    }

    private static Camera3D CameraFor(Engine engine)
    {
        var camera = Platform.Camera.Main;
        Vector3 position = new(0, 2, -12), forward = Vector3.UnitZ, up = Vector3.UnitY;
        var fov = 40f;
        if (camera is not null)
        {
            position = camera.Transform.Position;
            forward = camera.Transform.Forward;
            up = camera.Transform.Up;
            fov = camera.FieldOfView;
        }
        return new Camera3D(Mirror(position), Mirror(position + forward), Mirror(up), fov, CameraProjection.Perspective);
    }

    private void CollectShapes(Engine engine)
    {
        _shapes.Clear();
        _emitters.Clear();
        foreach (var go in engine.Objects)
        {
            if (!go.ActiveInHierarchy)
                continue;
            foreach (var component in go.Components)
            {
                if (component is ShapeRenderer { Enabled: true } shape)
                    _shapes.Add(shape);
                else if (component is ParticleEmitter { Enabled: true } emitter)
                    _emitters.Add(emitter);
            }
        }
        // Solid shapes first so that see-through ones blend over what stands behind them.
        _shapes.Sort(static (a, b) => (a.Color.A < 1f).CompareTo(b.Color.A < 1f));
    }

    private void DrawShape(ShapeRenderer shape, ref DrawStats stats)
    {
        var world = shape.Transform.LocalToWorldMatrix;
        var size = shape.Size;
        var place = Matrix4x4.CreateTranslation(shape.Offset) * world;
        switch (shape.Shape)
        {
            case Primitive.Box:
                DrawMesh(_cube, Matrix4x4.CreateScale(size) * place, shape, ref stats);
                break;
            case Primitive.Sphere:
                DrawMesh(_sphere, Matrix4x4.CreateScale(size) * place, shape, ref stats);
                break;
            case Primitive.Cylinder:
                DrawMesh(_cylinder, StandingUnit * Matrix4x4.CreateScale(size) * place, shape, ref stats);
                break;
            case Primitive.Cone:
                DrawMesh(_cone, StandingUnit * Matrix4x4.CreateScale(size) * place, shape, ref stats);
                break;
            case Primitive.Capsule:
                var body = MathF.Max(size.Y - size.X, 0f);
                DrawMesh(_cylinder, StandingUnit * Matrix4x4.CreateScale(size.X, body, size.Z) * place, shape, ref stats);
                var cap = Matrix4x4.CreateScale(size.X, size.X, size.Z);
                DrawMesh(_sphere, cap * Matrix4x4.CreateTranslation(0, body / 2f, 0) * place, shape, ref stats);
                DrawMesh(_sphere, cap * Matrix4x4.CreateTranslation(0, -body / 2f, 0) * place, shape, ref stats);
                break;
        }
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 model, ShapeRenderer shape, ref DrawStats stats)
    {
        stats.Add(1, mesh.TriangleCount);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(shape.Color);
        var unlit = shape.Unlit ? 1f : 0f;
        Raylib.SetShaderValue(_shader, _unlitLocation, unlit, ShaderUniformDataType.Float);
        // Raylib takes column-major matrices; the engine's are row-major.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model * MirrorZ));
    }

    private void DrawParticles()
    {
        foreach (var emitter in _emitters)
            foreach (var particle in emitter.Particles)
                Raylib.DrawSphereEx(Mirror(particle.Position), particle.Size / 2f, 4, 6, ToRaylib(particle.Color));
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_cone);
    }
}
