using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

/// <summary>A test of the preferences store with a fresh data folder and log of its own, removed afterwards.</summary>
public abstract class StoreFolderTest : IDisposable
{
    protected StoreFolderTest(string prefix)
    {
        folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
    }

    protected readonly string folder;
    protected readonly GameLog log = new(echoToConsole: false);

    protected string PrefsPath => Path.Combine(folder, PreferencesStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder a test left read-only or busy is harmless in the temp folder.
        }
        GC.SuppressFinalize(this);
    }
}
