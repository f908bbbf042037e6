namespace Duststrike.Engine.Core;

/// <summary>
/// The random source of one run, owned by its world: every random choice of the game (spread, enemy aim,
/// reactions) draws from a stream made here, so a run started from the same seed makes the same choices
/// and a recorded run can be played back to the frame.
/// </summary>
public sealed class RunRandom
{
    public RunRandom(int seed) => Seed = seed;

    /// <summary>The seed the run started from; a recording keeps it so a playback starts from it too.</summary>
    public int Seed { get; }

    /// <summary>The run's source; a world without one gets seed 0, which leaves every stream's own seed as it is.</summary>
    public static RunRandom Of(World world) => world.Services.GetOrAdd(static () => new RunRandom(0));

    /// <summary>
    /// A stream for one user of randomness, told apart by <paramref name="stream"/> (a weapon's kind, a
    /// soldier's post), so adding a soldier does not shift the choices of every other. Its state can be saved and
    /// put back (<see cref="RunStream"/>).
    /// </summary>
    public RunStream Stream(int stream) => new(StreamSeed(Seed, stream));

    /// <summary>Seed 0 gives each stream its own number, so runs without a chosen seed keep their old behaviour.</summary>
    public static int StreamSeed(int seed, int stream) => unchecked(stream + (seed * -1640531535));
}
