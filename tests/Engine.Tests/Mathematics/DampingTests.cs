/*
 * Checks Damping.MoveTowards and the scalar and vector forms of SmoothDamp. The SmoothDamp tests
 * mostly run one motion twice, as a number and as that number times Direction, so the vector
 * result must equal the scalar one along that direction. Velocity is passed by ref and carries the
 * motion from one step to the next. Some expected values are worked out from the spring formula;
 * the other tests check that the motion settles, does not pass its target and copes with a zero or
 * negative smooth time.
 */
using System.Numerics;
using Duststrike.Engine.Mathematics;

namespace Duststrike.Engine.Tests.Mathematics;

public class DampingTests
{
    // The vector form is driven along a skewed unit direction so that every component takes part.
    private static readonly Vector3 Direction = new Vector3(1f, 2f, -2f) / 3f;

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(-2f, -10f, 0.5f, -2.5f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(0f, 2.5f, 2.5f, 2.5f)] // exactly in reach lands on the target
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void MoveTowards_steps_by_at_most_max_step(float current, float target, float maxStep, float expected)
    {
        // The comparison has no tolerance: a step that reaches the target must return the target
        // itself.
        Assert.Equal(expected, Damping.MoveTowards(current, target, maxStep));
    }

    // smoothTime 0.5 and dt 0.1 give omega = 4, x = 0.4 and a decay factor 1 / (1 + 0.4 + 0.0768 + 0.01504).
    private const float Decay = 1f / 1.49184f;

    /// <summary>
    /// The rows follow change = current - target, temp = (velocity + omega * change) * dt, new
    /// velocity = (velocity - omega * temp) * decay and value = target + (change + temp) * decay.
    /// In the first row that gives temp = 4 * -10 * 0.1 = -4 and a velocity of (0 + 16) * decay.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> SingleSteps => new()
    {
        // current, target, velocity, maxSpeed, then the expected value and velocity after one step.
        // change = -10, temp = -4: velocity 16e, value 10 - 14e.
        { 0f, 10f, 0f, float.PositiveInfinity, 10f - (14f * Decay), 16f * Decay },
        // Already moving: temp = (2 - 40) * 0.1 = -3.8, velocity (2 + 15.2)e, value 10 - 13.8e.
        { 0f, 10f, 2f, float.PositiveInfinity, 10f - (13.8f * Decay), 17.2f * Decay },
        // maxSpeed 5 over 0.5 s caps the change at 2.5, so the step aims at 2.5: temp = -1.
        { 0f, 10f, 0f, 5f, 2.5f - (3.5f * Decay), 4f * Decay },
    };

