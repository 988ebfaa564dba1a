using System.Globalization;
using Emberwing.Platform;

// A separate process for the settings tests: reads a key back, or writes settings in a loop until killed.
if (args.Length >= 3 && args[0] == "read")
{
    var store = SettingsStore.Open(args[1], null);
    Console.WriteLine(store.GetInt(args[2], -1).ToString(CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length >= 2 && args[0] == "write-loop")
{
    var store = SettingsStore.Open(args[1], null);
    int n = store.GetInt("Counter", 0);
    store.SetInt("Mirror", n); // a run killed between its two writes left Mirror one behind
    Console.WriteLine("ready");
    Console.Out.Flush();
    while (true)
    {
        n++;
        store.SetInt("Counter", n);
        store.SetInt("Mirror", n);
    }
}
Console.Error.WriteLine("usage: read DIR KEY | write-loop DIR");
return 2;
