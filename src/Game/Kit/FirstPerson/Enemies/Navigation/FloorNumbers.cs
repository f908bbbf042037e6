namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// Numbers the floors a grid really has, 0 to <see cref="Count"/> - 1, column by column. A node leaves room
/// for four floors in every column, but nearly every column has one, so state kept per floor (a search's
/// costs and parents) sized by the nodes would be mostly empty: on the largest map four times the memory.
/// </summary>
public sealed class FloorNumbers
{
    private readonly int[] firstOfColumn;

    public FloorNumbers(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        firstOfColumn = new int[grid.CellCount];
        var next = 0;
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            firstOfColumn[cell] = next;
            next += grid.FloorsAt(cell);
        }

        Count = next;
    }

    /// <summary>How many floors the grid has.</summary>
    public int Count { get; }

    /// <summary>The number of a real floor's node; only defined for nodes the grid has a floor for.</summary>
    public int Of(int node) => firstOfColumn[node / NavGrid.MaxLayers] + (node % NavGrid.MaxLayers);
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

    public void Clear() => Array.Clear(values);

    public void Fill(T value) => Array.Fill(values, value);
}
