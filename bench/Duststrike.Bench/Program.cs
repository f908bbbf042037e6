using Duststrike.Bench;

var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5000;
Console.WriteLine($"Duststrike frame benchmark: {FrameBenchmark.ObjectCount} shown objects with a component each, headless, {frames} measured frames");
foreach (var scenario in FrameBenchmark.Scenarios)
{
    var result = FrameBenchmark.Run(scenario, frames);
    Console.WriteLine(result);
}

Console.WriteLine($"Missions with every soldier alerted, headless, {frames} measured frames");
foreach (var level in MissionBenchmark.Levels)
{
    var (frame, navigation) = MissionBenchmark.Run(level, frames);
    Console.WriteLine(frame);
    Console.WriteLine(navigation);
}
