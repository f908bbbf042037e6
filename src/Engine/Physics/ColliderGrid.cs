namespace Duststrike.Engine.Physics;

/// <summary>
/// The colliders that stay where they were put, filed by the squares of ground their outlines cover, so an
/// overlap query looks at the walls and crates near its box rather than at every one of the map's. Everything
/// else (ground shaped by a height field, outlines too wide for the squares, and any box that has moved since it
/// was filed: the player, the soldiers, doors and lifts) is looked at by every query.
/// </summary>
/// <remarks>
/// A filed box leaves its squares for good the moment its node, a node above it or the box itself changes, which
/// the node tells it as it goes stale; so the squares never hold an outline that is out of date, and a query's
/// answer is the full scan's. Only the first filing of a collider is done lazily, at the next query, so a box
/// placed after it was made is filed where it ends up.
/// </remarks>
internal sealed class ColliderGrid
{
    /// <summary>The side of a square in metres: about a room, so a walker's box touches one to four.</summary>
    public const float CellSize = 8f;

    // An outline covering more squares than this is cheaper looked at every time than filed in all of them.
    private const int MostCellsFiled = 64;

    // A query box covering more squares than this (or one that is not finite) scans every collider instead.
    private const int MostCellsQueried = 256;

    // Squares' numbers beyond this would not fit an int; such an outline is looked at everywhere instead.
    private const float FarthestSquare = 1e9f;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly List<Collider> unfiled = [];
    private readonly List<Collider> everywhere = [];
    private int queryStamp;
    private long nextSequence;

    /// <summary>Takes a newly registered collider; it is filed at the next query.</summary>
    public void Add(Collider c)
    {
        c.GridSequence = nextSequence++;
        c.GridPlace = GridPlace.Unfiled;
        unfiled.Add(c);
    }

    public void Remove(Collider c)
    {
        switch (c.GridPlace)
        {
            case GridPlace.Unfiled:
                unfiled.Remove(c);
                break;
            case GridPlace.Everywhere:
                everywhere.Remove(c);
                break;
            case GridPlace.Filed:
                Unfile(c);
                break;
        }

        c.GridPlace = GridPlace.None;
    }

    /// <summary>A filed collider's outline is about to change: from now on every query looks at it.</summary>
    public void Moved(Collider c)
    {
        if (c.GridPlace != GridPlace.Filed)
        {
            return;
        }

        Unfile(c);
        c.GridPlace = GridPlace.Everywhere;
        everywhere.Add(c);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders of <paramref name="all"/> (solid ones, and triggers
    /// if asked) that overlap <paramref name="box"/>, in the order of <paramref name="all"/>, as a scan of it would.
    /// </summary>
    public void Overlapping(in Bounds box, List<Collider> all, List<Collider> results, bool includeTriggers) =>
        Collect(box, all, results, includeTriggers ? Test.SolidOrTrigger : Test.Solid);

    /// <summary>As <see cref="Overlapping"/>, for every enabled collider, trigger or not, whose outline overlaps the box.</summary>
    public void OutlinesOverlapping(in Bounds box, List<Collider> all, List<Collider> results) =>
        Collect(box, all, results, Test.Outline);

    private void Collect(in Bounds box, List<Collider> all, List<Collider> results, Test test)
    {
        results.Clear();
        FileNew();
        if (!TryCellRange(box, MostCellsQueried, out var minX, out var minZ, out var maxX, out var maxZ))
        {
            for (var i = 0; i < all.Count; i++)
            {
                if (Accepts(all[i], box, test))
                {
                    results.Add(all[i]);
                }
            }

            return;
        }

        for (var i = 0; i < everywhere.Count; i++)
        {
            if (Accepts(everywhere[i], box, test))
            {
                results.Add(everywhere[i]);
            }
        }

        // A collider filed in several squares is looked at once: the stamp says it has been this query.
        var stamp = ++queryStamp;
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var cell))
                {
                    continue;
                }

                for (var i = 0; i < cell.Count; i++)
                {
                    var c = cell[i];
                    if (c.GridStamp == stamp)
                    {
                        continue;
                    }

                    c.GridStamp = stamp;
                    if (Accepts(c, box, test))
                    {
                        results.Add(c);
                    }
                }
            }
        }

        SortByRegistration(results);
    }

    private static bool Accepts(Collider c, in Bounds box, Test test) => test switch
    {
        Test.Solid => !c.IsTrigger && c.IsActiveAndEnabled && c.Overlaps(box),
        Test.SolidOrTrigger => c.IsActiveAndEnabled && c.Overlaps(box),
        _ => c.IsActiveAndEnabled && c.WorldBounds.Overlaps(box),
    };

    private void FileNew()
    {
        for (var i = 0; i < unfiled.Count; i++)
        {
            var c = unfiled[i];

            // Reading the outline brings the node up to date, so its next change is heard.
            if (c is BoxCollider && TryCellRange(c.WorldBounds, MostCellsFiled, out var minX, out var minZ, out var maxX, out var maxZ))
            {
                c.GridPlace = GridPlace.Filed;
                (c.GridMinX, c.GridMinZ, c.GridMaxX, c.GridMaxZ) = (minX, minZ, maxX, maxZ);
                for (var x = minX; x <= maxX; x++)
                {
                    for (var z = minZ; z <= maxZ; z++)
                    {
                        CellAt(x, z).Add(c);
                    }
                }
            }
            else
            {
                c.GridPlace = GridPlace.Everywhere;
                everywhere.Add(c);
            }
        }

        unfiled.Clear();
    }

    private void Unfile(Collider c)
    {
        for (var x = c.GridMinX; x <= c.GridMaxX; x++)
        {
            for (var z = c.GridMinZ; z <= c.GridMaxZ; z++)
            {
                cells[Key(x, z)].Remove(c);
            }
        }
    }

    private List<Collider> CellAt(int x, int z)
    {
        var key = Key(x, z);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = [];
            cells.Add(key, cell);
        }

        return cell;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The squares an outline covers; false when it is not finite or covers more than <paramref name="most"/>.</summary>
    private static bool TryCellRange(in Bounds b, int most, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = minZ = maxX = maxZ = 0;
        var x0 = MathF.Floor(b.Min.X / CellSize);
        var z0 = MathF.Floor(b.Min.Z / CellSize);
        var x1 = MathF.Floor(b.Max.X / CellSize);
        var z1 = MathF.Floor(b.Max.Z / CellSize);

        // Written so that NaN fails every test; the range check keeps the squares' numbers inside an int.
        if (!(x0 >= -FarthestSquare && z0 >= -FarthestSquare && x1 <= FarthestSquare && z1 <= FarthestSquare && x1 >= x0 && z1 >= z0)
            || (x1 - x0 + 1f) * (z1 - z0 + 1f) > most)
        {
            return false;
        }

        (minX, minZ, maxX, maxZ) = ((int)x0, (int)z0, (int)x1, (int)z1);
        return true;
    }

    /// <summary>Insertion sort: a query finds a handful, and the order a full scan gives keeps every push the same.</summary>
    private static void SortByRegistration(List<Collider> results)
    {
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].GridSequence > c.GridSequence)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = c;
        }
    }

    /// <summary>What a query takes: solids by their own shape's test, solids and triggers so, or anything by its outline.</summary>
    private enum Test
    {
        Solid,
        SolidOrTrigger,
        Outline,
    }
}
