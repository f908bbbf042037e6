namespace Duststrike.Desktop.Replay;

/// <summary>
/// How a watched replay moves: paused or playing, a single step while paused, and a speed from 0.25x to
/// 8x by doubling and halving. Each drawn frame asks how many recorded frames to run before it.
/// </summary>
internal sealed class ReplayControls
{
    public const float MinSpeed = 0.25f;
    public const float MaxSpeed = 8f;

    private float owed;
    private bool stepAsked;

    public bool Paused { get; private set; }

    public float Speed { get; private set; } = 1f;

    /// <summary>The keys pressed this drawn frame: pause, step, faster, slower.</summary>
    public void Read(bool pause, bool step, bool faster, bool slower)
    {
        if (pause)
        {
            Paused = !Paused;
            owed = 0f;
        }

        stepAsked |= step && Paused;
        Speed = faster ? MathF.Min(MaxSpeed, Speed * 2f) : slower ? MathF.Max(MinSpeed, Speed / 2f) : Speed;
    }

    /// <summary>Recorded frames to run before the next drawn one: at 0.25x one every fourth, at 8x eight.</summary>
    public int FramesToRun()
    {
        if (Paused)
        {
            var one = stepAsked ? 1 : 0;
            stepAsked = false;
            return one;
        }

        owed += Speed;
        var whole = (int)owed;
        owed -= whole;
        return whole;
    }
}
