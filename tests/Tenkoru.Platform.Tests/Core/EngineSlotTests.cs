/*
 * Checks that a slot shared by the whole program still holds a separate value for each engine.
 * Making a HeadlessHost makes its engine current on the calling thread, and Value then reads and
 * writes that engine's entry, while Of reaches a given engine whichever is current.
 */
namespace Tenkoru.Platform.Tests.Core;

public sealed class EngineSlotTests
{
    private static readonly EngineSlot<int> Counter = new(() => 7);
    /// <summary>
    /// Has no function for a first value, so it starts as null in a new engine.
    /// </summary>
    private static readonly EngineSlot<List<string>?> Names = new();

    [Fact]
    public void Each_engine_keeps_its_own_value_and_a_new_engine_starts_from_the_initial_one()
    {
        var first = new HeadlessHost().Engine;
        Counter.Value = 42;
        Names.Value = ["first"];

        var second = new HeadlessHost().Engine;
        Assert.Equal(7, Counter.Value);
        Assert.Null(Names.Value);
        Counter.Value = 3;

        Assert.Equal(42, Counter.Of(first));
        Assert.Equal(["first"], Names.Of(first)!);
        Assert.Equal(3, Counter.Of(second));

        first.MakeCurrent();
        Assert.Equal(42, Counter.Value);
    }

    [Fact]
    public void Without_an_engine_a_slot_reads_as_its_default_and_refuses_a_value()
    {
        var value = 0;
        var names = new List<string>();
        Exception? refused = null;
        // A new thread has no current engine, whatever the test's own thread has. The slot then
        // gives the default of its type, 0, and not the 7 of its initial function.
        var thread = new Thread(() =>
        {
            value = Counter.Value;
            names = Names.Value;
            refused = Record.Exception(() => Counter.Value = 1);
        });
        thread.Start();
        thread.Join();

        Assert.Equal(0, value);
        Assert.Null(names);
        Assert.IsType<InvalidOperationException>(refused);
    }

    [Fact]
    public void Engines_on_different_threads_each_see_their_own_value_while_they_run_side_by_side()
    {
        const int Games = 8;
        const int Rounds = 2000;
        var seen = new int[Games];
        var threads = Enumerable.Range(0, Games).Select(game => new Thread(() =>
        {
            _ = new HeadlessHost();
            for (var round = 0; round < Rounds; round++)
            {
                // Each game writes its own range of numbers, game 3 from 6000 to 7999, so a value
                // leaking in from another thread cannot pass for its own.
                Counter.Value = game * Rounds + round;
                Thread.Yield();
                // Leaving early keeps this game's result at 0, which matches no expected final
                // value, since even game 0 ends at 1999.
                if (Counter.Value != game * Rounds + round)
                    return;
            }
            seen[game] = Counter.Value;
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Equal(Enumerable.Range(0, Games).Select(game => game * Rounds + Rounds - 1), seen);
    }
}
