/*
 * Checks how a Node turns local position, Euler angles and scale into a world pose through its
 * parents, and how world values set on it are turned back into local ones. The tests build short
 * chains with MakeNode, read or change them, and compare with results worked out by hand or
 * through HandRotation's matrices. In those products the left factor is the turn applied last, so
 * a parent's rotation stands to the left of its child's. World poses are cached, so some tests
 * read, change an ancestor and read again, and that order matters.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Tests.Mathematics;

namespace Duststrike.Engine.Tests.Core;

public class NodeTests
{
    /// <summary>
    /// The arguments are local values, so the parent is attached with keepWorldPose false; keeping
    /// the world pose would rewrite them under a transformed parent. A null parent leaves the node
    /// a root.
    /// </summary>
    private static Node MakeNode(Vector3 position, Vector3 euler, Vector3 scale, Node? parent = null)
    {
        var node = new Node { LocalPosition = position, LocalEulerAngles = euler, LocalScale = scale };
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }

    /// <summary>
    /// Compares cell by cell with an absolute tolerance and names a failing cell one-based to match
    /// the Matrix4x4 fields, so row 3, column 0 is reported as M41. A NaN cell fails too, since NaN
    /// is not less than or equal to anything.
    /// </summary>
    private static void AssertMatrixClose(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Assert.True(
                    MathF.Abs(expected[row, column] - actual[row, column]) <= tolerance,
                    $"M{row + 1}{column + 1}: expected {expected[row, column]}, got {actual[row, column]}");
            }
        }
    }

    [Fact]
    public void Child_world_pose_goes_through_parent_scale_rotation_and_translation()
    {
        var parent = MakeNode(new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(2f));
        var child = MakeNode(new Vector3(0f, 0f, 1f), new Vector3(30f, 0f, 0f), Vector3.One, parent);

        // Child origin: scaled by 2, yawed onto +X, moved by 10.
        HandRotation.AssertClose(new Vector3(12f, 0f, 0f), child.Position);
        // Pitch is applied before yaw, so the child's pitch of 30 under the parent's yaw of 90 is
        // the same rotation as the single triple (30, 90, 0).
        double[,] worldRotation = HandRotation.Euler(new Vector3(30f, 90f, 0f));
        HandRotation.AssertSameRotation(worldRotation, child.Rotation);
        HandRotation.AssertAnglesClose(new Vector3(30f, 90f, 0f), child.EulerAngles);

        // A point in the child's frame, worked through each step by hand.
        var point = new Vector3(0f, 1f, 0f);
        Vector3 inParent = HandRotation.Apply(HandRotation.RotX(30f), point) + new Vector3(0f, 0f, 1f);
        // The order has to be scale, rotate, translate. In numbers: the pitch takes (0, 1, 0) to
        // (0, 0.866, 0.5), the child's offset makes it (0, 0.866, 1.5), doubling gives (0, 1.732,
        // 3), the yaw turns that to (3, 1.732, 0), and the parent's offset ends at about (13,
        // 1.732, 0).
        Vector3 expected = HandRotation.Apply(HandRotation.RotY(90f), 2f * inParent) + new Vector3(10f, 0f, 0f);
        HandRotation.AssertClose(expected, child.TransformPoint(point), 1e-4f);
        HandRotation.AssertClose(point, child.InverseTransformPoint(expected), 1e-4f);

        // Directions ignore scale; the axes stay unit length.
        HandRotation.AssertClose(HandRotation.Apply(worldRotation, Vector3.UnitZ), child.TransformDirection(Vector3.UnitZ));
        HandRotation.AssertClose(HandRotation.Apply(worldRotation, Vector3.UnitZ), child.Forward);
        HandRotation.AssertClose(HandRotation.Apply(worldRotation, Vector3.UnitX), child.Right);
        HandRotation.AssertClose(HandRotation.Apply(worldRotation, Vector3.UnitY), child.Up);
    }

    [Fact]
    public void LocalToWorld_is_row_vector_with_scaled_axes_in_rows_and_position_in_the_last()
    {
        var parent = MakeNode(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), Vector3.One);
        var node = MakeNode(new Vector3(0f, 0f, 4f), new Vector3(90f, 0f, 0f), new Vector3(2f, 3f, 5f), parent);

        Matrix4x4 m = node.LocalToWorld;

        // What a renderer reads: row i is the world image of local axis i times its scale.
        double[,] rotation = HandRotation.Euler(new Vector3(90f, 90f, 0f));
        HandRotation.AssertClose(2f * HandRotation.Apply(rotation, Vector3.UnitX), new Vector3(m.M11, m.M12, m.M13), 1e-4f);
        HandRotation.AssertClose(3f * HandRotation.Apply(rotation, Vector3.UnitY), new Vector3(m.M21, m.M22, m.M23), 1e-4f);
        HandRotation.AssertClose(5f * HandRotation.Apply(rotation, Vector3.UnitZ), new Vector3(m.M31, m.M32, m.M33), 1e-4f);
        // The node's offset of 4 along Z is yawed onto +X and added to the parent's (1, 2, 3),
        // which gives (5, 2, 3). The node's own scale plays no part in where it sits.
        HandRotation.AssertClose(new Vector3(5f, 2f, 3f), new Vector3(m.M41, m.M42, m.M43), 1e-4f);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), new Vector4(m.M14, m.M24, m.M34, m.M44));
    }

    /// <summary>
    /// The parent triples Y and halves Z, so a child turned against those axes gets a sheared world
    /// matrix whose rows are neither unit length nor square. The axes therefore have to come from
    /// the rotation alone. X cross Y must still give Z, so no axis may end up mirrored.
    /// </summary>
    [Fact]
    public void Axes_stay_unit_and_square_under_a_non_uniform_parent()
    {
        var parent = MakeNode(Vector3.Zero, new Vector3(0f, 30f, 0f), new Vector3(1f, 3f, 0.5f));
        var child = MakeNode(Vector3.Zero, new Vector3(40f, 0f, 20f), Vector3.One, parent);

        Assert.Equal(1f, child.Forward.Length(), 5);
        Assert.Equal(1f, child.Right.Length(), 5);
        Assert.Equal(1f, child.Up.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(child.Forward, child.Up), 5);
        HandRotation.AssertClose(child.Forward, Vector3.Cross(child.Right, child.Up));
    }

    /// <summary>
    /// Each read fills the caches, and each change after it is made to an ancestor, not to the
    /// leaf. The leaf is right only if the change reaches it down the chain, through the middle
    /// node when the root is the one that moved.
    /// </summary>
    [Fact]
    public void Cached_world_pose_follows_every_change_up_the_chain()
    {
        var root = new Node();
        var middle = MakeNode(new Vector3(1f, 0f, 0f), Vector3.Zero, Vector3.One, root);
        var leaf = MakeNode(new Vector3(1f, 0f, 0f), Vector3.Zero, Vector3.One, middle);

        // Both cached matrices are read each time, so a stale one shows up in either direction.
        void AssertLeafAt(Vector3 expected)
        {
            HandRotation.AssertClose(expected, leaf.Position, 1e-4f);
            HandRotation.AssertClose(Vector3.Zero, leaf.InverseTransformPoint(expected), 1e-4f);
        }

        AssertLeafAt(new Vector3(2f, 0f, 0f));

        root.LocalPosition = new Vector3(0f, 5f, 0f);
        AssertLeafAt(new Vector3(2f, 5f, 0f));

        // A yaw of 90 takes +X to -Z, so the leaf's offset (2, 0, 0) from the root becomes (0, 0,
        // -2). The root's own height of 5 is not turned.
        root.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        AssertLeafAt(new Vector3(0f, 5f, -2f));
        HandRotation.AssertClose(Vector3.UnitX, leaf.Forward);

        // Scale stretches the offset from the root, 2 to 6, but not the root's own position, so Y
        // stays 5.
        root.LocalScale = new Vector3(3f);
        AssertLeafAt(new Vector3(0f, 5f, -6f));

        // In the root's frame the leaf is now at (1, 0, 1). Tripled that is (3, 0, 3), yawed (3,
        // 0, -3), and raised by 5 it is (3, 5, -3).
        middle.LocalPosition = new Vector3(0f, 0f, 1f);
        AssertLeafAt(new Vector3(3f, 5f, -3f));

        // Detached without keeping the world pose, the middle node's local (0, 0, 1) becomes its
        // world position. The leaf must drop the old root's yaw, scale and height although its own
        // parent did not change.
        middle.SetParent(null, keepWorldPose: false);
        AssertLeafAt(new Vector3(1f, 0f, 1f));
        HandRotation.AssertClose(Vector3.UnitZ, leaf.Forward);
    }

    /// <summary>
    /// Both parents scale uniformly, so the node's world matrix can be written as position,
    /// rotation and scale under either one. A non-uniform parent can bring in shear, which no set
    /// of local values could undo.
    /// </summary>
    [Fact]
    public void SetParent_keeping_world_pose_rewrites_local_values_only()
    {
        var first = MakeNode(new Vector3(4f, -1f, 2f), new Vector3(0f, 60f, 0f), new Vector3(2f));
        var second = MakeNode(new Vector3(-3f, 2f, 7f), new Vector3(20f, -45f, 10f), new Vector3(0.5f));
        var node = MakeNode(new Vector3(1f, 2f, 3f), new Vector3(15f, 30f, 5f), new Vector3(1f, 2f, 3f), first);
        Matrix4x4 before = node.LocalToWorld;

        node.SetParent(second);
        AssertMatrixClose(before, node.LocalToWorld);
        Assert.Same(second, node.Parent);

        // For a root, local scale is world scale. The first parent's 2 times (1, 2, 3) is (2, 4,
        // 6); under the second parent's 0.5 the same size was held as (4, 8, 12).
        node.SetParent(null);
        AssertMatrixClose(before, node.LocalToWorld);
        HandRotation.AssertClose(new Vector3(2f, 4f, 6f), node.LocalScale, 1e-4f);
    }

    [Fact]
    public void SetParent_without_keeping_world_pose_carries_the_local_pose_into_the_new_frame()
    {
        var parent = MakeNode(new Vector3(4f, -1f, 2f), new Vector3(0f, 60f, 0f), new Vector3(2f));
        var node = MakeNode(new Vector3(1f, 2f, 3f), new Vector3(15f, 30f, 5f), Vector3.One);
        Quaternion localRotation = node.LocalRotation;

        node.SetParent(parent, keepWorldPose: false);

        // Position and rotation are compared without tolerance because this path must leave the
        // local values untouched, not convert them to world and back.
        Assert.Equal(new Vector3(1f, 2f, 3f), node.LocalPosition);
        Assert.Equal(localRotation, node.LocalRotation);
        HandRotation.AssertClose(parent.TransformPoint(new Vector3(1f, 2f, 3f)), node.Position, 1e-4f);
        HandRotation.AssertSameRotation(
            HandRotation.Multiply(HandRotation.RotY(60f), HandRotation.Euler(new Vector3(15f, 30f, 5f))),
            node.Rotation);
    }

    [Fact]
    public void SetParent_rejects_cycles_and_leaves_the_hierarchy_alone()
    {
        var root = new Node();
        var child = MakeNode(Vector3.Zero, Vector3.Zero, Vector3.One, root);
        var grandchild = MakeNode(Vector3.Zero, Vector3.Zero, Vector3.One, child);

        Assert.Throws<ArgumentException>(() => root.SetParent(root));
        // This would hang the root under its own grandchild and close a loop, and a walk up the
        // parents would then never end. The refusal has to come before any link is changed, on
        // either side, which the asserts below check.
        Assert.Throws<ArgumentException>(() => root.SetParent(grandchild));

        Assert.Null(root.Parent);
        Assert.Equal([child], root.Children);
        Assert.Empty(grandchild.Children);
    }

    [Fact]
    public void Children_keep_attach_order_and_only_real_moves_raise_hierarchy_changed()
    {
        var p = new Node();
        var q = new Node();
        Node a = new(), b = new(), c = new();
        var changes = new List<(Node Node, Node? ParentAtTheTime)>();
        foreach (Node n in new[] { a, b, c })
        {
            // Set before the first SetParent, so the three attachments are counted. The parent is
            // read while the callback runs, which lets the last assert show that the new parent is
            // already in place by then.
            n.HierarchyChanged = moved => changes.Add((moved, moved.Parent));
            n.SetParent(p);
        }

        // Attaching a node to the parent it already has must neither move it to the end of the
        // list nor raise the callback, so the count stays at 3.
        a.SetParent(p);
        Assert.Equal([a, b, c], p.Children);
        Assert.Equal(3, changes.Count);

        b.SetParent(q);
        Assert.Equal([a, c], p.Children);
        Assert.Equal([b], q.Children);
        Assert.Equal(4, changes.Count);
        Assert.Same(b, changes[^1].Node);
        Assert.Same(q, changes[^1].ParentAtTheTime);
    }

    [Fact]
    public void World_setters_work_through_a_transformed_parent()
    {
        var parent = MakeNode(new Vector3(5f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(2f));
        var node = MakeNode(Vector3.Zero, Vector3.Zero, Vector3.One, parent);

        // Less the parent's offset this is (0, 4, -6), yawed back it is (6, 4, 0), and halved it
        // is (3, 2, 0).
        node.Position = new Vector3(5f, 4f, -6f);
        HandRotation.AssertClose(new Vector3(5f, 4f, -6f), node.Position, 1e-4f);
        // Undo the parent by hand: remove its offset, yaw back by 90, halve.
        HandRotation.AssertClose(new Vector3(3f, 2f, 0f), node.LocalPosition, 1e-4f);

        // Turns of -30 and 400 are the same as 330 and 40. The parent already yaws by 90, so the
        // local yaw is 40 - 90 = -50, or 310. Pitch carries over unchanged because yaw is applied
        // after it.
        node.EulerAngles = new Vector3(-30f, 400f, 0f);
        HandRotation.AssertAnglesClose(new Vector3(330f, 40f, 0f), node.EulerAngles);
        HandRotation.AssertAnglesClose(new Vector3(330f, 310f, 0f), node.LocalEulerAngles);
    }

    /// <summary>
    /// Each row gives x, y, z, w as set and then as expected. (1, 1, 1, 1) has length 2, so each
    /// part becomes 0.5. These results are exact in binary, which lets the assert compare without
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 2f, 0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f)] // zero means no rotation rather than NaN
    public void LocalRotation_is_normalised_on_set(float x, float y, float z, float w, float ex, float ey, float ez, float ew)
    {
        var node = new Node { LocalRotation = new Quaternion(x, y, z, w) };

        Assert.Equal(new Quaternion(ex, ey, ez, ew), node.LocalRotation);
    }

    /// <summary>
    /// In the third case the up hint is parallel to the view direction, so their cross product is
    /// zero and gives no right axis. In the fourth the parent's yaw puts the node at world (3, 0,
    /// 0), which leaves the target straight along +Z.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3, Vector3> LookAtCases => new()
    {
        // parent yaw, local position, world target, then the world forward and up expected.
        { 0f, Vector3.Zero, new Vector3(0f, 0f, 10f), Vector3.UnitZ, Vector3.UnitY },
        { 0f, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, -1f), -Vector3.UnitZ, Vector3.UnitY },
        // Straight above: forward along world up, right kept on +X.
        { 0f, new Vector3(1f, 1f, 1f), new Vector3(1f, 11f, 1f), Vector3.UnitY, -Vector3.UnitZ },
        // Under a yawed parent the target is still a world point.
        { 90f, new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 10f), Vector3.UnitZ, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LookAtCases))]
    public void LookAt_points_world_forward_at_the_target(float parentYaw, Vector3 localPosition, Vector3 target, Vector3 forward, Vector3 up)
    {
        var parent = MakeNode(Vector3.Zero, new Vector3(0f, parentYaw, 0f), Vector3.One);
        // The node starts turned about all three axes, so LookAt must replace the old rotation,
        // roll included, and not add to it.
        var node = MakeNode(localPosition, new Vector3(10f, 20f, 30f), Vector3.One, parent);

        node.LookAt(target, Vector3.UnitY);

        HandRotation.AssertClose(forward, node.Forward);
        HandRotation.AssertClose(up, node.Up);
    }

    /// <summary>
    /// With the target at the node's own position there is no direction to face, and normalising a
    /// zero vector gives NaN. The rotation must come through exactly, so there is no tolerance
    /// here.
    /// </summary>
    [Fact]
    public void LookAt_its_own_position_keeps_the_rotation()
    {
        var node = MakeNode(new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 30f), Vector3.One);
        Quaternion before = node.Rotation;

        node.LookAt(new Vector3(1f, 2f, 3f), Vector3.UnitY);

        Assert.Equal(before, node.Rotation);
    }

    [Fact]
    public void Rotate_turns_about_the_nodes_own_axes()
    {
        var parent = MakeNode(Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One);
        var node = MakeNode(Vector3.Zero, new Vector3(0f, 90f, 0f), Vector3.One, parent);
        Vector3 rightBefore = node.Right;

        // The new turn goes in before the node's existing rotation, so it stands rightmost in the
        // product below. Placed to the left of the yaw it would turn about the parent's X axis,
        // which is not the node's right after a yaw of 90.
        node.Rotate(new Vector3(30f, 0f, 0f));

        // Pitching about its own right leaves right where it was and tips forward towards -up.
        double[,] expected = HandRotation.Multiply(
            HandRotation.RotZ(90f),
            HandRotation.Multiply(HandRotation.RotY(90f), HandRotation.RotX(30f)));
        HandRotation.AssertSameRotation(expected, node.Rotation);
        HandRotation.AssertClose(rightBefore, node.Right);
    }

    [Fact]
    public void World_getters_do_not_allocate()
    {
        var root = new Node();
        var middle = MakeNode(new Vector3(1f, 0f, 0f), new Vector3(0f, 45f, 0f), new Vector3(2f), root);
        var leaf = MakeNode(new Vector3(0f, 1f, 0f), new Vector3(10f, 0f, 0f), Vector3.One, middle);
        float sink = 0f;

        // Moving the root each time puts the leaf's cached matrices out of date, so recomputing
        // them is measured as well as reading them. Summing into sink keeps the results in use.
        void Frame(int i)
        {
            root.LocalPosition = new Vector3(i, 0f, 0f);
            sink += leaf.Position.X + leaf.Rotation.W + leaf.Forward.X + leaf.Right.Y + leaf.Up.Z;
            sink += leaf.LocalToWorld.M41 + leaf.WorldToLocal.M41 + leaf.EulerAngles.Y;
            sink += leaf.TransformPoint(Vector3.One).X + leaf.InverseTransformPoint(Vector3.One).X;
            sink += leaf.TransformDirection(Vector3.UnitZ).Z + leaf.Children.Count;
        }

        // One frame runs unmeasured, so work done only on first use stays out of the count. The
        // loop starts at 1 so that its first step really moves the root.
        Frame(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 1000; i++)
        {
            Frame(i);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(float.IsFinite(sink));
    }
}
