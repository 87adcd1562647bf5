using Tenkoru.Platform;

namespace Tenkoru;

/// <summary>Names the screens that are showing now, so that a gallery run can take one picture of each.</summary>
public static class GalleryMoments
{
    private static readonly List<string> Showing = new();

    public static IReadOnlyList<string> Current(Engine engine)
    {
        Showing.Clear();
        if (engine.Scenes.ActiveScene is { } scene)
            Showing.Add("scene-" + scene.Name.ToLowerInvariant());
        return Showing;
    }
}
