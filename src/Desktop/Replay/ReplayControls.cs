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

    /// <summary>One line for the screen, made again only when the state changes.</summary>
    public string Status { get; private set; } = StatusOf(false, 1f);

    /// <summary>The keys pressed this drawn frame: pause, step, faster, slower.</summary>
    public void Read(bool pause, bool step, bool faster, bool slower)
    {
        if (pause)
        {
            Paused = !Paused;
            owed = 0f;
        }

        stepAsked |= step && Paused;
        var speed = faster ? MathF.Min(MaxSpeed, Speed * 2f) : slower ? MathF.Max(MinSpeed, Speed / 2f) : Speed;
        if (pause || speed != Speed)
        {
            Speed = speed;
            Status = StatusOf(Paused, Speed);
        }
    }

    private static string StatusOf(bool paused, float speed) => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"REPLAY {(paused ? "paused" : $"{speed:0.##}x")}   Space pause, Right step, Up/Down speed");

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
