using LaneSwap.Engine;

// Usage: LaneSwap.PrefsWriter FOLDER
// Writes ever-growing values to FOLDER/prefs.json as fast as it can until killed. Prints "ready"
// once the first write reached the disk, so the test knows the loop is running.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LaneSwap.PrefsWriter FOLDER");
    return 2;
}

using var log = new GameLog(echoToConsole: false);
var prefs = new PreferencesStore(args[0], log);
var start = prefs.GetInt("counter");
for (var i = start + 1; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetFloat("half", i * 0.5f);
    prefs.SetInt("key" + (i % 40), i);
    if (i == start + 1) Console.WriteLine("ready");
}
