namespace Duststrike.Engine.Diagnostics;

/// <summary>Keeps every line in memory so tests can check exactly what was reported.</summary>
public sealed class CaptureLog : ILog
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line) => lines.Add(line);

    public void Flush()
    {
    }

    public void Clear() => lines.Clear();
}
