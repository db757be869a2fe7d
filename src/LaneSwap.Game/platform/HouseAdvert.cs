namespace LaneSwap.Game.Platform;

/// <summary>The advert on screen: its placement, whether it pays a reward, and its clock in real seconds.</summary>
public sealed class HouseAdvert(string placementId, bool rewarded, float length, bool testMode, int number)
{
    public string PlacementId { get; } = placementId;

    /// <summary>A rewarded advert can be skipped (no reward) or watched to its end.</summary>
    public bool Rewarded { get; } = rewarded;

    public float Length { get; } = length;

    public float Remaining { get; internal set; } = length;

    public bool TestMode { get; } = testMode;

    /// <summary>Counts the adverts shown, so the card can take turns over the game's features.</summary>
    public int Number { get; } = number;

    /// <summary>Whether its start has been told to the listeners yet.</summary>
    internal bool Announced { get; set; }
}
