using Raylib_cs;

namespace Tenkoru.Desktop;

/// <summary>Gives the window the game's icon.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply()
    {
        var pixels = GameIcon.Draw(GameIcon.WindowSize);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so they only need to live through this call.
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = GameIcon.WindowSize,
                Height = GameIcon.WindowSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
