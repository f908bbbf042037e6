/*
 * Checks the shape of a palm trunk made of straight pieces set along a curve from the ground to
 * the crown. Axis, Top and Bottom work out a piece's direction and ends from its centre, tilt and
 * length, and the tests hold these against the curve points from PointAt. It is pure geometry, so
 * no world is started.
 */
using System.Numerics;
using Duststrike.Game.Scenes.Missions;

namespace Duststrike.Game.Tests.Scenes;

public sealed class PalmTrunkTests
{
    /// <summary>
    /// Lies off the origin on all three axes, so a result that leaves out the ground position shows
    /// up.
    /// </summary>
    private static readonly Vector3 Ground = new(12f, 1.5f, -40f);

    private static Vector3 Axis(PalmTrunk.TrunkPiece piece) => Vector3.Transform(Vector3.UnitY, piece.Tilt);

    private static Vector3 Top(PalmTrunk.TrunkPiece piece) => piece.Center + (Axis(piece) * piece.Length * 0.5f);

    private static Vector3 Bottom(PalmTrunk.TrunkPiece piece) => piece.Center - (Axis(piece) * piece.Length * 0.5f);

    [Theory]
    [InlineData(7f, 0.6f)]
    [InlineData(5f, 0f)]
    [InlineData(9f, 2.5f)]
    [InlineData(6f, -1.2f)]
    public void Each_joint_is_closed_even_on_the_outside_of_the_bend(float height, float lean)
    {
        for (var i = 0; i + 1 < PalmTrunk.Pieces; i++)
        {
            var lower = PalmTrunk.Piece(Ground, height, lean, i);
            var upper = PalmTrunk.Piece(Ground, height, lean, i + 1);
            var joint = PalmTrunk.PointAt(Ground, height, lean, (float)(i + 1) / PalmTrunk.Pieces);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and both checks below would fail.
            var bend = MathF.Acos(Math.Clamp(Vector3.Dot(Axis(lower), Axis(upper)), -1f, 1f));

            // A straight piece's end face meets the next piece's side on the outside of the bend half a width
            // times the bend's tangent past the joint; both pieces must reach at least that far.
            var needed = upper.Width * 0.5f * MathF.Tan(bend);
            // A width of 0.4 and a bend of 0.1 radians ask for about 0.02 of extra reach. Without
            // lean the bend is zero and touching is enough.
            Assert.True(Vector3.Dot(Top(lower) - joint, Axis(lower)) >= needed, $"piece {i} stops short of joint {i + 1}");
            Assert.True(Vector3.Dot(joint - Bottom(upper), Axis(upper)) >= needed, $"piece {i + 1} starts past joint {i + 1}");
        }
    }

    [Theory]
    [InlineData(7f, 0.6f)]
    [InlineData(9f, 2.5f)]
    [InlineData(6f, -1.2f)]
    public void The_trunk_thins_from_the_ground_up_and_reaches_the_crown(float height, float lean)
    {
        var foot = PalmTrunk.Piece(Ground, height, lean, 0);
        var crownPiece = PalmTrunk.Piece(Ground, height, lean, PalmTrunk.Pieces - 1);
        var crown = PalmTrunk.PointAt(Ground, height, lean, 1f);

        Assert.True(Bottom(foot).Y <= Ground.Y, "the trunk floats above the ground");
        Assert.True(Vector3.Dot(Top(crownPiece) - crown, Axis(crownPiece)) >= 0f, "the trunk stops below the crown");
        // The lean moves the crown along X only by its scaled amount, and a negative lean moves it
        // the other way.
        Assert.Equal(lean * PalmTrunk.CrownReach, crown.X - Ground.X, 4);
        for (var i = 1; i < PalmTrunk.Pieces; i++)
        {
            Assert.True(PalmTrunk.Piece(Ground, height, lean, i).Width < PalmTrunk.Piece(Ground, height, lean, i - 1).Width, $"piece {i} is no thinner than the one below");
        }
    }

    [Fact]
    public void A_leaning_palm_bends_more_towards_the_crown()
    {
        var tilts = Enumerable.Range(0, PalmTrunk.Pieces)
            .Select(i => MathF.Acos(Axis(PalmTrunk.Piece(Ground, 7f, 1.5f, i)).Y))
            .ToArray();

        // Equal to its sorted self means that the tilt from upright never falls on the way up,
        // though neighbours may be equal.
        Assert.Equal(tilts.Order().ToArray(), tilts);
        // A straight trunk would pass the order check, so the ends must also differ by 0.1
        // radians, about 6 degrees.
        Assert.True(tilts[^1] > tilts[0] + 0.1f, "the trunk is straight");
    }
}
