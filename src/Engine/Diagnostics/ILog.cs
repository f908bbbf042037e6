namespace Duststrike.Engine.Diagnostics;

/// <summary>Fixed diagnostic lines. Writing must be cheap enough for a line every frame.</summary>
public interface ILog
{
    void Write(string line);

    /// <summary>Pushes buffered lines to their destination; called once per frame by the host.</summary>
    void Flush();
}
