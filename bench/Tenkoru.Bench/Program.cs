/*
 * Runs the benchmark named by the first argument and prints its figures to the console. Main takes
 * --player out of the arguments, refuses an unknown name with exit code 2, then tests the name
 * against one branch after another. The engine and fight branches fall through to the end, and
 * that is how "all" runs these two and nothing else; the other branches return on their own. A
 * count that is missing, unreadable or not positive gives way to a default without a message,
 * while a bad player or bad stats stop with 2.
 */
using Tenkoru.Autoplay;

namespace Tenkoru.Bench;

public static class Program
{
    /// <summary>
    /// Passed to the warm-up before the fight, allocations and soak measurements, and printed by
    /// Fight, so the printed text follows a change here.
    /// </summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(6);

    public static int Main(string[] args)
    {
        // "--player fast|human|slow" may stand anywhere; the other arguments keep their places.
        var player = PlayerProfile.Fast;
        var given = args.ToList();
        var flag = given.IndexOf("--player");
        if (flag >= 0)
        {
            // The bounds test comes first, so a --player at the very end is refused before its
            // missing value is read. The pattern leaves named assigned after the block, because
            // the block returns.
            if (flag + 1 >= given.Count || PlayerProfile.Named(given[flag + 1]) is not { } named)
            {
                Console.Error.WriteLine($"--player takes one of {string.Join(", ", PlayerProfile.All.Select(profile => profile.Name))}.");
                return 2;
            }
            player = named;
            // Flag and value go together, so "campaign --player slow 5" becomes "campaign 5" and
            // the count is again args[1].
            given.RemoveRange(flag, 2);
        }
        args = [.. given];
        var what = args.Length > 0 ? args[0] : "all";
        if (what is not ("all" or "engine" or "fight" or "balance" or "allocations" or "soak" or "memory" or "campaign" or "campaign-soak"))
        {
            Console.Error.WriteLine($"Unknown benchmark '{what}'; choose engine, fight, allocations [enemies], soak [enemies] [frames], balance [seeds] [HP/ATK/DEF] [--player fast|human|slow], memory [stages], campaign [seeds] [--player fast|human|slow], campaign-soak [seeds] [runs] or all.");
            return 2;
        }
        if (what is "balance")
        {
            // "balance 50" gives 50 seeds; "balance", "balance 0" and "balance many" all give 20.
            var seeds = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 20;
            (int, int, int)? stats = null;
            // Without a third argument stats stays null and is passed on that way.
            if (args.Length > 2)
            {
                var parts = args[2].Split('/');
                // Health must be at least 1, while the other two may be zero: 900/0/0 is accepted,
                // 0/140/10 and 900/140 are not.
                if (parts.Length != 3 || !int.TryParse(parts[0], out var health) || !int.TryParse(parts[1], out var damage)
                    || !int.TryParse(parts[2], out var defense) || health <= 0 || damage < 0 || defense < 0)
                {
                    Console.Error.WriteLine($"'{args[2]}' is no HP/ATK/DEF such as 900/140/10.");
                    return 2;
                }
                stats = (health, damage, defense);
            }
            BalanceReport.Run(Console.Out, seeds, stats, player);
            return 0;
        }
        // The report's own result becomes the exit code, here and for campaign-soak, where balance
        // and memory return 0 once they finish.
        if (what is "campaign")
            return CampaignReport.Run(Console.Out, args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 10, player);
        // Both counts go by position, so "campaign-soak 5" means 5 seeds with the default 6 runs,
        // and runs can only be given after seeds.
        if (what is "campaign-soak")
            return CampaignReport.Soak(Console.Out, args.Length > 1 && int.TryParse(args[1], out var s) && s > 0 ? s : 3, args.Length > 2 && int.TryParse(args[2], out var r) && r > 0 ? r : 6);
        if (what is "memory")
        {
            MemorySoak.Run(Console.Out, args.Length > 1 && int.TryParse(args[1], out var stages) && stages > 0 ? stages : 2000);
            return 0;
        }
        if (what is "allocations")
        {
            var crowd = args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 12;
            // Warming up has to come before the probe, or the cost of starting up would mix with
            // the figures.
            FightBenchmark.WarmUp(WarmUpTime);
            FightBenchmark.ProbeAllocations(Console.Out, crowd, frames: 150_000);
            return 0;
        }
        if (what is "soak")
        {
            var crowd = args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 12;
            FightBenchmark.WarmUp(WarmUpTime);
            var frames = args.Length > 2 && int.TryParse(args[2], out var f) && f > 0 ? f : 100_000;
            Console.WriteLine($"Soaking a busy stage of {crowd} enemies for {frames} frames");
            FightBenchmark.Soak(crowd, frames);
            return 0;
        }
        if (what is "all" or "engine")
        {
            var (busy, idle) = EngineBenchmark.Run();
            Console.WriteLine($"Engine, {EngineBenchmark.Figures} animated, tweened, colliding figures:");
            Console.WriteLine($"  busy frame  {busy}");
            Console.WriteLine($"  idle frame  {idle}");
        }
        if (what is "all" or "fight")
            Fight();
        return 0;
    }

    private static void Fight()
    {
        Console.WriteLine($"Game, after {WarmUpTime.TotalSeconds:F0} s of warm-up play (the JIT's final code):");
        FightBenchmark.WarmUp(WarmUpTime);
        // The first stage measured becomes the base of the ratios: it prints 1.00x itself, and if
        // it takes 30 us, a later stage of 75 us prints 2.50x.
        BusyStageFigure? first = null;
        // Asking takes a trial reading, so the label says wall time when the thread's clock turns
        // out not to work.
        var clock = ThreadClock.IsThreadTime ? "thread time" : "wall time";
        foreach (var figure in FightBenchmark.BusyStages())
        {
            first ??= figure;
            var ratio = figure.ProcessorMicrosecondsPerFrame / first.Value.ProcessorMicrosecondsPerFrame;
            Console.WriteLine($"  busy stage, {figure.Crowd,2} enemies ({figure.FewestAlive}+ alive, samurai {(figure.SamuraiStanding ? "standing" : "fallen")}):"
                + $" {figure.ProcessorMicrosecondsPerFrame,6:F1} us/frame {clock} ({ratio:F2}x {first.Value.Crowd}), {figure.MicrosecondsPerFrame,6:F1} us wall,"
                + $" {figure.BytesPerFrame,6:F1} bytes/frame");
        }
        foreach (var noAds in new[] { false, true })
        {
            var idle = IdleBenchmark.StartScreen(noAds);
            Console.WriteLine($"  idle start screen, {(noAds ? "without ads" : "with ads   ")}: {idle.MicrosecondsPerFrame,7:F1} us/frame, {idle.BytesPerFrame,6:F1} bytes/frame");
        }
        var run = FightBenchmark.FullLevel();
        Console.WriteLine($"  headless Level1 with the bot: {run.GameSeconds:F0} s of game time in {run.WallSeconds:F2} s wall, {run.TimesRealTime:F0}x real time"
            + $" (stage {run.StageReached}, {(run.Won ? "won" : "lost")})");
    }
}
