using Tenkoru.Platform;

namespace Tenkoru.Figures;

/// <summary>
/// The panels along the top of the HUD (level and bars, combo caption, enemy counter or the stage banner in its place, pause, money) as screen
/// rectangles, so that what moves over the field (a flung body, a raised health bar) can keep out from under
/// them. Worked out once a frame, however many ask.
/// </summary>
public static class HudBand
{
    /// <summary>Reference pixels from the top taken as the band when the level has no HUD.</summary>
    public const float Fallback = 200f;

    /// <summary>The most panels the HUD may give the band.</summary>
    public const int Panels = 6;

    /// <summary>Frames between two readings of the panels: every frame, as the combo caption comes at once.</summary>
    private const int RefreshFrames = 1;

    private sealed class Cache
    {
        public readonly ScreenRect[] Rects = new ScreenRect[Panels];
        public int Count;
        public int Frame = -1;
    }

    private static readonly EngineSlot<Cache> CacheSlot = new(() => new Cache());
    private static readonly EngineSlot<(Component Hud, Func<ScreenRect[], int> Read)?> SourceSlot = new();

    /// <summary>
    /// The HUD that makes the band, set as it wakes: <paramref name="read"/> writes the screen rectangles of the panels
    /// it shows now into the array it is given (of <see cref="Panels"/>) and says how many. Once that HUD is gone the
    /// band is the fallback.
    /// </summary>
    public static void ReadFrom(Component hud, Func<ScreenRect[], int> read) => SourceSlot.Value = (hud, read);

    /// <summary>The lowest edge, in screen pixels from the top, of the HUD panels over the screen columns from <paramref name="left"/> to <paramref name="right"/>; 0 where none shows.</summary>
    public static float BottomOver(float left, float right)
    {
        var cache = Current();
        if (cache.Count < 0)
        {
            var screen = Engine.Current!.Screen;
            return Fallback * MathF.Min(screen.Width / Canvas.DefaultReferenceWidth, screen.Height / Canvas.DefaultReferenceHeight);
        }
        var bottom = 0f;
        for (var i = 0; i < cache.Count; i++)
        {
            var rect = cache.Rects[i];
            if (rect.X < right && left < rect.Right)
                bottom = MathF.Max(bottom, rect.Bottom);
        }
        return bottom;
    }

    /// <summary>The panels are read anew at the next question, though the frame is the same: a caption came or went.</summary>
    public static void Forget() => CacheSlot.Value.Frame = -1;

    private static Cache Current()
    {
        var cache = CacheSlot.Value;
        var frame = Time.FrameCount;
        if (cache.Frame >= 0 && frame - cache.Frame < RefreshFrames && frame >= cache.Frame)
            return cache;
        cache.Frame = frame;
        var source = SourceSlot.Value;
        cache.Count = source is { Hud.IsDestroyed: false } ? source.Value.Read(cache.Rects) : -1;
        return cache;
    }
}
