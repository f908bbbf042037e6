namespace Duststrike.Engine.Core;

/// <summary>
/// One stream of a run's random choices whose whole state can be read and put back, so a world saved part-way
/// through play can go on drawing exactly the numbers the first one would have. It makes the very sequence a
/// <see cref="Random"/> made from the same seed makes (the subtractive generator .NET keeps for seeded sources),
/// so runs recorded before it existed still play back to the frame. The state is fifty-eight integers: the
/// generator's table of 56 and its two positions in it.
/// </summary>
public sealed class RunStream : Random
{
    /// <summary>Integers <see cref="SaveState"/> writes and <see cref="RestoreState"/> reads.</summary>
    public const int StateLength = TableLength + 2;

    private const int TableLength = 56;
    private const int Lag = 21;
    private const int SeedBase = 161803398;

    private readonly int[] table = new int[TableLength];
    private int next;
    private int nextLagged;

    public RunStream(int seed)
        : base(seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        table[TableLength - 1] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < TableLength - 1; i++)
        {
            ii += Lag;
            if (ii >= TableLength - 1)
            {
                ii -= TableLength - 1;
            }

            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }

            mj = table[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < TableLength; i++)
            {
                var n = i + 30;
                if (n >= TableLength - 1)
                {
                    n -= TableLength - 1;
                }

                table[i] -= table[1 + n];
                if (table[i] < 0)
                {
                    table[i] += int.MaxValue;
                }
            }
        }

        next = 0;
        nextLagged = Lag;
    }

    /// <summary>Writes the stream's state into <paramref name="into"/> (<see cref="StateLength"/> integers); allocates nothing.</summary>
    public void SaveState(Span<int> into)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(into.Length, StateLength, nameof(into));
        table.CopyTo(into);
        into[TableLength] = next;
        into[TableLength + 1] = nextLagged;
    }

    /// <summary>
    /// Puts back a state <see cref="SaveState"/> wrote: the stream then draws what the saved one drew next. Positions
    /// no stream can be at (off the table, or not the fixed lag apart) are refused.
    /// </summary>
    public void RestoreState(ReadOnlySpan<int> from)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(from.Length, StateLength, nameof(from));
        var savedNext = from[TableLength];
        var savedLagged = from[TableLength + 1];
        if (!IsPosition(savedNext) || !IsPosition(savedLagged) || !InStep(savedNext, savedLagged))
        {
            throw new ArgumentException($"positions {savedNext} and {savedLagged} are not a stream's", nameof(from));
        }

        from[..TableLength].CopyTo(table);
        next = savedNext;
        nextLagged = savedLagged;
    }

    public override int Next() => Draw();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minValue
            : (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    public override double NextDouble() => Sample();

    public override float NextSingle() => (float)Sample();

    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (byte)Draw();
        }
    }

    // The 64-bit draws of a seeded source mix several draws in ways the game has never needed; refusing them keeps
    // every number this stream hands out on the one table its saved state describes.
    public override long NextInt64() => throw new NotSupportedException("a run's stream draws 32-bit numbers only");

    public override long NextInt64(long maxValue) => NextInt64();

    public override long NextInt64(long minValue, long maxValue) => NextInt64();

    protected override double Sample() => Draw() * (1.0 / int.MaxValue);

    private static bool IsPosition(int at) => at is >= 0 and < TableLength;

    // Both positions step together and wrap from 55 to 1, so the lagged one stays 21 ahead on the ring of 1..55
    // (a fresh stream starts at 0 and 21, before its first step).
    private static bool InStep(int at, int lagged) =>
        at == 0 ? lagged == Lag : at > 0 && lagged > 0 && ((lagged - at + (TableLength - 1)) % (TableLength - 1)) == Lag;

    private int Draw()
    {
        var at = next + 1;
        if (at >= TableLength)
        {
            at = 1;
        }

        var lagged = nextLagged + 1;
        if (lagged >= TableLength)
        {
            lagged = 1;
        }

        var value = table[at] - table[lagged];
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        table[at] = value;
        next = at;
        nextLagged = lagged;
        return value;
    }

    private double SampleForLargeRange()
    {
        var result = Draw();
        if (Draw() % 2 == 0)
        {
            result = -result;
        }

        double d = result;
        d += int.MaxValue - 1;
        d /= (2.0 * int.MaxValue) - 1;
        return d;
    }
}
