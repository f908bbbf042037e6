namespace Duststrike.Engine.Diagnostics;

/// <summary>Sends every line to several logs, e.g. the file and the console when run with --log-console.</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] targets;

    public TeeLog(params ILog[] targets)
    {
        this.targets = (ILog[])targets.Clone();
    }

    public void Write(string line)
    {
        foreach (var target in targets)
        {
            target.Write(line);
        }
    }

    public void Flush()
    {
        foreach (var target in targets)
        {
            target.Flush();
        }
    }
}
