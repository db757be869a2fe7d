namespace LaneSwap.Game.Platform;

/// <summary>A request that failed before it could go out: it is done at once, with its reason.</summary>
public sealed class FinishedWebRequest(string error) : IWebRequest
{
    public bool IsDone => true;

    public string? Error { get; } = error;

    public void Dispose()
    {
    }
}
