/*
 * Drives the developer console's prompt as a keyboard would, one character at a time, and reads
 * back its line and its answers. Prompt builds a console over an in-memory world with one empty
 * scene, and TypeLine types a command and submits it. No window or input device takes part.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Dev;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class DevConsolePromptTests
{
    [Fact]
    public void Typing_keeps_printable_characters_but_not_the_console_key()
    {
        var prompt = Prompt(out _);

        // The two backticks, the tab and the accented letter are dropped, which leaves "status!".
        foreach (var c in "`sta\ttus`\u00e9!")
        {
            prompt.Type(c);
        }

        Assert.Equal("status!", prompt.Line);
        prompt.Backspace();
        Assert.Equal("status", prompt.Line);
    }

    [Fact]
    public void Enter_runs_the_line_and_keeps_the_newest_answers()
    {
        var prompt = Prompt(out var log);

        // The first line is "help" and the rest are "fly". With two answers more than the strip
        // shows, the help answer and one "fly" answer must have dropped off.
        for (var i = 0; i < DevConsolePrompt.ShownAnswers + 2; i++)
        {
            TypeLine(prompt, i == 0 ? "help" : "fly");
        }

        // Submitting an empty line must add nothing: the log still counts ShownAnswers + 2 lines
        // below.
        prompt.Submit();

        Assert.Equal(string.Empty, prompt.Line);
        Assert.Equal(DevConsolePrompt.ShownAnswers, prompt.Answers.Count);
        Assert.All(prompt.Answers, a => Assert.Equal("console: unknown command 'fly' (try help)", a));
        Assert.Equal(DevConsolePrompt.ShownAnswers + 2, log.Lines.Count);
    }

    [Fact]
    public void Commands_run_elsewhere_on_the_console_show_on_the_strip_too()
    {
        var log = new CaptureLog();
        var world = new World(WorldServices.InMemory(log), [new SceneDefinition("empty", _ => { })]);
        world.Start("empty");
        var console = new DevConsole(world);
        var prompt = new DevConsolePrompt(console);

        // Goes to the console directly, so the answer can reach the prompt only through the
        // console they share.
        console.Execute("help");

        Assert.Equal([DevConsole.HelpLine], prompt.Answers);
    }

    [Fact]
    public void Up_and_down_walk_the_commands_already_run()
    {
        var prompt = Prompt(out _);
        TypeLine(prompt, "status");
        TypeLine(prompt, "help");

        prompt.Recall(-1);
        Assert.Equal("help", prompt.Line);
        prompt.Recall(-1);
        // A third step back has nowhere to go, so the line stays at "status", the oldest command.
        prompt.Recall(-1);
        Assert.Equal("status", prompt.Line);
        prompt.Recall(1);
        // From "status", one step forward gives "help" and the next passes the newest command,
        // which leaves the line empty.
        prompt.Recall(1);
        Assert.Equal(string.Empty, prompt.Line);
    }

    [Fact]
    public void The_line_stops_growing_at_its_limit()
    {
        var prompt = Prompt(out _);

        for (var i = 0; i < DevConsolePrompt.MaxLineLength + 10; i++)
        {
            prompt.Type('x');
        }

        Assert.Equal(DevConsolePrompt.MaxLineLength, prompt.Line.Length);
    }

    private static void TypeLine(DevConsolePrompt prompt, string text)
    {
        foreach (var c in text)
        {
            prompt.Type(c);
        }

        prompt.Submit();
    }

    private static DevConsolePrompt Prompt(out CaptureLog log)
    {
        log = new CaptureLog();
        var world = new World(WorldServices.InMemory(log), [new SceneDefinition("empty", _ => { })]);
        world.Start("empty");
        return new DevConsolePrompt(new DevConsole(world));
    }
}
