using System.Diagnostics;
using System.Runtime;

namespace Duststrike.Bench;

/// <summary>
/// Runs a throwaway copy of a scenario until the runtime's tiered compiler has finished with its code, so the copy
/// measured after it runs on the optimised code a player's game reaches within its first seconds.
/// </summary>
/// <remarks>
/// The bench steps frames as fast as it can: 2,000 frames are well under a second of the machine's time, while
/// the compiler moves a method to its optimised form only after it has been called a while and then some tens of
/// milliseconds of quiet, on a background thread. Measured straight after its load, the first mission of a run
/// timed the compiler's first, unoptimised code (0.25 to 0.37 ms a frame against 0.03 to 0.09 once compiled),
/// and each mission after it ran faster only because the one before had warmed the code they share.
/// </remarks>
public static class CompilerSettling
{
    /// <summary>How long no method may have been compiled before the code counts as settled.</summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(750);

    /// <summary>Enough for a loaded machine; a run that never settles is measured anyway and says so.</summary>
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Steps <paramref name="step"/> until no method has been compiled for <see cref="Quiet"/>; the frames stepped
    /// and whether it settled before <see cref="Longest"/>.
    /// </summary>
    public static (int Frames, bool Settled) Run(Action step)
    {
        var started = Stopwatch.GetTimestamp();
        var lastChange = started;
        var compiled = JitInfo.GetCompiledMethodCount();
        var frames = 0;
        while (Stopwatch.GetElapsedTime(started) < Longest)
        {
            step();
            frames++;
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                lastChange = Stopwatch.GetTimestamp();
            }
            else if (Stopwatch.GetElapsedTime(lastChange) >= Quiet)
            {
                return (frames, true);
            }
        }

        return (frames, false);
    }

    /// <summary>The words a result carries about its throwaway copy.</summary>
    public static string Describe((int Frames, bool Settled) settling) =>
        settling.Settled
            ? $"measured after a copy ran {settling.Frames} frames until the compiler settled"
            : $"the compiler had not settled after a copy ran {settling.Frames} frames";
}
