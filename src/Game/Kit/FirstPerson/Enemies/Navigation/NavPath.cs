using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>A walkable route as straight legs: its corner points from the start to the goal, in a buffer the owner keeps.</summary>
public sealed class NavPath
{
    public const int MaxPoints = 48;

    private readonly Vector3[] points = new Vector3[MaxPoints];

    public int Count { get; private set; }

    public Vector3 this[int index] => points[index];

    public Vector3 Last => points[Count - 1];

    public void Clear() => Count = 0;

    public void SaveState(Engine.Snapshots.SnapshotWriter writer)
    {
        writer.Write(Count);
        for (var i = 0; i < Count; i++)
        {
            writer.Write(points[i]);
        }
    }

    public void RestoreState(Engine.Snapshots.SnapshotReader reader)
    {
        var count = reader.ReadInt();
        if (count < 0 || count > MaxPoints)
        {
            throw new InvalidDataException($"a path of {count} points; at most {MaxPoints} fit");
        }

        for (var i = 0; i < count; i++)
        {
            points[i] = reader.ReadVector3();
        }

        Count = count;
    }

    public void CopyFrom(NavPath other)
    {
        Array.Copy(other.points, points, other.Count);
        Count = other.Count;
    }

    /// <summary>Length of the route along its legs.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < Count; i++)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }

            return total;
        }
    }

    internal void Add(Vector3 point)
    {
        if (Count < MaxPoints)
        {
            points[Count++] = point;
        }
        else
        {
            // Too many corners for the buffer: the last one stands for the rest, so the route still ends at the goal.
            points[MaxPoints - 1] = point;
        }
    }
}
