using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenkoru.Desktop.Rendering;

/// <summary>What the OpenGL driver behind the window says about itself.</summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer string of the current context ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string RendererName()
    {
        // Raylib loads GL through its own loader; the loader's pointer to glGetString is exported with the library.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot))
            return "";
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null)
            return "";
        var text = getString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Whether the renderer string names one of Mesa's software rasterisers rather than a GPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
