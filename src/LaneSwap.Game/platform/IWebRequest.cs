namespace LaneSwap.Game.Platform;

/// <summary>
/// One GET request under way. It completes off the main thread; a sequence watches
/// <see cref="IsDone"/>. Disposing it drops the request (an unfinished one is cancelled).
/// </summary>
public interface IWebRequest : IDisposable
{
    bool IsDone { get; }

    /// <summary>Why the request failed, once it is done; null when it succeeded.</summary>
    string? Error { get; }
}
