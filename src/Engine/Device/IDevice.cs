namespace Duststrike.Engine.Device;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>Opens an absolute http or https address in the browser; anything else is refused with a log line.</summary>
    void OpenUrl(string address);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}
