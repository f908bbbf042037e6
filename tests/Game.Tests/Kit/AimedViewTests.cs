using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Tests.Kit;

/// <summary>
/// Aimed down the sights the player must still see the target and what is around it: the gun's parts seen
/// from the eye may fill only a modest strip along the bottom of the view, never a slab across its middle.
/// The view is sampled by casting a ray from the eye through each cell of a coarse grid over a 1280 x 720
/// view and testing it against the box of every part of the gun and arms that is shown. And the hands that
/// stay in sight must still be on arms: no glove floats without its sleeve.
/// </summary>
public sealed class AimedViewTests
{
    private const int Columns = 128;
    private const int Rows = 72;

    public static TheoryData<GunKind, float> GunsAndFields()
    {
        // The sniper is left out: aimed, it is the scope and the rifle is not drawn at all.
        var data = new TheoryData<GunKind, float>();
        foreach (var kind in new[] { GunKind.Pistol, GunKind.Ak47, GunKind.Shotgun, GunKind.Mp5, GunKind.M4 })
        {
            foreach (var fov in new[] { 60f, 90f, 110f })
            {
                data.Add(kind, fov);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GunsAndFields))]
    public void Aimed_the_gun_leaves_the_middle_of_the_view_open(GunKind kind, float fov)
    {
        var feel = new WeaponFeelRig { Fov = fov }.Start().Take(kind).Aim(true);
        var camera = feel.Game.World.MainCamera()!;
        var view = feel.Rig.Rack[kind].FindChild(WeaponViewModel.ViewName)!;
        var parts = new List<SceneObject>();
        CollectShownShapes(view, parts);
        var covered = Coverage(camera, parts);

        // The middle third of the view across, from a little below the centre to the bottom: where the slab of
        // a receiver or a stock seen end-on would sit. Only the sights and a little of the gun's top belong there.
        var middle = Fraction(covered, Columns / 3, 2 * Columns / 3, (Rows / 2) + (Rows / 20), Rows);
        Assert.True(middle <= 0.3f, $"{kind} at {fov}: the gun fills {middle:P0} of the view's lower middle");

        // The top of whatever shows stays in the bottom part of the view, except for the narrow sights at the centre.
        var band = Fraction(covered, 0, Columns, Rows / 2 + (Rows / 10), Rows / 2 + (Rows / 5));
        Assert.True(band <= 0.15f, $"{kind} at {fov}: the gun fills {band:P0} of the band just below the centre");
        Assert.True(Fraction(covered, 0, Columns, 0, Rows) > 0f, $"{kind} at {fov}: nothing of the gun shows at all");
    }

    [Theory]
    [MemberData(nameof(GunsAndFields))]
    public void Aimed_every_glove_in_sight_has_a_sleeve_from_its_wrist_out_of_the_picture(GunKind kind, float fov)
    {
        var feel = new WeaponFeelRig { Fov = fov }.Start().Take(kind).Aim(true);
        var camera = feel.Game.World.MainCamera()!;
        var arms = feel.Rig.Rack[kind].FindChild(WeaponViewModel.ViewName)!.FindChild(ArmsModel.RootName)!;
        var gloves = 0;
        foreach (var arm in arms.Children)
        {
            var palm = arm.FindChild("Palm")!;
            if (!palm.Shown || !OnScreen(camera, palm.Node.Position))
            {
                continue;
            }

            gloves++;
            var forearm = arm.FindChild(ArmsModel.ForearmName)!;
            var gauntlet = forearm.FindChild(ArmsModel.GauntletName)!;
            var cuff = forearm.FindChild(ArmsModel.SleeveParts[0])!;
            Assert.True(gauntlet.Shown && cuff.Shown, $"{kind} at {fov}: the {arm.Name}'s glove shows without its forearm");

            // Where the gauntlet ends the cuff must begin: measured at the model's own size, the gauntlet's end
            // lies inside the cuff or within 3 mm of it, and the cuff is in the picture below the glove.
            var wrist = gauntlet.Node.TransformPoint(new Vector3(0f, 0f, 0.5f));
            var gap = Vector3.Distance(wrist, NearestOnBox(cuff, wrist)) / WeaponViewPose.Scale;
            Assert.True(gap <= 0.003f, $"{kind} at {fov}: the {arm.Name}'s sleeve starts {gap * 1000f:0} mm from its glove");
            Assert.True(OnScreen(camera, cuff.Node.Position), $"{kind} at {fov}: the {arm.Name}'s sleeve is out of the picture");

            // The sleeve runs on out of the picture rather than ending in mid-air below the glove.
            var end = forearm.FindChild(ArmsModel.SleeveParts[^1])!;
            foreach (var corner in new[] { new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f) })
            {
                Assert.False(OnScreen(camera, end.Node.TransformPoint(corner)), $"{kind} at {fov}: the {arm.Name}'s sleeve ends inside the picture");
            }
        }

