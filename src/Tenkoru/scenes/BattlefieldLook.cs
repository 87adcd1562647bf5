using Tenkoru.Platform;

namespace Tenkoru.Scenes;

/// <summary>
/// The colours and the weather of one level's battlefield: its sky, ground, hills, trees and banners, and for a
/// night the moon and stars, lit lanterns along the road and falling snow; for autumn a castle on its hill, maples
/// and leaves drifting down.
/// </summary>
public sealed record BattlefieldLook
{
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color Earth { get; init; }
    public required Color EarthDark { get; init; }
    public required Color Grass { get; init; }
    public required Color GrassFar { get; init; }
    public required Color Stone { get; init; }
    public required Color Tuft { get; init; }
    public required Color[] Mountains { get; init; }
    public required Color MountainSnow { get; init; }
    public required Color Hill { get; init; }
    public required Color Trunk { get; init; }
    public required Color[] Crowns { get; init; }
    public required Color Blossom { get; init; }
    public required Color BannerRed { get; init; }
    public required Color BannerPale { get; init; }

    /// <summary>Night: a moon and stars, lanterns lit along the road and in the temple, snow on the trees and falling.</summary>
    public bool Night { get; init; }

    /// <summary>Autumn: the castle instead of the temple, maples in red and gold, fallen leaves on the road and falling.</summary>
    public bool Autumn { get; init; }

    /// <summary>The colours of the falling and fallen leaves; empty where no leaves fall.</summary>
    public Color[] Leaves { get; init; } = [];

    /// <summary>The first level: a dusk road through blossoming country.</summary>
    public static readonly BattlefieldLook Dusk = new()
    {
        SkyTop = Color.FromHex("#2E4A7A"),
        SkyBottom = Color.FromHex("#F2B880"),
        Earth = Color.FromHex("#8C6A4A"),
        EarthDark = Color.FromHex("#6F5238"),
        Grass = Color.FromHex("#4F6B3A"),
        GrassFar = Color.FromHex("#5E7A48"),
        Stone = Color.FromHex("#9A958C"),
        Tuft = Color.FromHex("#3F5A2C"),
        Mountains = [Color.FromHex("#5B6C8F"), Color.FromHex("#6E7FA0"), Color.FromHex("#4E5E80")],
        MountainSnow = Color.FromHex("#E6ECF2"),
        Hill = Color.FromHex("#536F42"),
        Trunk = Color.FromHex("#4A3020"),
        Crowns = [Color.FromHex("#2F5D3A"), Color.FromHex("#3B6E44")],
        Blossom = Color.FromHex("#C96F8A"),
        BannerRed = Color.FromHex("#8E1B1B"),
        BannerPale = Color.FromHex("#E8DCC4"),
    };

    /// <summary>The second level: the mountain pass on a snowy night, lit by the moon and by lanterns.</summary>
    public static readonly BattlefieldLook SnowNight = new()
    {
        SkyTop = Color.FromHex("#070D22"),
        SkyBottom = Color.FromHex("#34446F"),
        Earth = Color.FromHex("#B9C2CF"),
        EarthDark = Color.FromHex("#8E98A8"),
        Grass = Color.FromHex("#DCE4EE"),
        GrassFar = Color.FromHex("#CAD4E1"),
        Stone = Color.FromHex("#6E7787"),
        Tuft = Color.FromHex("#F1F5FA"),
        Mountains = [Color.FromHex("#34436B"), Color.FromHex("#3D4D78"), Color.FromHex("#2C3A5E")],
        MountainSnow = Color.FromHex("#C9D5E6"),
        Hill = Color.FromHex("#AEB9C9"),
        Trunk = Color.FromHex("#2E2119"),
        Crowns = [Color.FromHex("#1B3530"), Color.FromHex("#223F37")],
        Blossom = Color.FromHex("#1B3530"),
        BannerRed = Color.FromHex("#7A1616"),
        BannerPale = Color.FromHex("#D9D2C2"),
        Night = true,
    };

    /// <summary>The third level: the castle road in autumn at the last of the light, maples burning red and gold.</summary>
    public static readonly BattlefieldLook AutumnCastle = new()
    {
        SkyTop = Color.FromHex("#2A1B45"),
        SkyBottom = Color.FromHex("#E9723D"),
        Earth = Color.FromHex("#7A5036"),
        EarthDark = Color.FromHex("#5A3824"),
        Grass = Color.FromHex("#7E6B2E"),
        GrassFar = Color.FromHex("#8C7735"),
        Stone = Color.FromHex("#8A8178"),
        Tuft = Color.FromHex("#A4431F"),
        Mountains = [Color.FromHex("#4F3458"), Color.FromHex("#5F4166"), Color.FromHex("#40294A")],
        MountainSnow = Color.FromHex("#D8B9B0"),
        Hill = Color.FromHex("#6D5A26"),
        Trunk = Color.FromHex("#3A2418"),
        Crowns = [Color.FromHex("#B8321F"), Color.FromHex("#D9782A"), Color.FromHex("#C9962A")],
        Blossom = Color.FromHex("#9E2A1C"),
        BannerRed = Color.FromHex("#23232B"),
        BannerPale = Color.FromHex("#D9A93A"),
        Autumn = true,
        Leaves = [Color.FromHex("#C8401F"), Color.FromHex("#E07A24"), Color.FromHex("#E3B03A"), Color.FromHex("#9C2B1A")],
    };

    /// <summary>The look of a level by its 0-based index.</summary>
    public static BattlefieldLook ForLevel(int levelIndex) => levelIndex switch
    {
        1 => SnowNight,
        2 => AutumnCastle,
        _ => Dusk,
    };
}
