using Ridgeline.Fuzz;
using SharpFuzz;

// Ridgeline.Fuzz TARGET            runs under afl-fuzz (fuzz/run.sh starts it)
// Ridgeline.Fuzz TARGET PATH...    runs the files given (or every file in the folders given) once
if (args.Length == 0 || !FuzzTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"usage: Ridgeline.Fuzz {string.Join("|", FuzzTargets.All.Keys)} [FILE|FOLDER...]");
    return 2;
}

if (args.Length == 1)
{
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        target(copy.ToArray());
    });
    return 0;
}

var failures = 0;
foreach (var file in args.Skip(1).SelectMany(path => Directory.Exists(path) ? Directory.EnumerateFiles(path) : [path]))
{
    try
    {
        target(File.ReadAllBytes(file));
    }
    catch (Exception e)
    {
        failures++;
        Console.Error.WriteLine($"{file}: {e.GetType().Name}: {e.Message}");
    }
}

return failures == 0 ? 0 : 1;
