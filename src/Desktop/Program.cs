/*
 * Parses the arguments, then exits early on an error or help request, or returns the desktop
 * host's exit code.
 */
using Bluecove.Game.Content;

namespace Bluecove.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        // Tested before help, so when both are set the error wins and the exit code is 2.
        if (options.Error is { } error)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        return new DesktopHost(options, GameScenes.Register).Run();
    }
}
