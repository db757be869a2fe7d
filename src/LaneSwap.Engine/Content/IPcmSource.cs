namespace LaneSwap.Engine.Content;

/// <summary>
/// 16-bit samples read when they are needed (music kept in a file), so a long clip need not
/// sit in memory while it plays.
/// </summary>
public interface IPcmSource
{
    /// <summary>Copies samples from <paramref name="first"/> on into <paramref name="into"/>; returns how many it could read.</summary>
    int Read(int first, Span<short> into);
}
