using Tenkoru.Tuning;

namespace Tenkoru.Enemies;

/// <summary>The tuning of the four enemy kinds, as content/enemies.json writes it: one entry per kind.</summary>
public sealed class EnemyTuning : IContentFile<EnemyTuning>
{
    public static string FileName => "enemies.json";

    /// <summary>content/enemies.json as the content kit reads it.</summary>
    public static readonly ContentFile<EnemyTuning> File = ContentFile.Of<EnemyTuning>();

    /// <summary>The running game's tuning of the enemy kinds.</summary>
    public static EnemyTuning Current => File.Current;

    public required MeleeTuning SlowNinja { get; init; }
    public required MeleeTuning FastSamurai { get; init; }
    public required SenseiTuning StrongSensei { get; init; }
    public required BowmanTuning Bowman { get; init; }

    /// <summary>
    /// Keys come from nameof, so renaming a property also changes the key looked up in the JSON.
    /// </summary>
    public static EnemyTuning Read(ContentNode root)
    {
        root.Object(nameof(SlowNinja), nameof(FastSamurai), nameof(StrongSensei), nameof(Bowman));
        return new EnemyTuning
        {
            SlowNinja = MeleeTuning.Read(root.Field(nameof(SlowNinja))),
            FastSamurai = MeleeTuning.Read(root.Field(nameof(FastSamurai))),
            StrongSensei = SenseiTuning.Read(root.Field(nameof(StrongSensei))),
            Bowman = BowmanTuning.Read(root.Field(nameof(Bowman))),
        };
    }
}
