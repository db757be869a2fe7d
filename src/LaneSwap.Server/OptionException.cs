namespace LaneSwap.Server;

/// <summary>A command line the server cannot start with; the message is the one line it prints.</summary>
public sealed class OptionException(string message) : Exception(message);
