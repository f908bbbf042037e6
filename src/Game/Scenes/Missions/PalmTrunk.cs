using System.Numerics;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The curve of a palm's trunk: it leaves the ground upright and bends over by <c>lean</c> metres at the crown
/// (a parabola), thinning from foot to crown. Cut into pieces for drawing with straight cylinders.
/// </summary>
public static class PalmTrunk
{
    public const int Pieces = 7;

    private const float FootWidth = 0.5f;
    private const float CrownWidth = 0.26f;

    /// <summary>How far the crown's centre stands out from the foot, as a share of the lean.</summary>
    public const float CrownReach = 1.2f;

    /// <summary>One straight piece of trunk: its middle, its length along its own axis, its width and its turn from upright.</summary>
    public readonly record struct TrunkPiece(Vector3 Center, float Length, float Width, Quaternion Tilt);

    /// <summary>The point of the trunk's axis at <paramref name="s"/> from foot (0) to crown (1).</summary>
    public static Vector3 PointAt(Vector3 ground, float height, float lean, float s) =>
        ground + new Vector3(lean * CrownReach * s * s, height * s, 0f);

    public static TrunkPiece Piece(Vector3 ground, float height, float lean, int index)
    {
        var from = PointAt(ground, height, lean, (float)index / Pieces);
        var to = PointAt(ground, height, lean, (float)(index + 1) / Pieces);
        var along = to - from;
        var span = along.Length();
        var direction = along / span;
        var width = FootWidth + ((CrownWidth - FootWidth) * (index + 0.5f) / Pieces);

        // Each piece runs past both of its ends by enough to cover the outside of the bend at its joints.
        var overlap = width * 0.35f;
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var tilt = axis.LengthSquared() < 1e-10f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f)));
        return new TrunkPiece((from + to) * 0.5f, span + overlap, width, tilt);
    }
}
