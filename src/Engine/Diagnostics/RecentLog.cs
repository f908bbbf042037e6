namespace Duststrike.Engine.Diagnostics;

/// <summary>
/// Keeps the last lines written to a log, oldest first, so a crash report can say what led up to it. A
/// ring of references to the lines themselves: writing allocates nothing.
/// </summary>
public sealed class RecentLog : ILog
{
    private readonly string[] lines;
    private int next;
    private int count;

    public RecentLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        lines = new string[capacity];
    }

    public void Write(string line)
    {
        lines[next] = line;
        next = (next + 1) % lines.Length;
        count = Math.Min(count + 1, lines.Length);
    }

    public void Flush()
    {
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        var result = new string[count];
        var first = (next - count + lines.Length) % lines.Length;
        for (var i = 0; i < count; i++)
        {
            result[i] = lines[(first + i) % lines.Length];
        }

        return result;
    }
}
