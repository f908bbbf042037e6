/*
 * Runs the synthetic scenes, the missions opened from level lists and the fully alerted missions
 * in turn, printing each result before the next is measured.
 */
using Duststrike.Bench;

// A missing, non-numeric, zero or negative first argument gives 5000; the median is read from an
// array of this length, which needs at least one frame.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5000;
Console.WriteLine($"Duststrike frame benchmark: {FrameBenchmark.ObjectCount} shown objects with a component each, headless, {frames} measured frames");
foreach (var scenario in FrameBenchmark.Scenarios)
{
    var result = FrameBenchmark.Run(scenario, frames);
    Console.WriteLine(result);
}

Console.WriteLine($"A real mission, chosen on its map's level list, with the player unhurt (god mode), {frames} measured frames:");
foreach (var (list, button) in MissionBenchmark.Missions)
{
    Console.WriteLine(MissionBenchmark.Run(list, button, frames));
}

Console.WriteLine($"Missions with every soldier alerted, headless, {frames} measured frames");
foreach (var level in AlertedMissionBenchmark.Levels)
{
    var (frame, navigation) = AlertedMissionBenchmark.Run(level, frames);
    Console.WriteLine(frame);
    Console.WriteLine(navigation);
}
