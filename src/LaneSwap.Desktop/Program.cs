using LaneSwap.Desktop.Platform;

namespace LaneSwap.Desktop;

public static class Program
{
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitFailed = 1;

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine($"LaneSwap: {error.Message}");
            return ExitBadOptions;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        var missing = DisplayCheck.MissingDisplayReason();
        if (missing is not null)
        {
            Console.Error.WriteLine($"no display: {missing}");
            return ExitNoDisplay;
        }
        return DesktopHost.Run(options);
    }
}
