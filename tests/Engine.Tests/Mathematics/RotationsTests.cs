using System.Numerics;
using Duststrike.Engine.Mathematics;

namespace Duststrike.Engine.Tests.Mathematics;

public class RotationsTests
{
    private static readonly float InvSqrt2 = 1f / MathF.Sqrt(2f);

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> KnownAxes => new()
    {
        // Euler angles, then the forward, right and up they give, worked out from the axis matrices.
        { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0f, 90f, 0f), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(90f, 0f, 0f), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(0f, 0f, 90f), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
        { new Vector3(45f, 180f, 0f), new Vector3(0f, -InvSqrt2, -InvSqrt2), -Vector3.UnitX, new Vector3(0f, InvSqrt2, -InvSqrt2) },
    };

    [Theory]
    [MemberData(nameof(KnownAxes))]
    public void Axes_of_known_rotations(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        Quaternion rotation = EulerAngles.ToRotation(euler);

        HandRotation.AssertClose(forward, Rotations.Forward(rotation));
        HandRotation.AssertClose(right, Rotations.Right(rotation));
        HandRotation.AssertClose(up, Rotations.Up(rotation));
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward asked, up hint, then the forward, right and up expected.
        { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { new Vector3(3f, 0f, 0f), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0f, 0f, -2f), Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1f, -1f, 0f), Vector3.UnitY, new Vector3(InvSqrt2, -InvSqrt2, 0f), -Vector3.UnitZ, new Vector3(InvSqrt2, InvSqrt2, 0f) },
        // An up hint that leans forward only decides the plane; up comes out square to forward.
        { Vector3.UnitZ, new Vector3(0f, 1f, 1f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        // Forward along the hint: straight up or down keeps right on +X, like pitching with no yaw.
        { new Vector3(0f, 5f, 0f), Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(0f, -2f, 0f), Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },
        // A useless hint on a level forward falls back to world up.
        { Vector3.UnitX, new Vector3(2f, 0f, 0f), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitZ, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_builds_the_expected_frame(Vector3 forward, Vector3 up, Vector3 expectedForward, Vector3 expectedRight, Vector3 expectedUp)
    {
        Quaternion rotation = Rotations.LookRotation(forward, up);

        HandRotation.AssertClose(expectedForward, Rotations.Forward(rotation));
        HandRotation.AssertClose(expectedRight, Rotations.Right(rotation));
        HandRotation.AssertClose(expectedUp, Rotations.Up(rotation));
    }

    [Fact]
    public void LookRotation_of_zero_forward_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0f, 90f, false, 0.5f, 45f)]
    [InlineData(0f, 100f, false, 0.25f, 25f)] // constant angular speed, unlike a plain blend
    [InlineData(0f, 90f, true, 0.5f, 45f)] // -b is the same rotation; the short arc is still taken
    [InlineData(10f, 350f, false, 0.5f, 0f)] // crossing zero the short way
    [InlineData(0f, 0.01f, false, 0.5f, 0.005f)] // nearly equal ends must not divide by sin(0)
    [InlineData(0f, 90f, false, -1f, 0f)]
    [InlineData(0f, 90f, false, 2f, 90f)]
    public void Slerp_follows_the_short_arc_with_clamped_t(float yawA, float yawB, bool negateB, float t, float expectedYaw)
    {
        Quaternion a = EulerAngles.ToRotation(new Vector3(0f, yawA, 0f));
        Quaternion b = EulerAngles.ToRotation(new Vector3(0f, yawB, 0f));
        if (negateB)
        {
            b = -b;
        }

        Quaternion blended = Rotations.Slerp(a, b, t);

        Assert.Equal(1f, blended.Length(), 5);
        HandRotation.AssertSameRotation(HandRotation.RotY(expectedYaw), blended);
    }

    public static TheoryData<Vector3, Vector3, float> BetweenCases => new()
    {
        // from, to, and the angle the turn must take, degrees.
        { Vector3.UnitZ, Vector3.UnitX, 90f },
        { new Vector3(0f, 0f, 3f), new Vector3(0f, -2f, 2f), 45f },
        { new Vector3(0.2f, -0.5f, -0.7f), new Vector3(-0.1f, -0.9f, -0.3f), 40.57f },
        { Vector3.UnitY, new Vector3(0f, 4f, 0f), 0f },
        // Opposite directions still give a half turn, about some axis square to them.
        { Vector3.UnitZ, -Vector3.UnitZ, 180f },
        { Vector3.UnitX, new Vector3(-2f, 0f, 0f), 180f },
    };

    [Theory]
    [MemberData(nameof(BetweenCases))]
    public void Between_turns_one_direction_onto_the_other_the_short_way(Vector3 from, Vector3 to, float degrees)
    {
        Quaternion turn = Rotations.Between(from, to);

        HandRotation.AssertClose(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), turn));
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, angle, 0.05f);
    }

    [Fact]
    public void Between_a_zero_direction_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.Between(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotations.Between(Vector3.UnitX, Vector3.Zero));
    }
}