        Assert.True(gloves > 0, $"{kind} at {fov}: no glove in sight");
    }

    private static bool OnScreen(Camera camera, Vector3 world)
    {
        var local = camera.Object.Node.InverseTransformPoint(world);
        var t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return local.Z > camera.Near && MathF.Abs(local.Y / (local.Z * t)) <= 1f && MathF.Abs(local.X / (local.Z * t)) <= 16f / 9f;
    }

    /// <summary>The point of the part's unit box (every shape of ours fits inside it) nearest to <paramref name="world"/>.</summary>
    private static Vector3 NearestOnBox(SceneObject part, Vector3 world)
    {
        var local = part.Node.InverseTransformPoint(world);
        return part.Node.TransformPoint(Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f)));
    }

    private static void CollectShownShapes(SceneObject under, List<SceneObject> into)
    {
        for (var i = 0; i < under.Children.Count; i++)
        {
            var child = under.Children[i];
            if (!child.Shown)
            {
                continue;
            }

            if (child.GetComponent<Shape>() is not null)
            {
                into.Add(child);
            }

            CollectShownShapes(child, into);
        }
    }

    private static bool[,] Coverage(Camera camera, List<SceneObject> parts)
    {
        var covered = new bool[Columns, Rows];
        var eye = camera.Object.Node.Position;
        var t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var px = (column + 0.5f) * 1280f / Columns;
                var py = (row + 0.5f) * 720f / Rows;

                // Depth 1 along the view, so the distance along the ray is the depth the near plane cuts at.
                var local = new Vector3((px - 640f) * t / 360f, (360f - py) * t / 360f, 1f);
                var ray = camera.Object.Node.TransformDirection(local);
                foreach (var part in parts)
                {
                    if (Hits(part, eye, ray, camera.Near))
                    {
                        covered[column, row] = true;
                        break;
                    }
                }
            }
        }

        return covered;
    }

    /// <summary>Whether the ray meets the part's unit box (every shape of ours fits inside it) beyond the near plane.</summary>
    private static bool Hits(SceneObject part, Vector3 eye, Vector3 ray, float near)
    {
        var toLocal = part.Node.WorldToLocal;
        var origin = Vector3.Transform(eye, toLocal);
        var direction = Vector3.TransformNormal(ray, toLocal);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f)
                {
                    return false;
                }

                continue;
            }

            var a = (-0.5f - o) / d;
            var b = (0.5f - o) / d;
            enter = MathF.Max(enter, MathF.Min(a, b));
            exit = MathF.Min(exit, MathF.Max(a, b));
        }

        return enter <= exit && exit > near;
    }

    private static float Fraction(bool[,] covered, int fromColumn, int toColumn, int fromRow, int toRow)
    {
        var hit = 0;
        for (var column = fromColumn; column < toColumn; column++)
        {
            for (var row = fromRow; row < toRow; row++)
            {
                hit += covered[column, row] ? 1 : 0;
            }
        }

        return (float)hit / ((toColumn - fromColumn) * (toRow - fromRow));
    }
}
