/*
 * Checks where BlobPlacer puts the ground patch of a ShadowFootprint, in a small world of two box
 * colliders. Each test builds the street, adds a soldier or a crate, steps the world once and then
 * calls Place. A false result means no patch; otherwise the blob is compared with the known ground
 * heights.
 */
using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Kit.FirstPerson.Enemies;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class BlobPlacerTests
{
    // A street with its top at y 0 and a step 0.3 m up from x 2 on.
    private static World Street()
    {
        var world = new World(WorldServices.InMemory(), [new SceneDefinition("street", w =>
        {
            // Half the height is added to the centre: -0.5 + 0.5 gives a top at 0, and 0.15 + 0.15
            // gives 0.3. The step spans x 6 - 4 = 2 to 6 + 4 = 10.
            Solid(w, "Street", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            Solid(w, "Step", new Vector3(6f, 0.15f, 0f), new Vector3(8f, 0.3f, 40f));
        })]);
        Assert.True(world.Start("street"));
        return world;
    }

    private static void Solid(World w, string name, Vector3 centre, Vector3 size)
    {
        var o = w.CreateObject(name);
        o.Node.Position = centre;
        o.AddComponent(new BoxCollider { Size = size });
    }

    [Theory]
    [InlineData(4f, 0.3f, 0.3f)] // on the step
    [InlineData(-3f, 0f, 0f)] // in the street
    [InlineData(4f, 1.8f, 0.3f)] // jumping over the step: the patch stays on it
    public void A_soldier_has_his_patch_on_the_ground_right_under_him(float x, float feet, float ground)
    {
        var world = Street();
        var soldier = EnemySoldier.Build(world, null, new Vector3(x, feet, 1f), 30f);
        world.Step(1f / 60f);
        var placer = new BlobPlacer();

        Assert.True(placer.Place(soldier.Object.GetComponent<ShadowFootprint>()!, out var blob));

        Assert.Equal(ground, blob.Centre.Y, 3);
        Assert.Equal(x, blob.Centre.X, 3);
        Assert.Equal(1f, blob.Centre.Z, 3);
        Assert.True(blob.Across.Y == 0f && blob.Along.Y == 0f, "the patch lies flat");
        Assert.True(blob.Strength > 0f && blob.Strength <= 1f);
        // Full strength is required exactly when the feet touch the ground: feet at 0.3 over 0.3
        // need 1, feet at 1.8 over 0.3 need less.
        Assert.Equal(feet == ground, blob.Strength == 1f);
    }

    [Fact]
    public void A_soldier_walking_off_the_step_gets_the_street_under_him()
    {
        var world = Street();
        var soldier = EnemySoldier.Build(world, null, new Vector3(2.5f, 0.3f, 0f), 0f);
        world.Step(1f / 60f);
        var placer = new BlobPlacer();
        var footprint = soldier.Object.GetComponent<ShadowFootprint>()!;
        Assert.True(placer.Place(footprint, out var onStep));
        Assert.Equal(0.3f, onStep.Centre.Y, 3);

        // Moved without another world step and placed by the same placer, so the second result
        // must follow the node's new position: x 1.5 is outside the step's edge at 2.
        soldier.Object.Node.Position = new Vector3(1.5f, 0f, 0f);
        Assert.True(placer.Place(footprint, out var down));

        Assert.Equal(0f, down.Centre.Y, 3);
    }

    [Fact]
    public void Nothing_under_a_thing_high_in_the_air()
    {
        var world = Street();
        var crate = world.CreateObject("Crate");
        crate.Node.Position = new Vector3(-3f, 20f, 0f);
        var footprint = ShadowFootprint.On(crate, 1.2f, 1.2f, 0.6f);
        world.Step(1f / 60f);

        Assert.False(new BlobPlacer().Place(footprint, out _));
    }
}
