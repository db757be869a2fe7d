namespace LaneSwap.Engine;

/// <summary>The headless device: remembers the links the game asked to open.</summary>
public sealed class RecordingDevice : IDevice
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void OpenUrl(Uri address) => opened.Add(address);
}
