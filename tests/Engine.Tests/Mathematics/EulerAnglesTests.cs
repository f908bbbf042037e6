/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the wrapping of a
 * single angle. One set of triples feeds two theories: the first compares ToRotation with matrices
 * multiplied out in HandRotation, the second sends the triples through FromRotation and back. That
 * round trip accepts whichever triple gives the same rotation, so a further theory pins down which
 * one is picked. Wrap360 is tested by itself, mostly at the ends of its range.
 */
using System.Numerics;
using Duststrike.Engine.Mathematics;

namespace Duststrike.Engine.Tests.Mathematics;

public class EulerAnglesTests
{
    /// <summary>
    /// Covers angles outside 0 to 360 and pitches of 90, -90 and 270, where yaw and roll turn about
    /// the same line.
    /// </summary>
    public static TheoryData<float, float, float> Triples => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 0f, 45f, 0f },
        { 0f, 0f, 60f },
        { 10f, 20f, 30f },
        { -30f, 235.85f, 5f },
        { 90f, 10f, 20f },
        { -90f, 10f, 20f },
        { 270f, 0f, 0f },
        { 45f, 400f, -30f },
        { 89.99f, 10f, 20f }, // close to, but not in, the gimbal case: the roll must survive
    };

    [Theory]
    [MemberData(nameof(Triples))]
    public void ToRotation_turns_roll_then_pitch_then_yaw_about_world_axes(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);

        HandRotation.AssertSameRotation(HandRotation.Euler(angles), EulerAngles.ToRotation(angles));
    }

    [Theory]
    [MemberData(nameof(Triples))]
    public void FromRotation_reads_back_angles_in_range_that_compose_to_the_same_rotation(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);

        Vector3 readBack = EulerAngles.FromRotation(EulerAngles.ToRotation(angles));

        for (int i = 0; i < 3; i++)
        {
            // InRange accepts both ends, so the next assert is what shuts out 360 itself.
            Assert.InRange(readBack[i], 0f, 360f);
            Assert.NotEqual(360f, readBack[i]);
        }

        HandRotation.AssertSameRotation(HandRotation.Euler(angles), EulerAngles.ToRotation(readBack));
    }

    [Theory]
    // Pitch within ±90 comes back as given, only wrapped.
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 235.85f, 5f, 330f, 235.85f, 5f)]
    [InlineData(45f, 400f, -30f, 45f, 40f, 330f)]
    // Pitch past 90 is the same rotation as (180 - x, y + 180, z + 180).
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    // Straight down: only yaw - roll matters, and it is all reported as yaw.
    [InlineData(90f, 10f, 20f, 90f, 350f, 0f)]
    // Straight up: only yaw + roll matters.
    [InlineData(-90f, 10f, 20f, 270f, 30f, 0f)]
    [InlineData(270f, 0f, 0f, 270f, 0f, 0f)]
    public void FromRotation_picks_pitch_within_90_and_puts_gimbal_turn_into_yaw(
        float x, float y, float z, float expectedX, float expectedY, float expectedZ)
    {
        Vector3 readBack = EulerAngles.FromRotation(EulerAngles.ToRotation(new Vector3(x, y, z)));

        // Compared around the circle: a yaw read back as 359.9999 would still match an expected 0.
        HandRotation.AssertAnglesClose(new Vector3(expectedX, expectedY, expectedZ), readBack);
    }

    [Theory]
    [InlineData(-0f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 0f)]
    [InlineData(-1e-6f, 0f)] // 360 - 1e-6 rounds to 360 in float
    public void Wrap360_lands_in_zero_to_360_with_positive_zero(float degrees, float expected)
    {
        float wrapped = EulerAngles.Wrap360(degrees);

        Assert.Equal(expected, wrapped, 4);
        Assert.True(wrapped is >= 0f and < 360f, $"{wrapped} is out of range");
        // Negative zero equals zero and passes the range check above, so only its sign can tell it
        // apart.
        Assert.False(float.IsNegative(wrapped), "negative zero leaked out");
    }
}
