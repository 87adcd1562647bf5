using Tenkoru.Tuning;

namespace Tenkoru.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // An error on another thread ends the process without passing the game's own handler: it is reported here.
        AppDomain.CurrentDomain.UnhandledException += (_, fault) => CrashReports.Current?.WriteUnhandled((Exception)fault.ExceptionObject);
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine($"{error.Message} {CommandLine.HelpHint}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            options.CheckOutputsCanBeWritten();
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
        try
        {
            return DesktopHost.Run(options);
        }
        catch (ContentError broken)
        {
            // A broken content file is the designer's to mend: the one line that names it, no stack trace.
            Console.Error.WriteLine(broken.Message);
            return 2;
        }
    }
}
