namespace LaneSwap.Desktop.Platform;

/// <summary>No window can be opened here; the player gets one line, not a stack trace.</summary>
public sealed class NoDisplayException(string reason) : Exception(reason);
