// Saves generation after generation of a consistent state into the preferences file given as the
// only argument, until killed. Each generation sets several keys of every type from one counter, so
// a reader can tell a whole saved state from a torn one. Prints "saving" once the first generation
// is on disk. Exits by itself after a while in case its parent died without killing it.
using System.Diagnostics;
using Ridgeline.Engine.Preferences;
using Ridgeline.Prefs.CrashWriter;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ridgeline.Prefs.CrashWriter PREFS_PATH");
    return 2;
}

var store = PreferenceStore.Open(args[0]);
var generation = store.GetInt(CrashState.GenerationKey);
var announced = false;
var lifetime = Stopwatch.StartNew();
while (lifetime.Elapsed < TimeSpan.FromSeconds(30))
{
    generation++;
    CrashState.Write(store, generation);
    var result = store.Flush();
    if (!result.Succeeded)
    {
        Console.Error.WriteLine(result.Error);
        return 1;
    }

    if (!announced)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }
}

return 0;
