using System;

namespace Quenta.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out LaunchOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Headless)
        {
            return new HeadlessRunner(options, Console.Out).Run();
        }
        return new WindowRunner(options, WindowSettings.Paced).Run();
    }
}
