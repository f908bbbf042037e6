using System.Text;

namespace Duststrike.Engine.Diagnostics;

/// <summary>
/// Mirrors lines to standard output. Lines are gathered and written once per frame, since the console writer
/// flushes on every call and a line per frame would otherwise mean a system call per line.
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter? output;
    private readonly StringBuilder pending = new();
    private readonly Lock gate = new();

    /// <summary>Writes to <paramref name="output"/>, or to whatever standard output is at flush time when null.</summary>
    public ConsoleLog(TextWriter? output = null)
    {
        this.output = output;
    }

    public void Write(string line)
    {
        lock (gate)
        {
            pending.Append(line).Append('\n');
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            if (pending.Length == 0)
            {
                return;
            }

            try
            {
                var target = output ?? Console.Out;
                target.Write(pending);
                target.Flush();
            }
            catch (Exception)
            {
                // A closed or broken stdout (e.g. a pipe whose reader went away) must not stop the game.
            }

            pending.Clear();
        }
    }
}
