using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

/// <summary>
/// Makes columns the player can see dear, so a flanking route keeps behind walls and buildings: a column is in
/// sight when the straight line to the player over the grid crosses no column that blocks a standing man's eyes.
/// </summary>
public sealed class OutOfSightCost(NavGrid grid) : INavCost
{
    /// <summary>Extra cost of a column in the player's sight, in columns walked.</summary>
    public const float InSight = 6f;

    private int watcherX;
    private int watcherZ;
    private float range;

    public void Watch(Vector3 watcher, float sightRange)
    {
        watcherX = (int)MathF.Floor((watcher.X - grid.OriginX) / grid.CellSize);
        watcherZ = (int)MathF.Floor((watcher.Z - grid.OriginZ) / grid.CellSize);
        range = sightRange / grid.CellSize;
    }

    public float Extra(int cell) => IsSeen(cell) ? InSight : 0f;

    public bool IsSeen(int cell)
    {
        var x = cell % grid.Width;
        var z = cell / grid.Width;
        var dx = watcherX - x;
        var dz = watcherZ - z;
        if ((dx * dx) + (dz * dz) > range * range)
        {
            return false;
        }

        // Walk the columns between, leaving out the two ends.
        var steps = Math.Max(Math.Abs(dx), Math.Abs(dz));
        for (var i = 1; i < steps; i++)
        {
            var cx = x + (int)MathF.Round((float)dx * i / steps);
            var cz = z + (int)MathF.Round((float)dz * i / steps);
            if (grid.BlocksSight((cz * grid.Width) + cx))
            {
                return false;
            }
        }

        return true;
    }
}