    [Theory]
    [MemberData(nameof(SingleSteps))]
    public void SmoothDamp_single_step_matches_the_spring_formula(
        float current, float target, float velocity, float maxSpeed, float expected, float expectedVelocity)
    {
        // Each form needs its own velocity variable, since the call overwrites it.
        float scalarVelocity = velocity;
        float scalar = Damping.SmoothDamp(current, target, ref scalarVelocity, 0.5f, maxSpeed, 0.1f);

        Vector3 vectorVelocity = velocity * Direction;
        // Direction has length 1, so a speed cap on the vector's length matches the scalar cap.
        // Capping each component would fail the third row: the change of 10 has components of
        // about 3.3, 6.7 and 6.7, and each would be cut to 2.5.
        Vector3 vector = Damping.SmoothDamp(current * Direction, target * Direction, ref vectorVelocity, 0.5f, maxSpeed, 0.1f);

        Assert.Equal(expected, scalar, 4);
        Assert.Equal(expectedVelocity, scalarVelocity, 4);
        HandRotation.AssertClose(expected * Direction, vector, 1e-4f);
        HandRotation.AssertClose(expectedVelocity * Direction, vectorVelocity, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 10f, float.PositiveInfinity)]
    [InlineData(5f, -3f, float.PositiveInfinity)]
    [InlineData(0f, 10f, 4f)]
    public void SmoothDamp_settles_on_the_target_without_passing_it(float start, float target, float maxSpeed)
    {
        float scalar = start, scalarVelocity = 0f;
        Vector3 vector = start * Direction, vectorVelocity = Vector3.Zero;
        // Multiplying by this sign lets the same two checks serve a rising and a falling motion,
        // such as 5 to -3.
        float heading = MathF.Sign(target - start);

        // 600 frames of 1/60 s make 10 s, over 30 smooth times. Even capped at speed 4, a distance
        // of 10 needs only about 2.5 s before it settles.
        for (int frame = 0; frame < 600; frame++)
        {
            float previous = scalar;
            scalar = Damping.SmoothDamp(scalar, target, ref scalarVelocity, 0.3f, maxSpeed, 1f / 60f);
            vector = Damping.SmoothDamp(vector, target * Direction, ref vectorVelocity, 0.3f, maxSpeed, 1f / 60f);

            Assert.True((scalar - previous) * heading >= 0f, $"moved backwards at frame {frame}");
            Assert.True((target - scalar) * heading >= 0f, $"passed the target at frame {frame}: {scalar}");
            // The remaining way is projected on the direction of travel, so a negative value means
            // the vector has gone past.
            Assert.True(Vector3.Dot(target * Direction - vector, Direction * heading) >= 0f, $"vector passed the target at frame {frame}");
        }

        Assert.Equal(target, scalar, 3);
        Assert.Equal(0f, scalarVelocity, 2);
        HandRotation.AssertClose(target * Direction, vector, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f, 100f)]
    [InlineData(5f, -1f, -80f)]
    public void SmoothDamp_that_would_overshoot_lands_on_target_and_stops(float current, float target, float velocity)
    {
        // With smoothTime 1 and dt 0.1 these velocities carry the spring well past the target in one step.
        float scalarVelocity = velocity;
        // In the first case omega is 2, change -1 and temp (100 - 2) * 0.1 = 9.8. With a decay of
        // about 0.82 the plain formula would give 1 + 8.8 * 0.82, about 8.2, far past the target
        // of 1.
        float scalar = Damping.SmoothDamp(current, target, ref scalarVelocity, 1f, float.PositiveInfinity, 0.1f);

        Vector3 vectorVelocity = velocity * Direction;
        Vector3 vector = Damping.SmoothDamp(current * Direction, target * Direction, ref vectorVelocity, 1f, float.PositiveInfinity, 0.1f);

        // Exact equality shows that the target is returned as it is. The velocity must be zero
        // too, or the next step would set off from the target again.
        Assert.Equal(target, scalar);
        Assert.Equal(0f, scalarVelocity);
        Assert.Equal(target * Direction, vector);
        Assert.Equal(Vector3.Zero, vectorVelocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void SmoothDamp_with_no_smooth_time_behaves_as_the_shortest_one_and_arrives_at_once(float smoothTime)
    {
        float velocity = 0f, shortestVelocity = 0f;
        // Omega is 2 / smoothTime, so zero would divide by zero and a negative time would turn the
        // spring round. Both must give exactly the result of 0.0001, which leaves less than 0.001
        // of the distance of 10 after one frame.
        float value = Damping.SmoothDamp(0f, 10f, ref velocity, smoothTime, float.PositiveInfinity, 1f / 60f);
        float shortest = Damping.SmoothDamp(0f, 10f, ref shortestVelocity, 0.0001f, float.PositiveInfinity, 1f / 60f);

        Vector3 vectorVelocity = Vector3.Zero;
        Vector3 vector = Damping.SmoothDamp(Vector3.Zero, 10f * Direction, ref vectorVelocity, smoothTime, float.PositiveInfinity, 1f / 60f);

        Assert.Equal(shortest, value);
        Assert.Equal(shortestVelocity, velocity);
        Assert.Equal(10f, value, 2);
        HandRotation.AssertClose(10f * Direction, vector, 1e-2f);
    }

    [Fact]
    public void SmoothDamp_without_a_speed_cap_aims_at_the_requested_target_not_a_rounded_one()
    {
        // Far from the target, current - (current - target) rounds away from the target by ~5e-5; the step
        // must still be measured from the target itself.
        const float current = 1234.567f, target = 0.3f, smoothTime = 0.001f, dt = 1f / 60f;
        // The formula is repeated in double so that its own rounding stays far below the error
        // looked for. There is no velocity term in temp because the motion starts at rest.
        double omega = 2.0 / smoothTime, x = omega * dt;
        double decay = 1.0 / (1.0 + x + (0.48 * x * x) + (0.235 * x * x * x));
        double change = current - target;
        double temp = omega * change * dt;
        double expected = target + ((change + temp) * decay);

        float velocity = 0f;
        float scalar = Damping.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
        Vector3 vectorVelocity = Vector3.Zero;
        Vector3 vector = Damping.SmoothDamp(new Vector3(current), new Vector3(target), ref vectorVelocity, smoothTime, float.PositiveInfinity, dt);

        // Five decimals are fine enough to expose a target that is off by about 5e-5. The vector's
        // components are all equal, so X stands for the three of them.
        Assert.Equal(expected, scalar, 5);
        Assert.Equal(expected, vector.X, 5);
    }
}
