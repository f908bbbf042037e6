/*
 * Builds every gun kind listed in GunModels.All and checks the objects made against the
 * measurements GunModels reports, with X as width, Y as height and Z as length. Bounds is tested
 * for plausible size, facing and grip position, and then the shapes under a built model are
 * measured one by one to show that they fill that same box. The Shapes helper gathers the parts,
 * HalfExtent turns each part's matrix into a reach along the axes, and AssertNear compares the
 * corners. Each test that builds a model starts a fresh world with an empty scene, so nothing
 * carries over between cases.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Content;

public sealed class GunModelsTests
{
    /// <summary>
    /// Taken from GunModels.All rather than written out, so a kind added there enters these
    /// theories unasked. The length test is different: its kinds are inline rows and need one added
    /// by hand.
    /// </summary>
    public static TheoryData<GunKind> Kinds => [.. GunModels.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Builds_under_the_parent_as_one_root_with_the_documented_name(GunKind kind)
    {
        var world = EmptyWorld();
        var holder = world.CreateObject("Holder");
        var model = GunModels.Build(world, kind, holder);

        // Both lines are needed: the first pins the "Model " prefix and display name, the second
        // makes ModelName agree with what Build really gives the object.
        Assert.Equal("Model " + GunModels.DisplayName(kind), model.Name);
        Assert.Equal(GunModels.ModelName(kind), model.Name);
        Assert.Same(holder, model.Parent);
        Assert.Single(holder.Children);
        Assert.Equal(Vector3.Zero, model.Node.LocalPosition);

        // A second build makes a second, separate model.
        var again = GunModels.Build(world, kind, holder);
        Assert.NotSame(model, again);
        Assert.Equal(2, holder.Children.Count);
    }

    [Theory]
    [InlineData(GunKind.Pistol, 0.18f, 0.26f)]
    [InlineData(GunKind.Ak47, 0.84f, 0.95f)]
    [InlineData(GunKind.Shotgun, 0.90f, 1.12f)]
    [InlineData(GunKind.Sniper, 1.05f, 1.35f)]
    [InlineData(GunKind.Mp5, 0.55f, 0.72f)]
    [InlineData(GunKind.M4, 0.75f, 0.92f)]
    [InlineData(GunKind.Knife, 0.22f, 0.38f)]
    [InlineData(GunKind.Katana, 0.90f, 1.10f)]
    public void Is_the_length_of_the_real_thing_and_longer_than_it_is_tall_or_wide(GunKind kind, float shortest, float longest)
    {
        var size = GunModels.Bounds(kind).Size;

        // Compared without a tolerance, so Length has to give the very same float as the Z size of
        // Bounds.
        Assert.Equal(size.Z, GunModels.Length(kind));
        Assert.InRange(size.Z, shortest, longest);
        Assert.True(size.Y < size.Z && size.X < size.Y, $"{kind} is {size} (width, height, length)");
        Assert.InRange(size.X, 0.004f, 0.12f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Points_forward_from_the_hand_with_the_grip_below(GunKind kind)
    {
        var bounds = GunModels.Bounds(kind);

        // The hand is on the model, most of it reaches forward of the hand, and something hangs below it.
        Assert.True(bounds.Contains(Vector3.Zero, tolerance: 0.005f), $"{kind}: the origin {bounds} is off the model");
        // Min.Z is negative when the model reaches behind the hand, so its sign is turned for the
        // comparison: from -0.2 to 0.6 passes, as 0.6 > 0.2, while the same gun built backwards
        // gives 0.2 > 0.6 and fails.
        Assert.True(bounds.Max.Z > -bounds.Min.Z, $"{kind} reaches {bounds.Max.Z} forward but {-bounds.Min.Z} back: built facing -Z?");
        Assert.True(bounds.Min.Y < -0.01f, $"{kind}: nothing below the hand ({bounds.Min.Y})");
        // Centred on the bore, give or take a bolt handle or charging knob on one side.
        Assert.InRange(bounds.Center.X, -0.025f, 0.025f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_built_shapes_fill_exactly_the_measured_box(GunKind kind)
    {
        var world = EmptyWorld();
        var holder = world.CreateObject("Holder");
        // The holder is moved, turned and doubled in size so that a part placed in world space
        // instead of under the holder lands outside the measured box.
        holder.Node.LocalPosition = new Vector3(3f, 1f, -2f);
        holder.Node.LocalEulerAngles = new Vector3(10f, 70f, 5f);
        holder.Node.LocalScale = new Vector3(2f);
        var model = GunModels.Build(world, kind, holder);

        var shapes = Shapes(model);
        Assert.True(shapes.Count >= 12, $"{kind} has only {shapes.Count} parts");
        var toHolder = holder.Node.WorldToLocal;
        // Starting from the opposite extremes lets the first shape replace both corners, whatever
        // its position.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in shapes)
        {
            // HalfExtent works with absolute values and squares, so a negative size would give the
            // same box as a positive one and has to be caught here.
            Assert.True(shape.Node.LocalScale is { X: > 0f, Y: > 0f, Z: > 0f }, $"{kind}: '{shape.Object.Name}' has size {shape.Node.LocalScale}");
            // Row vectors multiply from the left, so this goes from the shape to the world and
            // then into the holder's space, which cancels the holder's own placing.
            var m = shape.Node.LocalToWorld * toHolder;
            var half = HalfExtent(shape.Kind, m);
            min = Vector3.Min(min, m.Translation - half);
            max = Vector3.Max(max, m.Translation + half);
        }

        var bounds = GunModels.Bounds(kind);
        AssertNear(bounds.Min, min, kind);
        AssertNear(bounds.Max, max, kind);
    }

    [Fact]
    public void No_two_kinds_share_a_size_or_a_name()
    {
        var kinds = GunModels.All;
        // Enum.GetValues sorts by value, so All must hold each kind once and in that order.
        Assert.Equal(Enum.GetValues<GunKind>(), kinds);
        Assert.Equal(kinds.Count, kinds.Select(GunModels.DisplayName).Distinct().Count());
        for (var i = 0; i < kinds.Count; i++)
        {
            for (var j = i + 1; j < kinds.Count; j++)
            {
                var a = GunModels.Bounds(kinds[i]).Size;
                var b = GunModels.Bounds(kinds[j]).Size;
                // Two kinds count as different when one axis alone differs by more than 0.01:
                // lengths of 0.80 and 0.82 are enough even with equal width and height.
                var biggest = Vector3.Abs(a - b);
                Assert.True(MathF.Max(biggest.X, MathF.Max(biggest.Y, biggest.Z)) > 0.01f, $"{kinds[i]} and {kinds[j]} are both {a}");
            }
        }
    }

    private static World EmptyWorld() => new GameTestWorld([new SceneDefinition("empty", _ => { })]).Start("empty").World;

    /// <summary>
    /// Walks the tree with a stack, root included. Parts do not come out in build order, which is
    /// no matter for a count or a bounding box.
    /// </summary>
    private static List<Shape> Shapes(SceneObject root)
    {
        var found = new List<Shape>();
        var stack = new Stack<SceneObject>([root]);
        while (stack.TryPop(out var o))
        {
            if (o.GetComponent<Shape>() is { } shape)
            {
                found.Add(shape);
            }

            foreach (var child in o.Children)
            {
                stack.Push(child);
            }
        }

        return found;
    }

    // Half the reach of a unit shape under m along each axis: a box's corners, a cylinder's end circles, a sphere's ellipsoid.
    private static Vector3 HalfExtent(ShapeKind kind, in Matrix4x4 m)
    {
        // The matrix rows are where the shape's unit axes end up, scale included; the translation
        // is left out because the caller adds it.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        // The switch binds before the multiplication, so every case is halved. An unturned
        // cylinder scaled (0.04, 0.3, 0.04) gives (0.02, 0.15, 0.02). The last case has no Y term,
        // as for a flat shape lying in X and Z.
        return 0.5f * kind switch
        {
            ShapeKind.Box => Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z),
            ShapeKind.Cylinder => Vector3.Abs(y) + Vector3.SquareRoot((x * x) + (z * z)),
            ShapeKind.Sphere => Vector3.SquareRoot((x * x) + (y * y) + (z * z)),
            _ => Vector3.Abs(x) + Vector3.Abs(z),
        };
    }

    /// <summary>
    /// The tolerance is on the distance between whole corners and leaves room for float rounding on
    /// the way through the holder's matrices.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, GunKind kind) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{kind}: measured {expected}, built {actual}");
}
