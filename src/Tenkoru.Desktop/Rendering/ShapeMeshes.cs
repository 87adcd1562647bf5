using System.Numerics;
using Raylib_cs;

namespace Tenkoru.Desktop.Rendering;

/// <summary>The round unit meshes, each made at several levels of detail.</summary>
internal enum RoundMesh
{
    Sphere,
    UpperDome,
    LowerDome,
    Tube,
    Cylinder,
    Cone,
}

/// <summary>
/// Every unit mesh in one vertex buffer and one 16-bit index buffer on the GPU, built once, with a buffer of
/// per-copy transforms and colours beside them: one instanced draw call puts any number of copies of one mesh
/// on screen. Round meshes come in several levels of detail, so that a limb a few pixels wide costs a few dozen
/// triangles while a hill across the screen still shows a smooth outline.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    public const int Box = 0;
    public const int Spark = 1;
    private const int FirstRound = 2;

    /// <summary>Sides round the circumference at each level of detail, coarsest first.</summary>
    private static readonly int[] LevelSegments = [6, 8, 12, 16, 24, 36, 48];

    /// <summary>
    /// How far, in pixels, a round outline may stray from the true circle before a finer level is used. Every triangle
    /// costs a software rasteriser its setup on one thread; at a pixel and a half the outline differs from one at a
    /// pixel only at a few edge pixels, with about a quarter fewer triangles on a busy stage (and a six-sided level
    /// for the smallest parts, whose facets the shading hides).
    /// </summary>
    private const float OutlineTolerance = 1.5f;

    private const int SparkRings = 5;
    private const int SparkSegments = 6;
    private static readonly float[] ConeBandHeights = [0f, 0.7f, 0.9f];

    private static readonly float[] LevelLargestRadius = Array.ConvertAll(LevelSegments, n => OutlineTolerance / (1f - MathF.Cos(MathF.PI / n)));

    public static int MeshCount => FirstRound + (Enum.GetValues<RoundMesh>().Length * LevelSegments.Length);

    /// <summary>The mesh of a round shape at a level of detail.</summary>
    public static int Round(RoundMesh mesh, int level) => FirstRound + (int)mesh * LevelSegments.Length + level;

    /// <summary>The coarsest level whose outline stays within the tolerance for a circle of this many pixels' radius.</summary>
    public static int LevelFor(float pixelRadius)
    {
        for (var level = 0; level < LevelLargestRadius.Length; level++)
            if (pixelRadius <= LevelLargestRadius[level])
                return level;
        return LevelLargestRadius.Length - 1;
    }

    private static MeshGeometry[] BuildMeshes()
    {
        var meshes = new MeshGeometry[MeshCount];
        meshes[Box] = PrimitiveGeometry.Box();
        meshes[Spark] = PrimitiveGeometry.Sphere(SparkRings, SparkSegments);
        for (var level = 0; level < LevelSegments.Length; level++)
        {
            var segments = LevelSegments[level];
            meshes[Round(RoundMesh.Sphere, level)] = PrimitiveGeometry.Sphere(segments / 2, segments);
            // A dome keeps two bands at least, so that its shading still rounds over to the pole.
            var domeRings = Math.Max(2, segments / 4);
            meshes[Round(RoundMesh.UpperDome, level)] = PrimitiveGeometry.Dome(domeRings, segments, upper: true);
            meshes[Round(RoundMesh.LowerDome, level)] = PrimitiveGeometry.Dome(domeRings, segments, upper: false);
            meshes[Round(RoundMesh.Tube, level)] = PrimitiveGeometry.Cylinder(segments, capped: false);
            meshes[Round(RoundMesh.Cylinder, level)] = PrimitiveGeometry.Cylinder(segments);
            meshes[Round(RoundMesh.Cone, level)] = PrimitiveGeometry.Cone(segments, ConeBandHeights);
        }
        return meshes;
    }

    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;
    private const int PositionLocation = 0;
    private const int NormalLocation = 2;

    private readonly (int FirstIndex, int IndexCount)[] _ranges;
    private readonly uint _vertexArray;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private readonly Shader _shader;
    private readonly int _viewProjectionLocation;
    private readonly uint[] _instanceLocations;
    private uint _instanceBuffer;
    private int _instanceCapacity;

    public ShapeMeshes()
    {
        var (all, ranges) = PrimitiveGeometry.Combine(BuildMeshes());
        _ranges = ranges;
        TriangleCounts = Array.ConvertAll(ranges, r => r.IndexCount / 3);

        _shader = Raylib.LoadShaderFromMemory(ShapeShader.Vertex, FlatColourShader.Fragment);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The shape shader did not compile on this graphics driver.");
        _viewProjectionLocation = Raylib.GetShaderLocation(_shader, "viewProjection");
        _instanceLocations = new uint[5];
        string[] names = ["instanceRow0", "instanceRow1", "instanceRow2", "instanceColor", "instanceUnlit"];
        for (var i = 0; i < names.Length; i++)
        {
            var location = Raylib.GetShaderLocationAttrib(_shader, names[i]);
            if (location < 0)
                throw new InvalidOperationException($"The shape shader has no attribute {names[i]}.");
            _instanceLocations[i] = (uint)location;
        }

        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (MeshVertex* vertices = all.Vertices)
            _vertexBuffer = Rlgl.LoadVertexBuffer(vertices, all.Vertices.Length * sizeof(MeshVertex), false);
        Rlgl.SetVertexAttribute(PositionLocation, 3, FloatType, false, sizeof(MeshVertex), 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(NormalLocation, 3, FloatType, false, sizeof(MeshVertex), sizeof(Vector3));
        Rlgl.EnableVertexAttribute(NormalLocation);
        fixed (ushort* indices = all.Indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(indices, all.Indices.Length * sizeof(ushort), false);
        foreach (var location in _instanceLocations)
        {
            Rlgl.EnableVertexAttribute(location);
            RlglMissing.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>Triangles of one copy of each mesh.</summary>
    public int[] TriangleCounts { get; }

    /// <summary>Hands the copies of this frame to the GPU; the buffer grows when a frame needs more room than any before.</summary>
    public void Upload(ReadOnlySpan<ShapeInstance> instances)
    {
        if (instances.Length == 0)
            return;
        if (instances.Length > _instanceCapacity)
        {
            if (_instanceBuffer != 0)
                RlglMissing.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = Math.Max(instances.Length, _instanceCapacity * 2);
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * ShapeInstance.Stride, true);
        }
        fixed (ShapeInstance* data = instances)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, instances.Length * ShapeInstance.Stride, 0);
    }

    /// <summary>Starts drawing shapes: the shape shader, the meshes and the camera of this frame.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLocation, viewProjection);
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
    }

    /// <summary>Draws <paramref name="count"/> copies of one mesh, read from the uploaded copies from <paramref name="first"/> on.</summary>
    public void Draw(int mesh, int first, int count)
    {
        if (count <= 0)
            return;
        var offset = first * ShapeInstance.Stride;
        for (var row = 0; row < 3; row++)
            Rlgl.SetVertexAttribute(_instanceLocations[row], 4, FloatType, false, ShapeInstance.Stride, offset + row * sizeof(Vector4));
        Rlgl.SetVertexAttribute(_instanceLocations[3], 4, UnsignedByteType, true, ShapeInstance.Stride, offset + ShapeInstance.ColorOffset);
        Rlgl.SetVertexAttribute(_instanceLocations[4], 1, FloatType, false, ShapeInstance.Stride, offset + ShapeInstance.UnlitOffset);
        var (firstIndex, indexCount) = _ranges[mesh];
        RlglMissing.DrawVertexArrayElementsInstanced(firstIndex, indexCount, null, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0)
            RlglMissing.UnloadVertexBuffer(_instanceBuffer);
        RlglMissing.UnloadVertexBuffer(_vertexBuffer);
        RlglMissing.UnloadVertexBuffer(_indexBuffer);
        RlglMissing.UnloadVertexArray(_vertexArray);
        Raylib.UnloadShader(_shader);
    }
}
