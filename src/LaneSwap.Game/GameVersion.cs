using System.Reflection;

namespace LaneSwap.Game;

/// <summary>The version of this build, as the about panel shows it ("1.0.0", without the source revision).</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var full = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var revision = full.IndexOf('+', StringComparison.Ordinal);
        return revision < 0 ? full : full[..revision];
    }
}
