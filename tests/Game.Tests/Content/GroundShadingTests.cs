using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Content;

/// <summary>Shaped ground coloured by how high, how steep and how hollow it is, and made of what it shows.</summary>
[Collection(StaticsCollection.Name)]
public sealed class GroundShadingTests : IDisposable
{
    private static readonly Color Grass = Color.FromBytes(86, 128, 60);
    private static readonly Color Sand = Color.FromBytes(180, 160, 112);
    private static readonly Color Earth = Color.FromBytes(62, 74, 42);

    public GroundShadingTests() => MissionTestStatics.Reset();

    public void Dispose() => MissionTestStatics.Reset();

    /// <summary>Whether the bank's dry and damp colours are given; rise, slope, hollow; the colour expected, and whether lighter (1), darker (-1) or as it is (0).</summary>
    public static TheoryData<bool, float, float, float, string, int> Points => new()
    {
        // Flat ground keeps its own colour, given dry and damp or not.
        { true, 0f, 0f, 0f, "ground", 0 },
        { false, 0f, 0f, 0f, "ground", 0 },

        // High up or steep, a bank is dry; in a low hollow, damp and in shade.
        { true, 6f, 0f, 0f, "dry", 0 },
        { true, 0.2f, 0.6f, 0f, "dry", 0 },
        { true, 0f, 0f, 0.8f, "damp", -1 },

        // A crest catches the light and a hollow holds shade; without a dry colour nothing dries, however high.
        { false, 0f, 0f, -0.8f, "ground", 1 },
        { false, 0f, 0f, 0.8f, "ground", -1 },
        { false, 14f, 0.6f, 0f, "ground", 0 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_ground_takes_its_colour_from_its_rise_slope_and_hollow(bool bank, float rise, float slope, float hollow, string expected, int shade)
    {
        var shading = bank ? new GroundShading(Grass, -0.9f, 5f, Sand, Earth) : new GroundShading(Sand, -9f, 7f);
        var colour = expected switch
        {
            "dry" => Sand,
            "damp" => Earth,
            _ => shading.Ground,
        };

        var tone = shading.At(rise, slope, hollow);

        // The expected colour, lit alike in every channel: as it is, or lighter or darker by a clear step.
        var light = tone.Color.R / colour.R;
        Assert.Equal(colour.G * light, tone.Color.G, 3);
        Assert.Equal(colour.B * light, tone.Color.B, 3);
        switch (shade)
        {
            case 0:
                Assert.Equal(1f, light, 3);
                break;
            default:
                Assert.True(shade * (light - 1f) > 0.05f, $"lit {light:0.000}, expected {(shade > 0 ? "lighter" : "darker")}");
                break;
        }

        Assert.Equal(expected == "dry" ? 1f : 0f, tone.Dryness, 3);
    }

    [Fact]
    public void The_oasis_banks_are_coloured_the_same_on_every_build_and_vary_with_the_ground()
    {
        var first = TileColours(MissionTestStatics.StartMission(21));
        var again = TileColours(MissionTestStatics.StartMission(21));

        Assert.Equal(first, again);
        Assert.True(first.Distinct().Count() > 100, $"only {first.Distinct().Count()} colours over the banks");
    }

    [Fact]
    public void A_step_on_the_oasis_banks_finds_the_ground_it_shows_sand_where_dry_and_grass_where_flat()
    {
        var game = MissionTestStatics.StartMission(21);
        var ground = Assert.Single(game.World.Objects, o => o.GetComponent<GroundCover>() is not null);
        var cover = ground.GetComponent<GroundCover>()!;
        var field = cover.Field!;
        var shading = cover.Shading!;
        var (dry, flat) = (0, 0);
        for (var z = 1; z < field.Rows; z += 3)
        {
            for (var x = 1; x < field.Columns; x += 3)
            {
                var tone = shading.AtCorner(field, x, z);
                var isFlat = field.Corner(x, z) == shading.Top && tone.Dryness == 0f;
                if (tone.Dryness < 1f && !isFlat)
                {
                    continue;
                }

                // Dropped from above onto the corner, as a step or a shot lands on it.
                var above = new Vector3(field.OriginX + (x * field.CellSize), field.MaxHeight + 5f, field.OriginZ + (z * field.CellSize));
                if (!game.World.Physics.Raycast(above, -Vector3.UnitY, field.MaxHeight - field.MinHeight + 10f, out var hit) || hit.Collider.Object != ground)
                {
                    continue;
                }

                Assert.Equal(tone.Dryness >= 1f ? SurfaceKind.Sand : SurfaceKind.Grass, Surfaces.Of(hit.Collider.Object, hit.Point));
                if (tone.Dryness >= 1f)
                {
                    dry++;
                }
                else
                {
                    flat++;
                }
            }
        }

        Assert.True(dry > 20 && flat > 20, $"{dry} dry and {flat} flat points met");
    }

    private static List<Color> TileColours(GameTestWorld game) =>
        [.. game.World.Objects.Select(o => o.GetComponent<Shape>()).Where(s => s?.Mesh?.Colors is not null).SelectMany(s => s!.Mesh!.Colors!)];
}
