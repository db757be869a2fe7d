using LaneSwap.Desktop.Platform;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-settings-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);

    public WindowSettingsTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void RemembersTheWindowSize()
    {
        new WindowSettings { Width = 600, Height = 1000 }.Save(folder, log);

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((600, 1000), (loaded.Width, loaded.Height));
        Assert.False(File.Exists(Path.Combine(folder, WindowSettings.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Width\":0,\"Height\":800}")]
    [InlineData("null")]
    public void AnUnusableFileGivesTheDefaultSize(string content)
    {
        File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), content);

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (loaded.Width, loaded.Height));
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
