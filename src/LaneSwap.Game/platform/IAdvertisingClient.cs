namespace LaneSwap.Game.Platform;

/// <summary>
/// The advertising client the game talks to: initialised once, it loads its placements and plays
/// an advert of a ready placement on request. Listeners form a set: adding one twice is one listener.
/// </summary>
public interface IAdvertisingClient
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>Plays an advert of the default placement.</summary>
    void Show();

    void Show(string placementId);

    void AddListener(IAdListener listener);

    void RemoveListener(IAdListener listener);
}
