namespace LaneSwap.Game.Platform;

/// <summary>
/// The game's outside services, made once per engine and kept across scene loads: the house
/// advert client (initialised at most once in a session) and the web facility the probe uses.
/// </summary>
public sealed class OutsideServices(IWebRequests web)
{
    public HouseAdClient Adverts { get; } = new();

    public IWebRequests Web { get; } = web;
}
