namespace Duststrike.Desktop.Hosting;

/// <summary>Runs frames without a window on a fixed step, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public static void Run(GameSession session, double step)
    {
        while (!session.Finished)
        {
            session.RunFrame(step);
        }
    }
}
