using System.Globalization;
using System.Text.RegularExpressions;
using Duststrike.Desktop.Hosting;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>The game run in this process with a command line, and what a playback said about itself.</summary>
internal static partial class ReplayRun
{
    public static (int Exit, string Output, string Errors) Host(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = HostProgram.Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>The numbers of the summary line <c>replay: F frames, hashes matched H of N</c>.</summary>
    public static (long Frames, int Matched, int Checked) Summary(string output)
    {
        var match = SummaryLine().Match(output);
        Assert.True(match.Success, $"no summary line in: {output}");
        return (long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Plays <paramref name="replay"/> headless through the host: every frame of <paramref name="file"/> runs and every hash, one each 60 frames at least, matches.</summary>
    public static void AssertPlaysBackExactly(string replay, Desktop.Replay.ReplayFile file)
    {
        var played = Host("--headless", "--replay", replay);

        Assert.True(played.Exit == 0, played.Errors + played.Output);
        var (frames, matched, hashes) = Summary(played.Output);
        Assert.Equal(file.Frames, frames);
        Assert.Equal(file.Hashes, hashes);
        Assert.True(hashes >= frames / Desktop.Replay.ReplayFormat.HashEvery, played.Output);
        Assert.Equal(hashes, matched);
    }

    /// <summary>Every file under <paramref name="folder"/> with its bytes, to prove a folder was left alone.</summary>
    public static Dictionary<string, byte[]> Contents(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    [GeneratedRegex(@"^replay: (\d+) frames, hashes matched (\d+) of (\d+)$", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();
}
