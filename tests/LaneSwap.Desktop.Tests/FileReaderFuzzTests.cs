using CsCheck;
using LaneSwap.Desktop.Platform;
using LaneSwap.Game.Platform;
using LaneSwap.Tests.Faults;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Thousands of hostile files as window.json and settings.json: the window size is read or set
/// aside with one short warning, and the settings are taken or refused in one line; nothing else
/// escapes, and nothing reads past its limit.
/// </summary>
public sealed class FileReaderFuzzTests
{
    // The refusal of an unknown name lists the known ones: one line, if not a short one.
    private const int LongestRefusal = 2000;

    [Fact]
    public void WindowJsonWithstandsHostileFiles() =>
        HostileBytes.File(HostileBytes.Json("Width", "Height")).Sample(planted =>
            FuzzedRead.Of(planted, WindowSettings.FileName, (folder, log) =>
            {
                var loaded = WindowSettings.Load(folder, log);
                Assert.InRange(loaded.Width, WindowSettings.MinimumSide, WindowSettings.MaximumSide);
                Assert.InRange(loaded.Height, WindowSettings.MinimumSide, WindowSettings.MaximumSide);
            }, "window.unreadable-*.json"), iter: FuzzedRead.Cases);

    [Fact]
    public void SettingsJsonIsTakenOrRefusedInOneLine() =>
        HostileBytes.File(HostileBytes.Json([.. BuildSettings.Names.Take(6)])).Sample(planted =>
            FuzzedRead.Of(planted, BuildSettingsFile.FileName, (folder, _) =>
            {
                try
                {
                    BuildSettingsFile.Load(Path.Combine(folder, BuildSettingsFile.FileName), new Dictionary<string, string>());
                }
                catch (BuildSettingsException refused)
                {
                    Assert.DoesNotContain(refused.Message, character => char.IsControl(character));
                    Assert.InRange(refused.Message.Length, 1, LongestRefusal);
                }
            }, keptAs: null), iter: FuzzedRead.Cases);
}
