/*
 * Runs RigidBody through whole world frames to check landing, fixed steps, the step cap and the
 * difference between kinematic and dynamic bodies. Each test builds its objects in the
 * TestWorld.Started callback, keeps a reference to the body, and then advances the world with Run
 * or Step. Clock and cap settings are changed after the start and before the frames being
 * measured.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    private static SceneObject Box(World w, string name, Vector3 position, Vector3 size)
    {
        var o = w.CreateObject(name);
        o.Node.Position = position;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    [Fact]
    public void A_falling_body_lands_on_a_static_box_and_stays_there()
    {
        RigidBody? body = null;
        var world = TestWorld.Started(w =>
        {
            // The ground's top is at y 0.5 and the crate's half height is 0.5, so it comes to rest
            // with its centre at y 1, after falling 2 units.
            Box(w, "ground", Vector3.Zero, new Vector3(10f, 1f, 10f));
            body = Box(w, "crate", new Vector3(0f, 3f, 0f), Vector3.One).AddComponent<RigidBody>();
        });

        world.Run(30);
        Assert.False(body!.Grounded);
        Assert.True(body.Velocity.Y < 0f);

        world.Run(90);
        Assert.True(body.Grounded);
        // Compared exactly: landing has to clear the falling speed, not just make it small.
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(1f, body.Node.Position.Y, 3);

        world.Run(60);
        Assert.True(body.Grounded);
        Assert.Equal(1f, body.Node.Position.Y, 3);
    }

    /// <summary>
    /// Four frames of 1/32 s make 0.125 s, or 8 steps of 1/64 s at full scale and 2 at a quarter.
    /// These values are exact in binary, so rounding cannot gain or lose a step.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(0.5f, 4)]
    [InlineData(0.25f, 2)]
    [InlineData(0f, 0)]
    public void Bodies_move_in_fixed_steps_of_game_time(float scale, int expectedSteps)
    {
        RigidBody? body = null;
        var world = TestWorld.Started(w =>
        {
            body = w.CreateObject("mover").AddComponent(new RigidBody { IsKinematic = true, Velocity = new Vector3(64f, 0f, 0f) });
        });
        world.Clock.FixedDeltaTime = 1f / 64f;
        world.Clock.TimeScale = scale;
        // Counting from here leaves out any step run during the start.
        var stepsBefore = world.Physics.StepCount;

        world.Run(4, 1f / 32f);

        Assert.Equal(expectedSteps, world.Physics.StepCount - stepsBefore);

        // Each step moves by velocity times the fixed step: exactly one unit here.
        Assert.Equal(expectedSteps, body!.Node.Position.X);
    }

    [Theory]
    [InlineData(20, 16, false)]
    [InlineData(4, 4, true)]
    public void A_huge_frame_runs_a_capped_number_of_steps_and_keeps_no_backlog(int maxSteps, int expectedSteps, bool dropped)
    {
        var world = TestWorld.Started(w => w.CreateObject("faller").AddComponent<RigidBody>());
        world.Clock.FixedDeltaTime = 1f / 64f;
        world.Clock.MaxDelta = 0.25f;
        world.Physics.MaxStepsPerFrame = maxSteps;

        // The clock counts at most a quarter second of it (16 steps); the step cap may cut that further.
        world.Step(10f);
        Assert.Equal(expectedSteps, world.Physics.StepCount);
        // Only the step cap logs this line. With a cap of 20 the clock has already cut the frame
        // to 16 steps, and that alone stays silent.
        Assert.Equal(dropped, world.CapturedLog().Lines.Any(l => l.StartsWith("physics fell behind", StringComparison.Ordinal)));

        // Half a step later nothing runs: no dropped time comes back.
        world.Step(1f / 128f);
        // With a cap of 4, twelve steps were cut; if they had been kept, some would run in this
        // short frame and raise the count.
        Assert.Equal(expectedSteps, world.Physics.StepCount);
    }

    [Theory]
    [InlineData(true, 3f, 6f)]
    [InlineData(false, -1f, 0f)]
    public void A_kinematic_body_passes_through_solids_where_a_dynamic_one_stops(bool kinematic, float expectedX, float expectedSpeed)
    {
        RigidBody? body = null;
        var world = TestWorld.Started(w =>
        {
            Box(w, "wall", Vector3.Zero, new Vector3(1f, 5f, 5f));
            body = Box(w, "mover", new Vector3(-3f, 0f, 0f), Vector3.One)
                .AddComponent(new RigidBody { IsKinematic = kinematic, UseGravity = false, Velocity = new Vector3(6f, 0f, 0f) });
        });

        // One fixed step per frame. The kinematic body covers 6 units, from -3 to 3; the dynamic
        // one stops at -1, where its half width of 0.5 meets the wall's face at -0.5.
        world.Run(50, world.Clock.FixedDeltaTime);

        Assert.Equal(expectedX, body!.Node.Position.X, 3);
        Assert.Equal(expectedSpeed, body.Velocity.X);
    }
}
