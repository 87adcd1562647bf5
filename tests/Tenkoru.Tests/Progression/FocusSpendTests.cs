/*
 * Sets focus and the next point's due time on a live save, spends for one run, and compares the
 * result, what is left, the writes and the notices. A due time already running is kept; a new one
 * is set, and written, only when none was.
 */
using Tenkoru.Progression;

namespace Tenkoru.Tests.Progression;

public sealed class FocusSpendTests
{
    public static TheoryData<string, int, double?, FocusSpend, int, int, double?> Asks => new()
    {
        // what, focus, due in minutes (null: never), result, focus after, writes, due after in minutes
        { "from full: the next point is due a period from now", 20, null, FocusSpend.Spent, 15, 1, 12 },
        { "while a point is on its way: its due time stays", 12, 5, FocusSpend.Spent, 7, 0, 5 },
        { "exactly a run's focus", 5, 3, FocusSpend.Spent, 0, 0, 3 },
        { "less than a run costs", 4, 3, FocusSpend.TooLittle, 4, 0, 3 },
        { "below full with no due time (a mended record): the countdown starts", 10, null, FocusSpend.Spent, 5, 1, 12 },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void A_run_takes_its_focus_and_the_countdown_keeps_its_phase(
        string _, int focus, double? dueIn, FocusSpend expected, int focusAfter, int writes, double? dueAfter)
    {
        var save = RecordRig.Player(0);
        var rig = new RecordRig(save);
        var now = rig.Game.Engine.Clock.Now;
        save.CurrentEnergy = focus;
        // DateTime.MaxValue stands for no point on its way. Spending from 20 then gives 15 and a
        // due time 12 minutes ahead, while 12 focus due in 5 minutes becomes 7, still due in 5.
        save.NextEnergyTick = dueIn is { } minutes ? now + TimeSpan.FromMinutes(minutes) : DateTime.MaxValue;

        Assert.Equal(expected, EnergyRules.SpendForRun(now));

        Assert.Equal(focusAfter, rig.Live.CurrentEnergy);
        Assert.Equal(dueAfter is { } after ? now + TimeSpan.FromMinutes(after) : DateTime.MaxValue, rig.Live.NextEnergyTick);
        Assert.Equal(writes, rig.Writes);
        // Listeners are told once for a spend and not at all for a refusal.
        Assert.Equal(expected == FocusSpend.Spent ? 1 : 0, rig.Told);
        if (writes == 1)
            Assert.Equal(rig.Live.NextEnergyTick, rig.Game.Save!.NextEnergyTick);
    }
}
