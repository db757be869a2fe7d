namespace LaneSwap.Game.Platform;

/// <summary>What the advertising client tells its listeners, always on the main thread.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);

    void OnAdError(string message);

    void OnAdStarted(string placementId);

    void OnAdFinished(string placementId, AdResult result);
}
