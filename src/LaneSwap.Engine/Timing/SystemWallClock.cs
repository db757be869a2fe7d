using System.Diagnostics.CodeAnalysis;

namespace LaneSwap.Engine;

/// <summary>The machine's clock: the one place in the engine and the game that reads it.</summary>
public sealed class SystemWallClock : IWallClock
{
    private SystemWallClock() { }

    public static SystemWallClock Instance { get; } = new();

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The wall clock itself: everything else reads the date through IWallClock, so tests can set it.")]
    public DateTime UtcNow => DateTime.UtcNow;
}
