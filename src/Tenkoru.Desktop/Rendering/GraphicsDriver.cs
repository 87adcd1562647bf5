using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenkoru.Desktop.Rendering;

/// <summary>What the OpenGL driver behind the window says about itself.</summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    /// <summary>Samples a pixel of the window's framebuffer: 0 or 1 without multisampling, whatever was asked for.</summary>
    public static int Samples()
    {
        var getInteger = (delegate* unmanaged<uint, int*, void>)Function("glad_glGetIntegerv");
        if (getInteger == null)
            return 0;
        var samples = 0;
        getInteger(GlSamples, &samples);
        return samples;
    }

    /// <summary>The GL renderer string of the current context ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string RendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Function("glad_glGetString");
        if (getString == null)
            return "";
        var text = getString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    // Raylib's loader fills the pointer when the window's context is made, so it is looked up on first use.
    private static delegate* unmanaged<void> _flush;

    /// <summary>
    /// Hands what has been drawn so far to the driver without waiting for it. A software rasteriser starts filling
    /// those pixels on its threads at once, while the calling thread goes on with the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        if (_flush == null)
            _flush = (delegate* unmanaged<void>)Function("glad_glFlush");
        if (_flush != null)
            _flush();
    }

    /// <summary>A GL function as Raylib loaded it for its context: its loader keeps the pointers in exported variables.</summary>
    private static void* Function(string pointerName)
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, pointerName, out var slot))
            return null;
        return *(void**)slot;
    }

    /// <summary>Whether the renderer string names one of Mesa's software rasterisers rather than a GPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
