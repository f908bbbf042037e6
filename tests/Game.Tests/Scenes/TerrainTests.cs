/*
 * Checks the height field that terrain pieces are shaped into, and the ground marks on the maps'
 * slabs. The map tests start a shipped mission scene and compare its objects with the map, mission
 * and start data; the others call TerrainShaper directly on a small piece with hand-placed boxes.
 * Both kinds use AssertFlatUnder for ground that must stay level. Choosing a level changes
 * class-wide state, so the class joins the serial collection and resets that state on Dispose.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Config;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Mission;
using Duststrike.Game.Scenes;
using Duststrike.Game.Scenes.Missions;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

[Collection(StaticsCollection.Name)]
public sealed class TerrainTests : IDisposable
{
    /// <summary>
    /// xUnit makes and disposes an instance for each case, so the reset follows every InlineData
    /// row, even a failed one.
    /// </summary>
    public void Dispose() => MissionTestStatics.Reset();

    /// <summary>
    /// A side of 80 m at 2.5 m a cell gives 32 cells and 33 corners each way, with corner 16 at
    /// zero.
    /// </summary>
    private static TerrainPiece Piece(int seed = 5) => new()
    {
        Name = "Dunes",
        MinX = -40f,
        MaxX = 40f,
        MinZ = -40f,
        MaxZ = 40f,
        CellSize = 2.5f,
        Top = -3f,
        Amplitude = 6f,
        Seed = seed,
        Scale = 20f,
    };

    /// <summary>All four corners of the cell under the point stand at exactly <paramref name="top"/>: the drawn and walked ground there is flat at that height.</summary>
    private static void AssertFlatUnder(HeightField field, Vector3 feet, float top, string who)
    {
        // Floor, not a bare cast: a cast rounds toward zero, so a point just left of the origin
        // would land in cell 0 instead of -1 and slip past the range check.
        var x = (int)MathF.Floor((feet.X - field.OriginX) / field.CellSize);
        var z = (int)MathF.Floor((feet.Z - field.OriginZ) / field.CellSize);
        // A point off the field has no shaped ground under it and passes.
        if (x < 0 || z < 0 || x >= field.Columns || z >= field.Rows)
        {
            return;
        }

        // Corners number one more than cells, so x + 1 and z + 1 stay valid in the last cell.
        float[] corners = [field.Corner(x, z), field.Corner(x + 1, z), field.Corner(x, z + 1), field.Corner(x + 1, z + 1)];
        Assert.True(corners.All(c => c == top), $"{who} at {feet}: the ground there stands at {string.Join(", ", corners)}, not {top}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(21)]
    public void Under_every_start_and_soldier_of_the_maps_missions_the_shaped_ground_is_at_its_authored_height(int firstLevel)
    {
        // The selection has to be in place before the scene that depends on it starts.
        MissionTestStatics.Select(firstLevel);
        var content = GameContent.Shipped();
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings(), content)).Start(MissionTestStatics.SceneOf(firstLevel));
        var map = content.Map(firstLevel == 1 ? MapPlans.Desert.File : MapPlans.Oasis.File).File;
        var piece = Assert.Single(map.Pieces.OfType<TerrainPiece>());
        var ground = game.Object(piece.Name);
        var field = ground.GetComponent<HeightFieldCollider>()!.Field;
        Assert.Equal(firstLevel == 1 ? SurfaceKind.Sand : SurfaceKind.Grass, Surfaces.Of(ground));

        // The ground rises somewhere, or there would be nothing to keep flat.
        Assert.True(field.MaxHeight > piece.Top + 1f, $"the terrain never rises above {piece.Top}");
        // Ten missions share the map, so starting from 21 checks missions 21 to 30 against the one
        // field built above.
        for (var level = firstLevel; level < firstLevel + 10; level++)
        {
            AssertFlatUnder(field, MissionStartTable.For(level)!.Value.Pose.Position, piece.Top, $"the start of mission {level}");
            foreach (var post in content.Mission(level).File.Enemies)
            {
                AssertFlatUnder(field, post.Feet, piece.Top, $"mission {level}'s \"{post.Name}\"");
                // A post without a patrol is checked at its own position only.
                foreach (var point in post.Patrol ?? [])
                {
                    AssertFlatUnder(field, point, piece.Top, $"mission {level}'s \"{post.Name}\"'s patrol");
                }
            }
        }
    }

    [Fact]
    public void The_same_seed_shapes_the_same_ground_flat_where_kept_and_rising_away_from_it()
    {
        Bounds[] keep = [new(new Vector3(-5f, -3f, -5f), new Vector3(5f, -1f, 5f))];
        var a = TerrainShaper.Shape(Piece(), keep, []);
        var b = TerrainShaper.Shape(Piece(), keep, []);
        var other = TerrainShaper.Shape(Piece(seed: 6), keep, []);

        var differs = false;
        var risen = 0;
        // Both loops run to the count inclusive, because corners are visited, not cells.
        for (var z = 0; z <= a.Rows; z++)
        {
            for (var x = 0; x <= a.Columns; x++)
            {
                Assert.Equal(a.Corner(x, z), b.Corner(x, z));
                // One differing corner is enough; single corners may agree between seeds, as the
                // kept ones do.
                differs |= a.Corner(x, z) != other.Corner(x, z);
                Assert.InRange(a.Corner(x, z), -3f, -3f + (6f * TerrainShaper.FarRise));
                // Top is -3, so anything above -2.5 has risen more than half a metre.
                risen += a.Corner(x, z) > -2.5f ? 1 : 0;
            }
        }

        Assert.True(differs, "another seed shaped the same ground");
        Assert.True(risen > 50, $"only {risen} corners rose half a metre");

        // The kept place and its margin are exactly flat; nothing there is a hole, as no slab lies under it.
        AssertFlatUnder(a, new Vector3(4.9f, 0f, -4.9f), -3f, "the kept place");
        // Stepping back 2.6 m, just over one 2.5 m cell, puts the whole cell under the point
        // inside the margin, wherever the grid lines fall.
        AssertFlatUnder(a, new Vector3(5f + TerrainShaper.MarginFor(2.5f) - 2.6f, 0f, 0f), -3f, "the margin");
        // Cell 16 begins at -40 + 16 × 2.5 = 0, inside the kept box.
        Assert.False(a.IsHole(16, 16));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(21)]
    public void Every_slab_of_the_maps_ground_and_nothing_else_is_marked_as_ground(int firstLevel)
    {
        MissionTestStatics.Select(firstLevel);
        var content = GameContent.Shipped();
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings(), content)).Start(MissionTestStatics.SceneOf(firstLevel));
        var plan = firstLevel switch
        {
            1 => MapPlans.Desert,
            11 => MapPlans.City,
            _ => MapPlans.Oasis,
        };
        var slabs = content.Map(plan.File).File.Pieces.OfType<GroundPiece>().Select(p => p.Name).ToHashSet();
        var marked = new List<Shape>();
        // Walks the tree from the roots through every child, so a marked shape is found at any
        // depth.
        var stack = new Stack<SceneObject>(game.World.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.GetComponent<Shape>() is { Ground: true } shape)
            {
                marked.Add(shape);
            }

            foreach (var child in o.Children)
            {
                stack.Push(child);
            }
        }

        // A host that casts the sun's shadow from a slab's sides alone must not take a building for one.
        Assert.NotEmpty(slabs);
        Assert.All(marked, s => Assert.Contains(s.Object.Name, slabs));
        Assert.All(marked, s => Assert.Equal(ShapeKind.Box, s.Kind));
        // Set equality adds the other direction: a slab without a mark fails here, though it
        // passes the checks above. Shapes sharing a name count once.
        Assert.Equal(slabs, marked.Select(s => s.Object.Name).ToHashSet());
    }

    [Fact]
    public void Flat_ground_over_a_slab_is_left_to_the_slab_and_risen_ground_is_not()
    {
        Bounds[] keep = [new(new Vector3(-5f, -3f, -5f), new Vector3(5f, -1f, 5f))];
        // The slab's upper face lies at -3, level with the piece's Top, so flat terrain would
        // coincide with it.
        Bounds[] slabs = [new(new Vector3(-40f, -8f, -40f), new Vector3(40f, -3f, 40f))];

        var field = TerrainShaper.Shape(Piece(), keep, slabs);

        // The origin is in the kept box and over the slab, so the field reports no surface there.
        Assert.False(field.TrySurface(0f, 0f, out _, out _));
        // This point is 30 m past the kept box on both axes but still over the slab, so only the
        // ground's rise keeps the surface present.
        Assert.True(field.TrySurface(35f, 35f, out var far, out _));
        Assert.True(far > -3f);
    }
}
