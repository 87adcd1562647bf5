namespace Tenkoru.Tests.Architecture;

/// <summary>
/// The game's rooms stand in an order, low to high, and a room uses only the rooms below it (or itself).
/// The uses that still run up the order are listed here, each with why it stays; a new one fails, and so
/// does a listed one that has gone (take it off the list).
/// </summary>
public class RoomOrderTests
{
    private static readonly string[][] Rooms =
    [
        ["Tenkoru.Tuning", "Tenkoru.Figures"],                                // the content kit and the figures
        ["Tenkoru.Progression"],                                              // the record and its rules
        ["Tenkoru.Services"],                                                 // channels, videos, analytics, sound, the game's options
        ["Tenkoru.Run", "Tenkoru.Samurai", "Tenkoru.Enemies", "Tenkoru.Effects"], // the fight
        ["Tenkoru.Screens"],                                                  // the HUD and the fight's screens
        ["Tenkoru.Menu"],                                                     // the menu and its views
        ["Tenkoru.Scenes"],                                                   // the builders of the level scenes
        ["Tenkoru", "Tenkoru.Autoplay"],                                      // the game and the bot that plays it
    ];

    private static readonly (string From, string To, string Why)[] UsesUpTheOrder =
    [
        ("Tenkoru.Progression", "Tenkoru.Services", "a coin picked up plays its sound"),
        ("Tenkoru.Services", "Tenkoru.Screens", "the sponsor card takes the HUD's colours"),
        ("Tenkoru.Effects", "Tenkoru.Screens", "a blow's number and the HUD band that keeps flung bodies in view"),
        ("Tenkoru.Enemies", "Tenkoru.Screens", "an enemy owns its health bar and asks for its damage numbers"),
        ("Tenkoru.Run", "Tenkoru.Screens", "the level manager shows the stage banner and the game-over view"),
        ("Tenkoru.Samurai", "Tenkoru.Screens", "the samurai owns his health bar, the perk screen and the speech bubble's texts"),
        ("Tenkoru.Menu", "Tenkoru.Scenes", "the menu scene stands on the battlefield of a level"),
    ];

    private static readonly Lazy<RoomUses> Uses = new(() =>
        RoomUses.Read(typeof(TenkoruGame).Assembly.Location, nameof(Tenkoru)));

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
    public void A_knot_is_seen_where_namespaces_reach_each_other()
    {
        // The reader itself, on uses it can be sure of: A, B and C go round in a ring that D hangs from, and E and F use each other.
        var knot = RoomUses.Of(("A", "B"), ("B", "C"), ("C", "A"), ("C", "D"), ("D", "E"), ("E", "F"), ("F", "E")).LargestKnot();
        Assert.Equal(["A", "B", "C"], knot);
        // The engine layer is another assembly and no room of the game.
        Assert.DoesNotContain(Uses.Value.Uses.Keys, k => k.To.StartsWith("Tenkoru.Platform", StringComparison.Ordinal));
    }
}
