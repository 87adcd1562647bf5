namespace Tenkoru.Tests.Architecture;

/// <summary>
/// The game's rooms stand in an order, low to high, and a room uses only the rooms below it (or itself).
/// The uses that still run up the order are listed here, each with why it stays; a new one fails, and so
/// does a listed one that has gone (take it off the list). Apart from those, no more than three namespaces stand in one
/// knot (the fight's own: the run, the samurai and the enemies), and the fight's effects reach none of them.
/// </summary>
public class RoomOrderTests
{
    private static readonly string[][] Rooms =
    [
        ["Tenkoru.Tuning", "Tenkoru.Figures"],                                // the content kit and the figures
        ["Tenkoru.Progression"],                                              // the record and its rules
        ["Tenkoru.Services"],                                                 // channels, videos, analytics, sound, time holds
        ["Tenkoru.Effects"],                                                  // the fight's effects: hit feedback, shadows
        ["Tenkoru.Run", "Tenkoru.Samurai", "Tenkoru.Enemies"],                // the fight
        ["Tenkoru.Screens"],                                                  // the HUD and the fight's screens
        ["Tenkoru.Menu"],                                                     // the menu and its views
        ["Tenkoru.Scenes"],                                                   // the builders of the scenes, the menu's too
        ["Tenkoru", "Tenkoru.Autoplay"],                                      // the game and the bot that plays it
    ];

    private static readonly (string From, string To, string Why)[] UsesUpTheOrder =
    [
        ("Tenkoru.Tuning", "Tenkoru.Enemies", "GameContent holds every content file; the enemies' reader lives with the enemies"),
        ("Tenkoru.Tuning", "Tenkoru.Progression", "GameContent holds the gear and talent catalogues, read beside the record"),
        ("Tenkoru.Tuning", "Tenkoru.Run", "GameContent holds the stage scripts, read beside the level manager"),
        ("Tenkoru.Tuning", "Tenkoru.Samurai", "GameContent holds the perks and the samurai's moves, read beside him"),
        ("Tenkoru.Services", "Tenkoru", "the video controller reads the command line's no-videos switch"),
        ("Tenkoru.Run", "Tenkoru", "the level's context carries the game's options (the bot's player among them) to the builders"),
        ("Tenkoru.Menu", "Tenkoru", "the settings view reads and switches the game's options"),
        ("Tenkoru.Scenes", "Tenkoru", "the level scene reads the game's options"),
    ];

    private static readonly Lazy<RoomUses> Uses = new(() =>
        RoomUses.Read(typeof(TenkoruGame).Assembly.Location, nameof(Tenkoru)));

    private static bool IsListed((string From, string To) use) =>
        UsesUpTheOrder.Any(listed => listed.From == use.From && listed.To == use.To);

    private static int RankOf(string ns)
    {
        for (var rank = 0; rank < Rooms.Length; rank++)
            if (Rooms[rank].Contains(ns))
                return rank;
        return -1;
    }

    [Fact]
    public void Every_namespace_of_the_game_has_its_place_in_the_order()
    {
        var unplaced = typeof(TenkoruGame).Assembly.GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => ns.Length > 0 && !ns.StartsWith("<", StringComparison.Ordinal))
            .Distinct()
            .Where(ns => RankOf(ns) < 0)
            .ToList();
        Assert.True(unplaced.Count == 0, "Give these namespaces a room in the order: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_room_uses_a_room_above_it_but_the_listed_ones()
    {
        var upward = Uses.Value.Uses
            .Where(use => RankOf(use.Key.From) >= 0 && RankOf(use.Key.From) < RankOf(use.Key.To))
            .Where(use => !UsesUpTheOrder.Any(listed => listed.From == use.Key.From && listed.To == use.Key.To))
            .Select(use => $"{use.Key.From} -> {use.Key.To}: {string.Join(", ", use.Value.Take(5))}")
            .ToList();
        Assert.True(upward.Count == 0,
            "These uses run up the order of rooms; raise an event the higher room listens to, or move the type down:\n"
            + string.Join("\n", upward));
    }

    [Fact]
    public void Every_listed_use_up_the_order_is_still_there()
    {
        var gone = UsesUpTheOrder
            .Where(listed => !Uses.Value.Uses.ContainsKey((listed.From, listed.To)))
            .Select(listed => $"{listed.From} -> {listed.To}")
            .ToList();
        Assert.True(gone.Count == 0, "These listed uses are gone; take them off the list: " + string.Join(", ", gone));
    }

    [Fact]
    public void Every_listed_use_runs_up_the_order()
    {
        var notUp = UsesUpTheOrder.Where(listed => RankOf(listed.From) >= RankOf(listed.To)).ToList();
        Assert.Empty(notUp);
    }

    [Fact]
    public void A_knot_is_seen_where_two_namespaces_use_each_other()
    {
        // The reader itself, on a fixture it can be sure of: the level manager keeps the enemies on the field and an
        // enemy asks the level manager whether its stage runs, so the two stand in one knot.
        var knot = Uses.Value.LargestKnot();
        Assert.True(Uses.Value.Uses.ContainsKey(("Tenkoru.Run", "Tenkoru.Enemies")));
        Assert.True(Uses.Value.Uses.ContainsKey(("Tenkoru.Enemies", "Tenkoru.Run")));
        Assert.Contains("Tenkoru.Run", knot);
        Assert.Contains("Tenkoru.Enemies", knot);
        // The engine layer is another assembly and no room of the game.
        Assert.DoesNotContain(Uses.Value.Uses.Keys, k => k.To.StartsWith("Tenkoru.Platform", StringComparison.Ordinal));
    }

    [Fact]
    public void No_more_than_three_namespaces_depend_on_each_other_in_a_cycle()
    {
        // The uses listed above are on their way out and are the only slack; once the list is empty this is the whole graph.
        var knot = Uses.Value.LargestKnot(IsListed);
        Assert.True(knot.Count <= 3,
            $"{knot.Count} namespaces depend on each other in a cycle: {string.Join(", ", knot)}. Break the cycle by raising an event, "
            + "talking to an interface in the lower room, or moving the type down.");
    }

    [Theory]
    [InlineData("Tenkoru.Run")]
    [InlineData("Tenkoru.Samurai")]
    [InlineData("Tenkoru.Enemies")]
    public void The_fights_effects_reach_none_of_the_rest_of_the_fight(string fighter)
    {
        // Hit feedback, shadows and the slash arc answer what the fight tells them; they never ask the fight back.
        var way = Uses.Value.Path("Tenkoru.Effects", fighter, IsListed);
        Assert.True(way is null, $"Tenkoru.Effects reaches {fighter}: {string.Join(" -> ", way ?? [])}");
    }
}
