using System.Reflection;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>
/// The 22 perks of the game as content/perks.json writes them, one asset per <see cref="PerkType"/> in type order:
/// the name, description, symbol and colour the perk screen shows, whether the perk is one of a kind in a run, and
/// every number of its effect. The list below says which numbers each perk has; the file must give exactly those.
/// </summary>
public sealed class PerkCatalog : IContentFile<PerkCatalog>
{
    private const string BladesField = "Blades";
    private const string PerksField = "Perks";
    private static readonly string[] Shown = ["Name", "Description", "Icon", "Color", "Unique"];

    private static readonly Dictionary<PerkType, Number[]> NumbersOf = new()
    {
        [PerkType.DoubleStrike] = [Share("Strength"), Share("DoubledStrength")],
        [PerkType.PiercingStrike] = [Share("Share"), Share("DoubledShare"), Distance("Reach")],
        [PerkType.RearStrike] = [Share("Share"), Share("DoubledShare"), Distance("Reach")],
        [PerkType.FireBlade] = [Share("BurnShare"), Times("DoubledBy")],
        [PerkType.IceBlade] = [Times("DoubledBy")],
        [PerkType.LightningBlade] = [Share("ChainShare"), Distance("ChainReach"), Times("DoubledBy")],
        [PerkType.ExplodingEnemies] = [Chance("Chance"), Chance("DoubledChance"), Share("DamageShare"), Distance("Reach")],
        [PerkType.AttackBoostMajor] = [Share("Share"), Share("DoubledShare")],
        [PerkType.AttackBoostMinor] = [Share("Share"), Share("DoubledShare")],
        [PerkType.SpeedBoostMajor] = [Share("Gain"), Share("DoubledGain"), Share("Cap")],
        [PerkType.SpeedBoostMinor] = [Share("Gain"), Share("DoubledGain"), Share("Cap")],
        [PerkType.CritBoostMajor] = [Chance("Chance"), Share("Multiplier"), Chance("DoubledChance"), Share("DoubledMultiplier")],
        [PerkType.CritBoostMinor] = [Chance("Chance"), Share("Multiplier"), Chance("DoubledChance"), Share("DoubledMultiplier")],
        [PerkType.Invincibility] = [Whole("ShortestPause"), Whole("LongestPause"), Seconds("Hold"), Seconds("DoubledHold"), Seconds("Fade")],
        [PerkType.HpBoost] = [Share("Share"), Times("DoubledBy")],
        [PerkType.Heal] = [Share("Share"), Times("DoubledBy")],
        [PerkType.Bloodlust] = [Share("Share"), Times("DoubledBy")],
        [PerkType.ArrowRain] = [Whole("ShortestPause"), Whole("LongestPause"), Share("Share"), Share("DoubledShare"), Times("Arrows"), Distance("HitReach")],
        [PerkType.Rage] = [],
        [PerkType.Execution] = [Chance("Chance"), Times("DoubledBy")],
        [PerkType.HealOverTime] = [Share("Share"), Times("DoubledBy"), Seconds("Interval")],
        [PerkType.Greed] = [Times("Coins"), Share("Worth")],
    };

    private static readonly string[] IconNames = typeof(Icons).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral).Select(field => (string)field.GetRawConstantValue()!).ToArray();

    private PerkCatalog(Perk[] entries, float bladeShare)
    {
        Entries = entries;
        BladeShare = bladeShare;
    }

    public static string FileName => "perks.json";

    /// <summary>content/perks.json as the content kit reads it.</summary>
    public static readonly ContentFile<PerkCatalog> File = ContentFile.Of<PerkCatalog>();

    /// <summary>The running game's perk catalogue.</summary>
    public static PerkCatalog Current => File.Current;

    /// <summary>The running game's catalogue: one asset for each <see cref="PerkType"/>, in type order.</summary>
    public static Perk[] All => Current.Entries;

    /// <summary>The running game's asset for <paramref name="type"/>.</summary>
    public static Perk Get(PerkType type) => All[(int)type];

    /// <summary>This catalogue's assets, in type order.</summary>
    public Perk[] Entries { get; }

    /// <summary>The share of the base damage the three blades deal as elemental damage; a doubled blade doubles it for all three.</summary>
    public float BladeShare { get; }

    public static PerkCatalog Read(ContentNode root)
    {
        root.Object(BladesField, PerksField);
        var blades = root.Field(BladesField).Object("ElementalShare");
        var bladeShare = blades.Field("ElementalShare").Number(minimum: 0f);

        var perks = root.Field(PerksField);
        var entries = new Perk[NumbersOf.Count];
        foreach (var entry in perks.Entries())
        {
            var type = entry.KeyName<PerkType>("perk");
            if (entries[(int)type] is not null)
                throw entry.Error("appears twice; each perk has one entry");
            entries[(int)type] = ReadPerk(type, entry);
        }
        foreach (var type in Enum.GetValues<PerkType>())
            if (entries[(int)type] is null)
                throw perks.Error($"{type} is missing; every perk of the game needs an entry");
        return new PerkCatalog(entries, bladeShare);
    }

    private static Perk ReadPerk(PerkType type, ContentNode entry)
    {
        var numbers = NumbersOf[type];
        var fields = Shown.Concat(numbers.Select(number => number.Name));
        entry.Object([.. type == PerkType.Rage ? fields.Append("Steps") : fields]);
        var values = new Dictionary<string, (double, float)>();
        foreach (var number in numbers)
            values[number.Name] = number.Read(entry.Field(number.Name));
        if (type is PerkType.Invincibility or PerkType.ArrowRain && values["ShortestPause"].Item1 > values["LongestPause"].Item1)
            throw entry.Field("LongestPause").Error($"is shorter than the ShortestPause of {values["ShortestPause"].Item1}");

        return new Perk
        {
            PerkType = type,
            PerkName = entry.Field("Name").Text(),
            PerkDescription = entry.Field("Description").Text(),
            Sprite = entry.Field("Icon").OneOf(IconNames, "icon"),
            SpriteColor = entry.Field("Color").Color(),
            IsUnique = entry.Field("Unique").Bool(),
            Numbers = new PerkNumbers(values, type == PerkType.Rage ? ReadRageSteps(entry.Field("Steps")) : []),
        };
    }

    /// <summary>The rage table's rows, each for a lower share of health than the row after it.</summary>
    private static RageStep[] ReadRageSteps(ContentNode list)
    {
        var rows = list.Items(fewest: 1, what: "step");
        var steps = new RageStep[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i].Object("Below", "Share", "DoubledShare");
            steps[i] = new RageStep(row.Field("Below").Double(0, 1), row.Field("Share").Number(minimum: 0f), row.Field("DoubledShare").Number(minimum: 0f));
            if (i > 0 && steps[i].Below <= steps[i - 1].Below)
                throw row.Field("Below").Error($"is not above the step before it ({steps[i - 1].Below}); the steps go from low health to high");
        }
        return steps;
    }

    private static Number Share(string name) => new(name, node => node.Number(minimum: 0f));

    private static Number Distance(string name) => new(name, node => node.Number(minimum: 0f));

    private static Number Seconds(string name) => new(name, node => node.Number(minimum: 0f));

    private static Number Chance(string name) => new(name, node => node.Int(0, 100));

    private static Number Whole(string name) => new(name, node => node.Int(minimum: 0));

    private static Number Times(string name) => new(name, node => node.Int(minimum: 1));

    /// <summary>One number a perk's entry must give, and how it is checked.</summary>
    private sealed record Number(string Name, Func<ContentNode, float> Check)
    {
        public (double, float) Read(ContentNode node) => (node.Double(), Check(node));
    }
}
