/*
 * Follows dropped coins from the kill to the HUD and into the save. The tests spawn coins with a
 * value, or kill real enemies, then run MoveToHud or let the stage end, and compare the HUD text,
 * the coin list and the money totals. EarnedMoney holds the value dropped so far and falls back to
 * 0 once collected, so it has to be read before that.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

public class CoinTests
{
    private static CoinSpawner Coins => CoinSpawner.Instance!;

    /// <summary>
    /// Starts the level with money already earned, so the HUD counts up from that sum instead of
    /// zero.
    /// </summary>
    private static GameHarness Level(double moneyBefore)
    {
        var game = GameHarness.StartLevel(1);
        game.LiveSave.ActiveLevelState.CurrentEarnedMoney = moneyBefore;
        game.RunSeconds(1f);
        return game;
    }

    [Fact]
    public void Each_kill_drops_its_coins_and_its_whole_value_is_counted_once()
    {
        var game = Level(0);
        Coins.SpawnCoins(new Vector3(2f, 1f, 0f), 2, 25);
        Coins.SpawnCoins(new Vector3(-2f, 1f, 0f), 3, 37.5);
        // The second argument is the number of coins and the third the value of the whole drop,
        // not of one coin: 25 + 37.5 is 62.5 for five coins.
        Assert.Equal(62.5, Coins.EarnedMoney);
        Assert.Equal(5, Coins.Coins.Count);
        Assert.All(Coins.Coins, c => Assert.Same(Coins.Transform, c.Transform.Parent));
        var start = Coins.Coins[0].Transform.Position.Y;
        game.RunSeconds(0.2f);
        Assert.True(Coins.Coins[0].Transform.Position.Y > start, "a dropped coin jumps out of the body");
    }

    /// <summary>
    /// 980 + 40 is 1020 and shows as 1,02 K. The last two rows fix the rounding of halves: 2.5
    /// shows as 3, not as the even 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 40.0, "40")]
    [InlineData(980, 2, 40.0, "1,02 K")]
    [InlineData(1_234_000, 4, 1_000_000.0, "2,23 M")]
    [InlineData(0, 2, 13.5, "14")]
    [InlineData(0, 3, 2.5, "3")]
    public void Collecting_flies_the_coins_home_and_counts_the_hud_money_up_to_the_new_total(double before, int coins, double value, string after)
    {
        var game = Level(before);
        Coins.SpawnCoins(new Vector3(1f, 1f, 0f), coins, value);
        game.RunSeconds(0.5f);
        Coins.SetHudMoneyValue();
        Assert.Equal(IdleNumberConverter.GetFormattedResourceText(before, false), Coins.MoneyText.Text);

        // Copied, because the spawner's own list is empty by the time the coins are checked.
        var dropped = Coins.Coins.ToList();
        var collection = Tasks.Run(Coins.MoveToHud());
        var shown = new List<double>();
        // Ten frames more than the count takes, so the text has reached its final value when the
        // loop ends.
        for (var frame = 0; frame < CoinSpawner.CountUpSteps + 10; frame++)
        {
            game.RunFrame();
            shown.Add(Parse(Coins.MoneyText.Text));
        }
        Assert.Equal(after, Coins.MoneyText.Text);
        // Equal to its own sorted copy, so the shown money never drops while it counts up.
        Assert.Equal(shown.OrderBy(v => v), shown);

        Assert.True(game.RunUntil(() => collection.IsDone, 3f));
        Assert.All(dropped, c => Assert.False(Pool.IsSpawned(c.GameObject)));
        Assert.Empty(Coins.Coins);
        Assert.Equal(0, Coins.EarnedMoney);
    }

    /// <summary>
    /// Turns HUD text back into a number so that frames can be compared. In 1,02 K the comma
    /// becomes a point and the suffix at index 0 multiplies by 1000 to the power 1, giving 1020.
    /// Text without a suffix is taken as it is.
    /// </summary>
    private static double Parse(string text)
    {
        var parts = text.Split(' ');
        var number = double.Parse(parts[0].Replace(',', '.'), System.Globalization.CultureInfo.InvariantCulture);
        return parts.Length == 1 ? number : number * Math.Pow(1000, IdleNumberConverter.ScaleNameStrings.ToList().IndexOf(parts[1]) + 1);
    }

    [Fact]
    public void A_stage_without_kills_counts_up_nothing_and_ends_after_the_settle_time()
    {
        var game = Level(500);
        Coins.SetHudMoneyValue();
        var started = Time.TimeSinceStart;
        var collection = Tasks.Run(Coins.MoveToHud());
        Assert.True(game.RunUntil(() => collection.IsDone, 3f));
        Assert.InRange(Time.TimeSinceStart - started, CoinSpawner.SettleTime - 0.01f, CoinSpawner.SettleTime + 0.1f);
        Assert.Equal("500", Coins.MoneyText.Text);
    }

    [Fact]
    public void The_money_of_a_finished_stage_is_credited_once()
    {
        var game = GameHarness.StartLevel(1);
        var storedBefore = game.LiveSave.PlayerCharacterState.StoredMoney;
        game.DrawSwordAndFight();
        var earned = 0.0;
        while (game.LevelManager.ActiveLevel.CurrentStageId == 0 && Time.TimeSinceStart < 120f)
        {
            // Loops over a copy, since a kill can change the list of active enemies.
            foreach (var enemy in game.LevelManager.ActiveEnemies.ToArray())
                enemy.Instakill();
            // Keeps the highest value seen, because collecting sets EarnedMoney back to 0 before
            // the loop ends.
            earned = Math.Max(earned, Coins.EarnedMoney);
            game.RunFrame();
        }
        game.RunSeconds(3f);
        Assert.True(earned > 0);
        Assert.Equal(earned, game.LiveSave.ActiveLevelState.CurrentEarnedMoney, 6);
        // Crediting the stage twice would show here as storedBefore plus twice the earned sum.
        Assert.Equal(storedBefore + earned, game.LiveSave.PlayerCharacterState.StoredMoney, 6);
        Assert.Equal(IdleNumberConverter.GetFormattedResourceText(earned, false), Coins.MoneyText.Text);
    }
}
