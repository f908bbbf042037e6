using Duststrike.Engine.Diagnostics;

namespace Duststrike.Desktop.Automation;

/// <summary>Passes every line on to the run's log and keeps the lines of the current frame, so a fault can be shown with what the game said about it.</summary>
internal sealed class MonkeyLog : ILog
{
    private const int KeptLines = 8;

    private readonly ILog inner;
    private readonly List<string> frameLines = [];

    public MonkeyLog(ILog inner) => this.inner = inner;

    /// <summary>The first few lines written since <see cref="StartFrame"/>.</summary>
    public IReadOnlyList<string> FrameLines => frameLines;

    public void StartFrame() => frameLines.Clear();

    public void Write(string line)
    {
        if (frameLines.Count < KeptLines)
        {
            frameLines.Add(line);
        }

        inner.Write(line);
    }

    public void Flush() => inner.Flush();
}
