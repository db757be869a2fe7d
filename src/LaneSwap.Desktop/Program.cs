/*
 * Runs the start-up steps in order and turns each early stop into its own exit code: options,
 * build settings, then the display. Only when all pass does DesktopHost.Run take over, and its
 * result becomes the exit code.
 */
using LaneSwap.Desktop.Platform;
using LaneSwap.Game.Platform;

namespace LaneSwap.Desktop;

public static class Program
{
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitFolderInUse = 4;

    public static int Main(string[] args)
    {
        HostOptions options;
        BuildSettings settings;
        try
        {
            options = HostOptions.Parse(args);
            // Help returns before the settings are loaded, so a broken settings file cannot keep
            // it from printing.
            if (options.ShowHelp) return HostOptions.PrintHelp(args);
            settings = BuildSettingsFile.Load(BuildSettingsFile.DefaultPath, options.SettingOverrides());
        }
        catch (Exception error) when (error is FormatException or BuildSettingsException)
        {
            Console.Error.WriteLine($"LaneSwap: {error.Message}");
            return ExitBadOptions;
        }
        var missing = DisplayCheck.MissingDisplayReason();
        if (missing is not null)
        {
            Console.Error.WriteLine($"no display: {missing}");
            return ExitNoDisplay;
        }
        return DesktopHost.Run(options, settings);
    }
}
