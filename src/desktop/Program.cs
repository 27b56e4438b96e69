/*
 * Parses the command line, then either ends with the usage text (exit code 64 after a mistake, 0
 * for help) or runs DesktopHost, whose result becomes the exit code.
 */
using System.Diagnostics;

namespace DeepBreath.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started first so the time given to Run includes the heap tuning and parsing.
        var sinceStart = Stopwatch.StartNew();
        GlibcHeap.RaiseTrimThreshold();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        return new DesktopHost(options, Console.Error).Run(sinceStart);
    }
}
