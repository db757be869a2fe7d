namespace LaneSwap.Engine;

/// <summary>Where saved progress and the log live: --data-dir, else LANESWAP_DATA_DIR, else the user's config folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LANESWAP_DATA_DIR";
    public const string AppFolderName = "LaneSwap";

    /// <param name="environment">Reads an environment variable; the process's own unless a test passes a table.</param>
    public static string Resolve(string? commandLineFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var chosen = !string.IsNullOrWhiteSpace(commandLineFolder)
            ? commandLineFolder
            : environment(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(chosen)) chosen = Path.Combine(UserConfigFolder(environment), AppFolderName);
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

    private static string UserConfigFolder(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = environment("XDG_CONFIG_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        // .NET maps ApplicationData to ~/.config on macOS too; the Mac's own place is Application Support.
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        // ApplicationData is "" on a fresh profile unless asked to create it.
        return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
    }
}
