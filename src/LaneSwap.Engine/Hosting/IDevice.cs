namespace LaneSwap.Engine;

/// <summary>What the host's platform offers beyond the window: opening links.</summary>
public interface IDevice
{
    void OpenUrl(Uri address);
}
