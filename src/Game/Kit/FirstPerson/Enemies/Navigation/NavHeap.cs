/*
 * Orders the floors NavPathfinder has yet to expand, lowest estimated total first. There is no way
 * to lower a key in place: the search pushes a floor again when it finds a cheaper way, and skips
 * the outdated entry once popped.
 */
namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>A binary min-heap of indices by a float key, in arrays made once; pushing onto a full one throws.</summary>
internal sealed class NavHeap(int capacity)
{
    private readonly int[] items = new int[capacity];
    private readonly float[] keys = new float[capacity];

    public int Count { get; private set; }

    public int Capacity => items.Length;

    public void Clear() => Count = 0;

    public void Push(int item, float key)
    {
        var i = Count++;
        // Larger parents slide down into the gap: pushing 1 onto keys 2, 5 moves 2 to slot 2 and
        // leaves slot 0 for the 1.
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (keys[up] <= key)
            {
                break;
            }

            items[i] = items[up];
            keys[i] = keys[up];
            i = up;
        }

        items[i] = item;
        keys[i] = key;
    }

    /// <summary>Takes out the item of the least key.</summary>
    public int Pop(out float key)
    {
        // Callers check Count first; an empty heap has no top.
        var top = items[0];
        key = keys[0];
        var lastItem = items[--Count];
        var lastKey = keys[Count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= Count)
            {
                break;
            }

            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < Count && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (keys[child] >= lastKey)
            {
                break;
            }

            items[i] = items[child];
            keys[i] = keys[child];
            i = child;
        }

        items[i] = lastItem;
        keys[i] = lastKey;
        return top;
    }
}
