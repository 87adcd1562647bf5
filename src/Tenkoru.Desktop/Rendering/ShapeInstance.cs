using System.Numerics;
using System.Runtime.InteropServices;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// One drawn copy of a unit mesh as the GPU reads it: the three rows of its mesh-to-world transform (engine space,
/// x, y and z of a corner are the dot products of a row with the corner and 1), its colour as RGBA bytes, and
/// whether it is lit.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ShapeInstance
{
    public const int Stride = 56;
    public const int ColorOffset = 48;
    public const int UnlitOffset = 52;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public uint Color;
    public float Unlit;

    /// <summary>Takes a transform of the engine's row-vector convention (a point times the matrix).</summary>
    public ShapeInstance(in Matrix4x4 transform, uint color, bool unlit)
    {
        Row0 = new Vector4(transform.M11, transform.M21, transform.M31, transform.M41);
        Row1 = new Vector4(transform.M12, transform.M22, transform.M32, transform.M42);
        Row2 = new Vector4(transform.M13, transform.M23, transform.M33, transform.M43);
        Color = color;
        Unlit = unlit ? 1f : 0f;
    }

    /// <summary>Whether the transform turns the mesh inside out (an odd number of mirrored axes), which swaps its front and back faces.</summary>
    public readonly bool IsMirrored =>
        Vector3.Dot(new Vector3(Row0.X, Row0.Y, Row0.Z), Vector3.Cross(new Vector3(Row1.X, Row1.Y, Row1.Z), new Vector3(Row2.X, Row2.Y, Row2.Z))) < 0f;

    /// <summary>RGBA bytes in memory order, rounded as the renderer has always rounded colours.</summary>
    public static uint Pack(Platform.Color c) =>
        (uint)Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    private static int Byte(float channel) => Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
