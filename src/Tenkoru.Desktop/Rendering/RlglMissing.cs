using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenkoru.Desktop.Rendering;

/// <summary>Calls of Raylib's rlgl layer that the C# binding does not carry; they come from the same native library.</summary>
internal static unsafe partial class RlglMissing
{
    private const string Library = Raylib.NativeLibName;

    [LibraryImport(Library, EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    /// <summary>Draws instances of 16-bit indexed triangles from the element buffer of the bound vertex array, starting <paramref name="offset"/> indices in.</summary>
    [LibraryImport(Library, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static partial void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [LibraryImport(Library, EntryPoint = "rlUnloadVertexArray")]
    public static partial void UnloadVertexArray(uint vaoId);

    [LibraryImport(Library, EntryPoint = "rlUnloadVertexBuffer")]
    public static partial void UnloadVertexBuffer(uint vboId);
}
