using System.Text;
using Duststrike.Game.Dev;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The console's input line and the answers shown above it, apart from any window so it can be tested:
/// typing, deleting, Enter to run, Up and Down through the commands already run.
/// </summary>
internal sealed class DevConsolePrompt
{
    /// <summary>Answers kept on the strip; older ones are still in the log.</summary>
    public const int ShownAnswers = 5;

    /// <summary>Long enough for any command; a stuck key cannot grow the line without end.</summary>
    public const int MaxLineLength = 120;

    private readonly DevConsole console;
    private readonly StringBuilder line = new();
    private readonly List<string> answers = [];
    private readonly List<string> history = [];
    private int historyIndex;

    public DevConsolePrompt(DevConsole console)
    {
        this.console = console;

        // Answers come from the console itself, so commands a script runs show on the strip too.
        console.Answered += Keep;
    }

    public bool IsOpen { get; private set; }

    public string Line => line.ToString();

    public IReadOnlyList<string> Answers => answers;

    public void Toggle() => IsOpen = !IsOpen;

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    /// <summary>Adds a typed character; the console key itself and anything unprintable are left out.</summary>
    public void Type(char c)
    {
        if (c is < ' ' or > '~' or '`' || line.Length >= MaxLineLength)
        {
            return;
        }

        line.Append(c);
    }

    public void Backspace()
    {
        if (line.Length > 0)
        {
            line.Length--;
        }
    }

    /// <summary>Runs the line (an empty one does nothing) and keeps its answer on the strip.</summary>
    public void Submit()
    {
        var command = line.ToString().Trim();
        line.Clear();
        if (command.Length == 0)
        {
            return;
        }

        if (history.Count == 0 || history[^1] != command)
        {
            history.Add(command);
        }

        historyIndex = history.Count;
        console.Execute(command);
    }

    private void Keep(DevConsoleResult result)
    {
        answers.Add(result.Line);
        if (answers.Count > ShownAnswers)
        {
            answers.RemoveAt(0);
        }
    }

    /// <summary>Steps back (-1) or forward (+1) through the commands run; past the newest the line is empty.</summary>
    public void Recall(int step)
    {
        if (history.Count == 0)
        {
            return;
        }

        historyIndex = Math.Clamp(historyIndex + step, 0, history.Count);
        line.Clear();
        if (historyIndex < history.Count)
        {
            line.Append(history[historyIndex]);
        }
    }
}
