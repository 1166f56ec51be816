using Ridgeline.Bench.Physics;

// Physics benchmarks, run by hand: dotnet run -c Release --project bench/Ridgeline.Bench.Physics -- [rays|step|swept|all]
var which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "rays":
        RayBenchmark.Run();
        break;
    case "step":
        StepBenchmark.Run();
        break;
    case "swept":
        SweptBenchmark.Run();
        break;
    case "all":
        RayBenchmark.Run();
        StepBenchmark.Run();
        SweptBenchmark.Run();
        break;
    default:
        Console.Error.WriteLine($"unknown benchmark '{which}'; use rays, step, swept or all");
        return 2;
}

return 0;
