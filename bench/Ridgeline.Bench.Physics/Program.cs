using Ridgeline.Bench.Physics;

// Physics benchmarks, run by hand: dotnet run -c Release --project bench/Ridgeline.Bench.Physics -- [rays|step|all]
var which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "rays":
        RayBenchmark.Run();
        break;
    case "step":
        StepBenchmark.Run();
        break;
    case "all":
        RayBenchmark.Run();
        StepBenchmark.Run();
        break;
    default:
        Console.Error.WriteLine($"unknown benchmark '{which}'; use rays, step or all");
        return 2;
}

return 0;
