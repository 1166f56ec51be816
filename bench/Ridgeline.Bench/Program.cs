using Ridgeline.Bench;

// Every benchmark is one subcommand: add its class to this list.
IBenchmark[] benchmarks =
[
    new Ridgeline.Bench.Engine.FrameLoopBenchmark(),
    new Ridgeline.Bench.Navigation.NavBenchmark(),
    new Ridgeline.Bench.Mission.HuntBenchmark(),
    new Ridgeline.Bench.Mission.LevelFileBenchmark(survival: true),
    new Ridgeline.Bench.Mission.LevelFileBenchmark(survival: false),
    new Ridgeline.Bench.Mission.SoakBenchmark(),
    new Ridgeline.Bench.Mission.BombBenchmark(),
    new Ridgeline.Bench.Mission.ScaleBenchmark(),
    new Ridgeline.Bench.Mission.SoldierCostBenchmark(),
    new Ridgeline.Bench.Mission.TerroristCostBenchmark(),
];

var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen is null)
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Ridgeline.Bench -- <benchmark> [options]");
    foreach (var benchmark in benchmarks)
    {
        Console.Error.WriteLine($"  {benchmark.Name,-10} {benchmark.Description}");
    }

    return args.Length == 0 ? 0 : 2;
}

#if DEBUG
Console.Error.WriteLine("warning: a Debug build; figures mean little (use -c Release)");
#endif
return chosen.Run(args[1..]);
