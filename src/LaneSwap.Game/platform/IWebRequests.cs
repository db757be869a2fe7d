namespace LaneSwap.Game.Platform;

/// <summary>The web request facility: starts GET requests without ever waiting for them.</summary>
public interface IWebRequests
{
    IWebRequest Get(Uri address);
}
