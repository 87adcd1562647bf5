namespace Tenkoru.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        var (busy, idle) = EngineBenchmark.Run(frames);
        Console.WriteLine($"Engine, {EngineBenchmark.Figures} animated, tweened, colliding figures:");
        Console.WriteLine($"  busy frame  {busy}");
        Console.WriteLine($"  idle frame  {idle}");
        return 0;
    }
}
