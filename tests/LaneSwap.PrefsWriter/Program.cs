using LaneSwap.Engine;

// Usage: LaneSwap.PrefsWriter FOLDER
// Sets ever-growing values as fast as it can until killed, while the store writes them to
// FOLDER/prefs.json behind it. Prints "ready" once the first value reached the disk, so the test
// knows the loop is running.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LaneSwap.PrefsWriter FOLDER");
    return 2;
}

// Holds the folder as the game does, so the test can show that a kill leaves no lock behind.
using var folderLock = DataFolderLock.TryTake(args[0]) ?? throw new InvalidOperationException("the folder is held by another copy");
using var log = new GameLog(echoToConsole: false);
var prefs = new PreferencesStore(args[0], log);
var start = prefs.GetInt("counter");
for (var i = start + 1; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetFloat("half", i * 0.5f);
    prefs.SetInt("key" + (i % 40), i);
    if (i != start + 1) continue;
    prefs.Flush();
    Console.WriteLine("ready");
}
