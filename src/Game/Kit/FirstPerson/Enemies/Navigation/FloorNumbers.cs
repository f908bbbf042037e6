namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// Numbers the floors a grid really has, 0 to <see cref="Count"/> - 1, column by column. A node leaves room
/// for four floors in every column, but nearly every column has one, so state kept per floor (a search's
/// costs and parents) sized by the nodes would be mostly empty: on the largest map four times the memory.
/// </summary>
/// <remarks>
/// Columns go in runs of eight: one number a run says where its floors begin, and one byte a column holds its
/// floor count (the top three bits) and the floors of the run before it (the low five: at most 7 x 4 = 28). An
/// int a column would be four times the bytes on a map of 360,000 columns.
/// </remarks>
public sealed class FloorNumbers
{
    private const int RunShift = 3;
    private const int CountShift = 5;
    private const int BeforeMask = (1 << CountShift) - 1;

    private readonly byte[] columns;
    private readonly int[] firstOfRun;

    /// <summary>Numbers the floors of columns holding <paramref name="floorsPerColumn"/> floors each (0 to <see cref="NavGrid.MaxLayers"/>).</summary>
    public FloorNumbers(ReadOnlySpan<byte> floorsPerColumn)
    {
        columns = new byte[floorsPerColumn.Length];
        firstOfRun = new int[(floorsPerColumn.Length + (1 << RunShift) - 1) >> RunShift];
        var next = 0;
        var runStart = 0;
        for (var cell = 0; cell < floorsPerColumn.Length; cell++)
        {
            var count = floorsPerColumn[cell];
            if (count > NavGrid.MaxLayers)
            {
                throw new ArgumentOutOfRangeException(nameof(floorsPerColumn), $"column {cell} has {count} floors; at most {NavGrid.MaxLayers} fit");
            }

            if ((cell & ((1 << RunShift) - 1)) == 0)
            {
                firstOfRun[cell >> RunShift] = next;
                runStart = next;
            }

            columns[cell] = (byte)((count << CountShift) | (next - runStart));
            next += count;
        }

        Count = next;
    }

    /// <summary>How many floors the grid has.</summary>
    public int Count { get; }

    /// <summary>How many floors the column <paramref name="cell"/> has.</summary>
    public int FloorsAt(int cell) => columns[cell] >> CountShift;

    /// <summary>The number of a real floor's node; only defined for nodes the grid has a floor for.</summary>
    public int Of(int node)
    {
        var cell = node / NavGrid.MaxLayers;
        return firstOfRun[cell >> RunShift] + (columns[cell] & BeforeMask) + (node % NavGrid.MaxLayers);
    }
}

/// <summary>A value for every real floor of a grid, read and written by node like an array over all nodes.</summary>
public sealed class FloorValues<T>
    where T : unmanaged
{
    private readonly FloorNumbers numbers;
    private readonly T[] values;

    public FloorValues(FloorNumbers numbers)
        : this(numbers, new T[numbers?.Count ?? 0])
    {
    }

    /// <summary>Over <paramref name="values"/>, one a floor in the numbers' order.</summary>
    public FloorValues(FloorNumbers numbers, T[] values)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != numbers.Count)
        {
            throw new ArgumentException($"{values.Length} values for {numbers.Count} floors", nameof(values));
        }

        this.numbers = numbers;
        this.values = values;
    }

    public ref T this[int node] => ref values[numbers.Of(node)];

    /// <summary>The value of the floor numbered <paramref name="number"/>, for a walk over a column's floors that has looked its first number up once.</summary>
    public ref T AtNumber(int number) => ref values[number];

    public void Clear() => Array.Clear(values);

    public void Fill(T value) => Array.Fill(values, value);
}
