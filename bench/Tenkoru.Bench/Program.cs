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
        if (what is not ("all" or "engine" or "fight"))
        {
            Console.Error.WriteLine($"Unknown benchmark '{what}'; choose engine, fight or all.");
            return 2;
        }
        return 0;
    }
}
