using System;
using System.CommandLine;

namespace Quenta.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ParseResult parsed = CommandLine.Parse(args);
        if (CommandLine.AnswersItself(parsed))
        {
            return parsed.Invoke();
        }
        if (!CommandLine.TryRead(parsed, out LaunchOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Headless)
        {
            return new HeadlessRunner(options, Console.Out).Run();
        }
        return new WindowRunner(options, WindowSettings.Paced).Run();
    }
}
