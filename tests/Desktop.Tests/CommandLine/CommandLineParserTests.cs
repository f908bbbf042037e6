using Duststrike.Desktop.CommandLine;

namespace Duststrike.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    public static TheoryData<string[], GameOptions> ValidArguments => new()
    {
        { [], new GameOptions() },
        { ["--scene", "lvlselection 1"], new GameOptions { StartSceneName = "lvlselection 1" } },
        { ["--scene=level2"], new GameOptions { StartSceneName = "level2" } },
        { ["--scene", "2"], new GameOptions { StartSceneIndex = 2 } },
        { ["--frames=2147483647"], new GameOptions { MaxFrames = int.MaxValue } },
        { ["--data-dir=runs/a=b"], new GameOptions { DataDirectory = "runs/a=b" } },
        {
            ["--headless", "--frames", "600", "--script=smoke.txt", "--data-dir", "/tmp/run 1", "--log-console"],
            new GameOptions
            {
                Headless = true, MaxFrames = 600, ScriptPath = "smoke.txt", DataDirectory = "/tmp/run 1", LogToConsole = true,
            }
        },
        { ["--dev", "--headless"], new GameOptions { DevMode = true, Headless = true } },
        { ["-h"], new GameOptions { ShowHelp = true } },
        { ["--frmaes", "x", "--help"], new GameOptions { ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(ValidArguments))]
    public void Valid_arguments_give_their_options(string[] args, GameOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames: 'abc' is not a whole number of frames (1 or more)")]
    [InlineData(new[] { "--frames=0" }, "--frames: '0' is not a whole number")]
    [InlineData(new[] { "--frames", "-5" }, "--frames: '-5' is not a whole number")]
    [InlineData(new[] { "--frames", "2147483648" }, "--frames: '2147483648' is too many frames")]
    [InlineData(new[] { "--frames" }, "--frames: missing value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene: missing value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir: missing value")]
    [InlineData(new[] { "--scene=99999999999" }, "--scene: build index '99999999999' is too large")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless: given more than once")]
    [InlineData(new[] { "--scene", "a", "--scene=b" }, "--scene: given more than once")]
    [InlineData(new[] { "--headless=yes" }, "--headless: takes no value (got 'yes')")]
    [InlineData(new[] { "--dev=on" }, "--dev: takes no value (got 'on')")]
    [InlineData(new[] { "--script", "a.txt", "b.txt" }, "unexpected argument 'b.txt'")]
    public void Invalid_arguments_name_the_option_and_value(string[] args, string fragment)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains(fragment, result.Error);
    }

    [Fact]
    public void Usage_lists_every_option_and_a_run_without_a_display()
    {
        foreach (var option in new[] { "-h", "--help", "--scene", "--data-dir", "--headless", "--frames", "--script", "--log-console", "--dev" })
        {
            Assert.Contains(option, CommandLineParser.Usage);
        }

        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\" duststrike", CommandLineParser.Usage);
    }
}
