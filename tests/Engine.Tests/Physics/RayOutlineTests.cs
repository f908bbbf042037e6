using System.Numerics;
using CsCheck;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

/// <summary>
/// A box collider turns a ray away on its outline before the exact test: that quick refusal may never cost a
/// hit, even for rays that graze a corner, an edge or a face, stop right at the box, or start inside it.
/// </summary>
public sealed class RayOutlineTests
{
    private static readonly Gen<Vector3> Points = VectorGen.Within(-40f, 40f);

    // -1, 0 or 1 on each axis picks a corner, an edge's middle, a face's centre or the box's centre; a nudge moves it a hair off.
    private static readonly Gen<Vector3> Targets = Gen.Select(Gen.Int[-1, 1], Gen.Int[-1, 1], Gen.Int[-1, 1], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<float> Nudges = Gen.Int[0, 3].Select(i => i switch { 0 => 0f, 1 => 1e-4f, 2 => -1e-4f, _ => 1e-6f });

    [Fact]
    public void The_outline_never_turns_away_a_ray_the_turned_box_would_stop()
    {
        Gen.Select(Points, Points, Gen.Float[0.05f, 12f].Array[3], Points, Targets, Points, Nudges, Gen.Float[0.9f, 1.1f])
            .Sample((at, turn, size, from, target, aimOff, nudge, reach) =>
            {
                BoxCollider box = null!;
                TestWorld.Started(w =>
                {
                    var o = w.CreateObject("box");
                    o.Node.Position = at;
                    o.Node.Rotation = EulerAngles.ToRotation(turn * 9f);
                    box = o.AddComponent(new BoxCollider { Size = new Vector3(size[0], size[1], size[2]), Center = aimOff * 0.01f });
                });

                // Aimed at a corner, an edge, a face or the middle of the turned box, a little off if nudged.
                var turned = box.WorldBox;
                var aim = turned.Center
                    + (turned.AxisX * target.X * turned.HalfExtents.X * (1f + nudge))
                    + (turned.AxisY * target.Y * turned.HalfExtents.Y * (1f + nudge))
                    + (turned.AxisZ * target.Z * turned.HalfExtents.Z * (1f + nudge));
                var line = aim - from;
                if (line.LengthSquared() < 1e-6f)
                {
                    return;
                }

                // Stopping about where the ray reaches the aim, so the distance limit is met at the edge too.
                var ray = new Ray(from, Vector3.Normalize(line));
                var distance = line.Length() * reach;
                var exact = box.RaycastExact(ray, distance, out var exactHit);
                var quick = box.Raycast(ray, distance, out var quickHit);
                Assert.Equal(exact, quick);
                Assert.Equal(exactHit, quickHit);
            });
    }
}
