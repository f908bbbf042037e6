/*
 * Starts missions in a test world and checks what the player meets there: the ground and soldiers
 * at each level's start, the panels and HUD, and the sounds of walking and pausing. Tests of a
 * running level go through Mission, while tests of a scene as authored build it from
 * GameScenes.BuildList and read it before a frame has run. Mission state such as
 * Gamecontroller.lvlfailled is static, so the constructor and Dispose both call
 * MissionTestStatics.Reset around every case. SolidsIn, IsUnder and CountTagged walk the physics
 * world and the object tree for the assertions.
 */
using System.Numerics;
using System.Reflection;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Engine.UI;
using Duststrike.Game.Config;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Mission;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in it can change
/// the mission statics in the middle of a test here.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionScenesTests : IDisposable
{
    // Every level's start: where the player stands, which way it faces and how many enemies it announces.
    public static TheoryData<int, float, float, float, float, int> Starts => new()
    {
        { 1, -30.09f, -9.068f, -2.81f, 235.85f, 4 },
        { 2, -30.09f, -9.068f, -2.81f, 235.85f, 5 },
        { 3, -88.64f, -9.08f, 8.86f, 235.85f, 6 },
        { 4, -88.64f, -9.08f, 8.86f, 235.85f, 7 },
        { 5, -48.6f, -9.08f, 104.1f, 235.85f, 8 },
        { 6, -48.6f, -9.08f, 104.1f, 235.85f, 9 },
        { 7, -33.66f, -9.08f, 91.35f, 90f, 6 },
        { 8, -48.6f, -9.08f, 104.1f, 235.85f, 10 },
        { 9, -48.6f, -9.08f, 104.1f, 235.85f, 11 },
        { 10, -85.01f, -14.7f, 92.22f, 167.23f, 11 },
        { 11, -53.718f, -9.17f, 80.69f, 125.26f, 4 },
        { 12, -53.718f, -9.17f, 80.69f, 125.26f, 5 },
        { 13, -4.48f, -9.18f, 4.53f, 4.53f, 6 },
        { 14, -4.48f, -9.18f, 4.53f, 4.53f, 7 },
        { 15, -4.48f, -9.18f, 68.63f, -95.2f, 8 },
        { 16, -4.48f, -9.18f, 68.63f, -95.2f, 9 },
        { 17, -4.48f, -9.18f, 4.53f, 4.53f, 6 },
        { 18, -38.03f, -18.778f, 19.79f, -25.18f, 9 },
        { 19, -4.48f, -9.18f, 68.63f, -95.2f, 9 },
        { 20, -4.48f, -9.18f, 68.63f, -95.2f, 9 },
        { 21, 22.79f, -0.898f, -1.5f, -54.65f, 4 },
        { 22, 22.79f, -0.898f, -1.5f, -54.65f, 5 },
        { 23, -138.99f, -0.9f, -12.63f, -172.69f, 6 },
        { 24, -138.99f, -0.9f, -12.63f, -172.69f, 7 },
        { 25, -39.1f, -2.9f, -43.69f, 0f, 8 },
        { 26, -39.1f, -2.9f, -43.69f, 0f, 9 },
        { 27, -45.69f, -0.91f, 120.927f, 0f, 6 },
        { 28, -45.69f, -0.91f, 120.927f, 0f, 10 },
        { 29, 27.4f, 5.51f, 149.5f, 0f, 11 },
        { 30, -39.1f, -2.9f, -43.69f, 0f, 9 },
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so every row of a theory starts from a reset, not
    /// just the first.
    /// </summary>
    public MissionScenesTests() => MissionTestStatics.Reset();

    /// <summary>
    /// Runs after a failed assertion too, so a case that stops halfway is still followed by a
    /// reset.
    /// </summary>
    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [MemberData(nameof(Starts))]
    public void Each_level_starts_on_ground_with_its_enemies_all_round_on_open_ground(int level, float x, float y, float z, float yaw, int total)
    {
        var game = Mission(level);
        var feet = new Vector3(x, y, z);
        // Thirty levels share ten group names per mission. Taking 1 off before the remainder keeps
        // level 10 at lv10 rather than lv0; level 11 becomes lv1 and level 30 becomes lv10.
        var group = game.Object("lv" + (((level - 1) % 10) + 1));
        var physics = game.World.Physics;
        var player = game.Object(FirstPersonNames.Player);
        Assert.True(group.Shown, $"level {level}: the controller did not show its group");
        Assert.True(Vector3.Distance(feet, player.Node.Position) < 0.01f, $"level {level}: the player starts at {player.Node.Position}");

        // Ground under the start: the feet rest on it or a few centimetres above.
        Assert.True(physics.Raycast(feet + Vector3.UnitY, -Vector3.UnitY, 2f, out var floor, ignore: player), $"level {level}: no ground under the start");
        // The ray runs from one unit above the feet to one unit below, so ground that buries the
        // feet is caught as well. For y = -9.068 the hit must lie between -9.168 and -9.067.
        Assert.InRange(floor.Point.Y, y - 0.1f, y + 0.001f);
        // Body begins 0.1 above the feet, so the floor itself does not count as a solid in the
        // way.
        Assert.Empty(SolidsIn(physics, Body(feet, 0.35f), player));

        var enemies = new List<SceneObject>();
        game.World.FindAllWithTag("Enemy", enemies);
        // The scene holds ten groups with enemies, so this total only fits if those of the nine
        // hidden groups are left out.
        Assert.Equal(total, enemies.Count);
        Assert.All(enemies, e => Assert.Same(group, e.Parent));

        // The soldiers stand all round the start, not in a cone ahead of it: some ahead of the way the player
        // faces and some behind, none on top of the player, none out past what a soldier can see.
        var forward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        var nearest = float.PositiveInfinity;
        var ahead = 0;
        foreach (var enemy in enemies)
        {
            var at = enemy.Node.Position;
            var offset = at - feet;
            // Height is dropped so that the distances below are measured along the ground,
            // whatever the slope.
            offset.Y = 0f;
            // Yaw 0 faces +Z and yaw 90 faces +X. A positive dot product means less than 90
            // degrees off that direction; a soldier exactly to the side counts as behind.
            ahead += Vector3.Dot(offset, forward) > 0f ? 1 : 0;
            Assert.InRange(offset.Length(), 6f, NavigationMap.Of(game.World)!.SightRange);
            nearest = MathF.Min(nearest, offset.Length());

            // The enemy is passed as self, so its own colliders and those of its children are not
            // reported as obstacles.
            Assert.Empty(SolidsIn(physics, Body(at, 0.3f), enemy));
            Assert.True(physics.Raycast(at + (Vector3.UnitY * 0.5f), -Vector3.UnitY, 1f, out var under, ignore: enemy), $"level {level}: {enemy.Name} floats");
            // This ray starts half a unit up and ends half a unit down, with the same tolerance as
            // the player's ground check.
            Assert.InRange(under.Point.Y, at.Y - 0.1f, at.Y + 0.001f);
        }

        // Both bounds are strict: of 4 soldiers, 1 to 3 must be ahead.
        Assert.True(ahead > 0 && ahead < enemies.Count, $"level {level}: {ahead} of {enemies.Count} soldiers stand ahead of the start");
        // At least one soldier has to be within 35 units, so the player is not left in an empty
        // area, and the closest may not be nearer than 8.
        Assert.InRange(nearest, 8f, 35f);

        // Left standing for half a second, the walker settles on that ground rather than falling through it.
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        game.Frames(30);
        // One centimetre above is allowed here, not one millimetre, because the walker has now
        // been moved by physics.
        Assert.InRange(player.Node.Position.Y, y - 0.1f, y + 0.01f);

        // Some of them wait behind the low cover their group brings along.
        Assert.Contains(group.Children, c => c.Tag != "Enemy" && c.GetComponent<BoxCollider>() is not null);
    }

    /// <summary>
    /// Entry k - 1 of each array is the total for lvk. The same numbers stand in Starts, where
    /// level 18 is lv8 of Mission2 with 9 enemies, so a changed group needs both tables updated.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Mission1, new[] { 4, 5, 6, 7, 8, 9, 6, 10, 11, 11 })]
    [InlineData(SceneNames.Mission2, new[] { 4, 5, 6, 7, 8, 9, 6, 9, 9, 9 })]
    [InlineData(SceneNames.Mission3, new[] { 4, 5, 6, 7, 8, 9, 6, 10, 11, 9 })]
    public void The_ten_level_groups_are_authored_hidden_with_their_enemies(string scene, int[] totals)
    {
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(scene);
        for (var k = 1; k <= 10; k++)
        {
            var group = game.Object("lv" + k);
            Assert.False(group.ShownSelf, $"{scene}: lv{k} is authored shown");
            // The count comes from walking the tree, since the groups are hidden and the world's
            // own count below sees only shown objects.
            Assert.Equal(totals[k - 1], CountTagged(group, "Enemy"));
        }

        // No enemy is hidden by itself here; hiding the group must be enough to take its children
        // out of the count.
        Assert.Equal(0, game.World.CountShownWithTag("Enemy"));
    }

    [Theory]
    [InlineData(SceneNames.Mission1)]
    [InlineData(SceneNames.Mission2)]
    [InlineData(SceneNames.Mission3)]
    public void The_controller_the_death_watch_and_the_play_gate_share_the_scene_objects(string scene)
    {
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(scene);
        var player = game.Object(FirstPersonNames.Player);
        var body = player.GetComponent<FirstPersonPlayer>()!;
        var gate = player.GetComponent<PlayGate>()!;

        Assert.Equal(1f, body.health_fill.FillAmount);
        Assert.Same(game.Object("Failed Panel"), body.failed);
        // A set drops repeats, so a count of 5 means that no two of the slots hold the same
        // object.
        Assert.Equal(5, new HashSet<SceneObject> { body.G1, body.G2, body.G3, body.G4, body.G5 }.Count);
        Assert.NotNull(body.rs);
        // The order is compared as well as the names.
        Assert.Equal(["Paused Panel", "Cleared Panel", "Failed Panel", "adloadingpannel"], gate.Panels.Select(p => p.Name));
        Assert.NotNull(game.World.Find("Click")?.GetComponent<Engine.Audio.AudioSource>());

        var controller = game.World.FindComponent<Gamecontroller>()!;
        // Reflection picks up a newly added public field without a change to this test. Value
        // types are skipped because a plain one cannot be null, and the names are collected so
        // that a failure says which fields were left unset.
        var unset = typeof(Gamecontroller).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && f.GetValue(controller) is null)
            .Select(f => f.Name);
        Assert.Empty(unset);
        Assert.Same(controller.failed, body.failed);
        // Pairs the slots by position, G11 with G1 up to G55 with G5, so two swapped references
        // fail.
        Assert.Equal([controller.G11, controller.G22, controller.G33, controller.G44, controller.G55], [body.G1, body.G2, body.G3, body.G4, body.G5]);
        Assert.Same(controller.rs, body.rs);
        Assert.Same(controller.healthbar, body.health_fill);
        Assert.Same(controller.playerTag, player);
        // Two weapons wired to each other's fields would pass the null check above, but their
        // names give them away. The level groups below are checked the same way.
        Assert.Equal(["ak47", "shotgun", "m4", "m5", "sniper"], new[] { controller.ak47, controller.shotgun, controller.m4, controller.m5, controller.sniper }.Select(w => w.Name));
        Assert.Equal(["lv1", "lv2", "lv3", "lv4", "lv5", "lv6", "lv7", "lv8", "lv9", "lv10"], new[] { controller.lv1, controller.lv2, controller.lv3, controller.lv4, controller.lv5, controller.lv6, controller.lv7, controller.lv8, controller.lv9, controller.lv10 }.Select(g => g.Name));
    }

    /// <summary>
    /// These are the first levels of the three missions, so each mission's own panels are tried.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(21)]
    public void The_panels_cover_the_hud_and_the_ad_strip_never_blocks_their_buttons(int level)
    {
        var game = Mission(level).Frames(2);
        var ui = game.World.UI;

        game.Press("pausebtn").Frames();
        Assert.True(game.IsShown("Paused Panel") && game.IsShown("adloadingpannel"));
        Assert.Equal("Paused Panel", ui.HitTest(new Vector2(60f, 660f))?.Name);
        // The button is not found while the panel is up and is found again after resuming, so the
        // lookup depends on whether a button can be reached, not on whether it exists.
        Assert.Null(ui.FindButton("pausebtn"));
        game.Press("resume").Frames();
        Assert.NotNull(ui.FindButton("pausebtn"));

        // Raising the static flag loses the level without having to wear the player down; one
        // frame later the panel must be up.
        Gamecontroller.lvlfailled = true;
        game.Frames();
        Assert.True(game.IsShown("Failed Panel") && game.IsShown("adloadingpannel"));
        var stripCenter = game.Object("adloadingpannel").GetComponent<UIRect>()!.CanvasRect.Center;
        // The strip is shown at this very point, yet the hit must go to the panel, so the strip
        // lets presses through.
        Assert.Equal("Failed Panel", ui.HitTest(stripCenter)?.Name);
        game.Press("restart").Frames();
        Assert.False(game.IsShown("Failed Panel"));
    }

    [Theory]
    [InlineData(SceneNames.Mission1)]
    [InlineData(SceneNames.Mission2)]
    [InlineData(SceneNames.Mission3)]
    public void Nothing_of_the_hud_or_the_panel_cards_lies_in_the_top_left_banner(string scene)
    {
        // Before the first frame every panel is up as authored, so their cards are looked at too.
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(scene);
        // A hidden card would drop out of the query below and let the test pass without looking at
        // it, so its visibility is checked first.
        Assert.True(game.Object("Cleared Panel Card").Shown);
        var banner = new RectF(0f, 0f, 320f, 50f);
        // Graphics 1280 or wider are left out, since a full-width backdrop covers the corner by
        // nature. Names are collected so that a failure lists what is in the way.
        var drawn = game.World.Objects
            .Where(o => o.Shown && o.GetComponent<UIGraphic>() is not null && o.GetComponent<UIRect>() is { } r && r.CanvasRect.Width < 1280f)
            .Where(o => Overlaps(o.GetComponent<UIRect>()!.CanvasRect, banner))
            .Select(o => o.Name);
        Assert.Empty(drawn);
    }

    [Fact]
    public void Walking_sounds_footsteps()
    {
        var game = Mission(1);
        game.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        // Ninety frames are one and a half seconds, which has to be long enough for at least one
        // step.
        game.Hold(Key.W, 90);
        Assert.Contains("footstep", game.Played);
    }

    [Theory]
    [InlineData(1, Key.Escape)]
    [InlineData(11, Key.P)]
    [InlineData(21, Key.Escape)]
    public void Escape_and_p_press_the_pause_button(int level, Key key)
    {
        var game = Mission(level);
        game.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        game.Frames(10);

        game.Hold(key).Frames(2);

        Assert.True(game.Object("Paused Panel").Shown);
        // Hearing the click shows that the key took the button's route and did not merely open the
        // panel.
        Assert.Contains(Synth.Click(game.World).Name, game.Played);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one starting at
    /// x = 320 clears a banner 320 wide.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static GameTestWorld Mission(int level) => MissionTestStatics.StartMission(level);

    /// <summary>A standing body's box: from just above the feet to head height.</summary>
    private static Bounds Body(Vector3 feet, float halfWidth) =>
        new(feet + new Vector3(-halfWidth, 0.1f, -halfWidth), feet + new Vector3(halfWidth, 1.7f, halfWidth));

    /// <summary>
    /// Describes each collider in the box that is not part of self. Text is returned instead of
    /// colliders so that a failed Assert.Empty prints what blocks the spot and where.
    /// </summary>
    private static List<string> SolidsIn(PhysicsWorld physics, Bounds box, SceneObject self)
    {
        var found = new List<Collider>();
        physics.OverlapBox(box, found);
        return found.Where(c => !IsUnder(c.Object, self)).Select(c => c.Object.Name + " at " + c.WorldBounds.Center).ToList();
    }

    /// <summary>
    /// Climbs the parents from o, starting with o itself, so the root counts as being under itself.
    /// Running out of parents means that the object belongs elsewhere.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Counts root as well as everything below it, and never asks whether an object is shown.
    /// </summary>
    private static int CountTagged(SceneObject root, string tag)
    {
        var count = root.Tag == tag ? 1 : 0;
        foreach (var child in root.Children)
        {
            count += CountTagged(child, tag);
        }

        return count;
    }
}
