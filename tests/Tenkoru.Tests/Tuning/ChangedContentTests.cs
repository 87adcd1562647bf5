/*
 * Changes one entry in a copy of the content, starts level 2 from that copy and checks that the
 * running game uses the new value. Play does the starting; the tests then read the player, a
 * spawned enemy, the speech bubble or the perk lists.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Tuning;

/// <summary>A number or a line changed in content/ changes the game that plays with it, and only that game.</summary>
public sealed class ChangedContentTests
{
    private static GameHarness Play(ContentCopy content, int seed = 1) =>
        GameHarness.StartLevel(2, options: new GameOptions { ContentFolder = content.Folder }, seed: seed);

    /// <summary>
    /// The expected damage follows the strength in proportion: 200 times 0.5 is 100, and 200 times
    /// 0.25 is 50.
    /// </summary>
    [Theory]
    [InlineData(0.5, 100)]
    [InlineData(0.25, 50)]
    public void A_perk_number_written_in_the_perks_file_is_the_one_the_blow_uses(double strength, int damage)
    {
        using var content = new ContentCopy().Set("perks.json", "Perks.DoubleStrike.Strength", strength);
        var changed = Play(content);
        changed.Player.ApplyPerk(PerkType.DoubleStrike, false);
        // Taken before the shipped game starts below, so the value surely belongs to the changed
        // content.
        var changedDamage = changed.Player.CurrentDamageAmount;
        Assert.Equal((float)strength, changed.Player.DoubleStrikeModifier);

        var shipped = GameHarness.StartLevel(2);
        shipped.Player.ApplyPerk(PerkType.DoubleStrike, false);

        Assert.Equal(damage, changedDamage);
        Assert.Equal(130, shipped.Player.CurrentDamageAmount);
    }

    [Fact]
    public void An_enemy_speed_written_in_the_enemies_file_is_the_pace_it_walks_at()
    {
        using var content = new ContentCopy().Set("enemies.json", "Bowman.MovementSpeed", 3);
        var game = Play(content);
        game.RunSeconds(0.2f);
        var spawner = EnemySpawner.Instance!;
        var copy = Pool.Spawn(spawner.BowmanTransform!, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        // The bowman starts well to the right, leaving room to walk left for the whole measured
        // second.
        copy.Transform.LocalPosition = new Vector3(12f, 0f, 0f);
        var bowman = copy.GetComponent<BowmanEnemy>()!;
        bowman.SetupEnemy(new StageStep { Enemy = EnemyType.Bowman, BaseHealth = 100 });
        game.RunFrame();
        var start = bowman.Transform.LocalPosition.X;

        game.RunSeconds(1f);

        Assert.Equal(3f, bowman.MovementSpeed);
        // X falls as it walks, so start minus end is positive: speed 3 for one second gives 3,
        // compared to one decimal.
        Assert.Equal(3f, start - bowman.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_battle_cry_written_in_the_texts_file_is_what_the_samurai_says()
    {
        // With a single cry in the list, the random choice can have just one result.
        using var content = new ContentCopy().Set("texts.json", "BattleCries", new JsonArray("Banzai, you dogs!"));
        var game = Play(content);

        game.RunSeconds(4f);

        Assert.Equal("Banzai, you dogs!", SpeechBubble.Instance!.TextInBubble.PlainText);
        Assert.Equal(["Banzai, you dogs!"], SpeechBubble.SamuraiSayings);
    }

    [Fact]
    public void A_perk_name_written_in_the_perks_file_is_what_the_perk_screen_offers()
    {
        using var content = new ContentCopy().Set("perks.json", "Perks.Greed.Name", "Merchant's Luck");
        // The returned game is not needed, because the catalog and the distributor are reached
        // through static members.
        Play(content);

        Assert.Equal("Merchant's Luck", PerkCatalog.Get(PerkType.Greed).PerkName);
        Assert.Equal("Merchant's Luck", PerkDistributor.Instance!.TotalPerksAvailable.Single(perk => perk.PerkType == PerkType.Greed).PerkName);
    }
}
