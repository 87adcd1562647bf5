namespace Tenkoru.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "all";
        if (what is "all" or "engine")
        {
            var (busy, idle) = EngineBenchmark.Run();
            Console.WriteLine($"Engine, {EngineBenchmark.Figures} animated, tweened, colliding figures:");
            Console.WriteLine($"  busy frame  {busy}");
            Console.WriteLine($"  idle frame  {idle}");
        }
        if (what is "all" or "fight")
            FightBenchmark.Run(Console.Out);
        if (what is "balance")
        {
            var seeds = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 20;
            BalanceReport.Run(Console.Out, seeds);
        }
        if (what is "campaign")
            return CampaignReport.Run(Console.Out, args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 10);
        if (what is "soak")
            return CampaignReport.Soak(Console.Out, args.Length > 1 && int.TryParse(args[1], out var s) && s > 0 ? s : 3, args.Length > 2 && int.TryParse(args[2], out var r) && r > 0 ? r : 6);
        if (what is not ("all" or "engine" or "fight" or "balance"))
        {
            Console.Error.WriteLine($"Unknown benchmark '{what}'; choose engine, fight, balance [seeds], campaign [seeds] or all.");
            return 2;
        }
        return 0;
    }
}
