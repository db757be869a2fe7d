namespace LaneSwap.Engine;

/// <summary>A saved file that is there but is no file the game could have written: a folder, a device, a pipe, or one past its size limit.</summary>
public sealed class UnusableFileException(string message) : IOException(message);
