/*
 * Checks how a mission scene sets itself up from the selected level and the stored preferences, in
 * two stages. Creation, which has run once the fixture returns a world, places the player, shows
 * the level group and fixes the enemy total. The first frame then grants guns, applies the audio
 * switches and resets the mission state. Tests therefore select levels before the start, and
 * change component state between the start and the first frame.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// Shares its collection with the outcome tests, since both write the same static level selection
/// and would disturb each other if run in parallel.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionStartTests : IDisposable
{
    // A controller object with a tilt on both axes and a turn of its own that must not reach the player.
    private static readonly Vector3 Tilt = new(12f, 80f, 353f);

    /// <summary>Level, position, yaw, group shown, enemy total: the start table as the missions were laid out.</summary>
    public static TheoryData<int, float, float, float, float, int, int> StartRows => new()
    {
        { 1, -30.09f, -9.068f, -2.81f, 235.85f, 1, 4 },
        { 2, -30.09f, -9.068f, -2.81f, 235.85f, 2, 5 },
        { 3, -88.64f, -9.08f, 8.86f, 235.85f, 3, 6 },
        { 4, -88.64f, -9.08f, 8.86f, 235.85f, 4, 7 },
        { 5, -48.6f, -9.08f, 104.1f, 235.85f, 5, 8 },
        { 6, -48.6f, -9.08f, 104.1f, 235.85f, 6, 9 },
        { 7, -33.66f, -9.08f, 91.35f, 90f, 7, 6 },
        { 8, -48.6f, -9.08f, 104.1f, 235.85f, 8, 10 },
        { 9, -48.6f, -9.08f, 104.1f, 235.85f, 9, 11 },
        { 10, -85.01f, -14.7f, 92.22f, 167.23f, 10, 11 },
        { 11, -53.718f, -9.17f, 80.69f, 125.26f, 1, 4 },
        { 12, -53.718f, -9.17f, 80.69f, 125.26f, 2, 5 },
        { 13, -4.48f, -9.18f, 4.53f, 4.53f, 3, 6 },
        { 14, -4.48f, -9.18f, 4.53f, 4.53f, 4, 7 },
        { 15, -4.48f, -9.18f, 68.63f, -95.2f, 5, 8 },
        { 16, -4.48f, -9.18f, 68.63f, -95.2f, 6, 9 },
        { 17, -4.48f, -9.18f, 4.53f, 4.53f, 7, 6 },
        { 18, -38.03f, -18.778f, 19.79f, -25.18f, 8, 9 },
        { 19, -4.48f, -9.18f, 68.63f, -95.2f, 9, 9 },
        { 20, -4.48f, -9.18f, 68.63f, -95.2f, 10, 9 },
        { 21, 22.79f, -0.898f, -1.5f, -54.65f, 1, 4 },
        { 22, 22.79f, -0.898f, -1.5f, -54.65f, 2, 5 },
        { 23, -138.99f, -0.9f, -12.63f, -172.69f, 3, 6 },
        { 24, -138.99f, -0.9f, -12.63f, -172.69f, 4, 7 },
        { 25, -39.1f, -2.9f, -43.69f, 0f, 5, 8 },
        { 26, -39.1f, -2.9f, -43.69f, 0f, 6, 9 },
        { 27, -45.69f, -0.91f, 120.927f, 0f, 7, 6 },
        { 28, -45.69f, -0.91f, 120.927f, 0f, 8, 10 },
        { 29, 27.4f, 5.51f, 149.5f, 0f, 9, 11 },
        { 30, -39.1f, -2.9f, -43.69f, 0f, 10, 9 },
    };

    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [MemberData(nameof(StartRows))]
    public void Creation_places_the_player_shows_the_group_and_fixes_the_total(int level, float x, float y, float z, float yaw, int group, int total)
    {
        MissionTestStatics.Select(level);
        var t = MissionFixture.Start(MissionTestStatics.SceneOf(level), new MissionFixtureOptions { ControllerEuler = Tilt });

        var player = t.Object(MissionFixture.PlayerName).Node;
        // Compared without tolerance, so the position has to arrive exactly as the row holds it.
        Assert.Equal(new Vector3(x, y, z), player.Position);
        // Tilt about X and Z comes from the controller and the yaw from the row alone. For mission
        // 7 the expected angles are 12, 90 and 353; the controller's own turn of 80 must not
        // appear.
        AssertSameRotation(EulerAngles.ToRotation(new Vector3(Tilt.X, yaw, Tilt.Z)), player.Rotation);
        // All ten groups are checked, so a second group left showing fails too. Group numbers
        // repeat on each map: missions 4, 14 and 24 all use group 4.
        for (var g = 1; g <= 10; g++)
        {
            Assert.Equal(g == group, t.Object(MissionFixture.GroupName(g)).ShownSelf);
        }

        // The total comes from the row and not from counting: mission 1 expects 4 although the
        // fixture puts three enemies in its group.
        Assert.Equal(total, MissionFixture.ControllerOf(t).TotalEnemies);
    }

    [Theory]
    [InlineData(new[] { 1, 2 })]
    [InlineData(new[] { 3, 4 })]
    [InlineData(new[] { 5, 6, 8, 9 })]
    [InlineData(new[] { 11, 12 })]
    [InlineData(new[] { 13, 14, 17 })]
    [InlineData(new[] { 15, 16, 19, 20 })]
    [InlineData(new[] { 21, 22 })]
    [InlineData(new[] { 23, 24 })]
    [InlineData(new[] { 25, 26, 30 })]
    [InlineData(new[] { 27, 28 })]
    public void Missions_that_share_a_spawn_start_from_the_same_pose(int[] levels)
    {
        // Every start depends on the static selection of that moment, so each one is selected,
        // started and reset in turn. ToList runs them all here, once and in order, before anything
        // is compared.
        var poses = levels.Select(level =>
        {
            MissionTestStatics.Select(level);
            var player = MissionFixture.Start(MissionTestStatics.SceneOf(level)).Object(MissionFixture.PlayerName).Node;
            MissionTestStatics.Reset();
            return (player.Position, player.Rotation);
        }).ToList();

        Assert.All(poses, p => Assert.Equal(poses[0], p));
        // Missions with a common spawn must still differ in their group, or two of them would be
        // the same fight. The row 5, 6, 8, 9 has to give four distinct groups.
        Assert.Equal(levels.Length, levels.Select(l => MissionStartTable.For(l)!.Value.Group).Distinct().Count());
    }

    [Fact]
    public void An_unrotated_controller_turns_the_player_only_about_the_up_axis()
    {
        MissionTestStatics.Select(13);
        var t = MissionFixture.Start(SceneNames.Mission2);

        // With no tilt the rotation reduces to a pure turn about Y, worked out here independently
        // of the Euler helper: 4.53 degrees is about 0.079 radians.
        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 4.53f * MathF.PI / 180f), t.Object(MissionFixture.PlayerName).Node.Rotation);
    }

    [Fact]
    public void Two_maps_selected_at_once_apply_both_rows_in_map_order()
    {
        // Both rows are applied, the later map last. Row 27 overwrites the position set by row 3,
        // whereas shown groups add up, so 3 and 7 are both visible. Each of the two rows has a
        // total of 6.
        LevelSelection.LevelNo = 3;
        LevelSelection2.LevelNo2 = 27;
        var t = MissionFixture.Start();

        Assert.Equal(new Vector3(-45.69f, -0.91f, 120.927f), t.Object(MissionFixture.PlayerName).Node.Position);
        Assert.True(t.Object(MissionFixture.GroupName(3)).ShownSelf);
        Assert.True(t.Object(MissionFixture.GroupName(7)).ShownSelf);
        Assert.Equal(6, MissionFixture.ControllerOf(t).TotalEnemies);
    }

    [Fact]
    public void No_selected_level_leaves_the_player_and_the_groups_as_authored()
    {
        var t = MissionFixture.Start();

        // The fixture never moves the player, so the origin here means that creation left it
        // alone.
        Assert.Equal(Vector3.Zero, t.Object(MissionFixture.PlayerName).Node.Position);
        Assert.All(Enumerable.Range(1, 10), g => Assert.False(t.Object(MissionFixture.GroupName(g)).ShownSelf));
        Assert.Equal(0, MissionFixture.ControllerOf(t).TotalEnemies);
    }

    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { PrefKeys.EquippedAk47 }, new[] { "AK-47" })]
    [InlineData(new[] { PrefKeys.EquippedAk47, PrefKeys.EquippedM4 }, new[] { "AK-47", "M4" })]
    [InlineData(new[] { PrefKeys.EquippedShotgun, PrefKeys.EquippedSniper, PrefKeys.EquippedMp5 }, new[] { "Shotgun", "Sniper", "MP5" })]
    public void The_first_frame_grants_every_gun_equipped_with_a_one(string[] equipped, string[] granted)
    {
        var t = MissionFixture.Start(stored: equipped.Select(k => KeyValuePair.Create(k, 1))).Frames();

        // Goes through all five guns and not just the granted ones, so a gun handed out without
        // its key fails as well.
        foreach (var weapon in new[] { "AK-47", "Shotgun", "Sniper", "MP5", "M4" })
        {
            Assert.Equal(granted.Contains(weapon), t.Object(weapon).GetComponent<FirstPersonWeapon>()!.Owned);
        }
    }

    [Fact]
    public void An_equipped_value_other_than_one_grants_nothing_and_nothing_is_taken_away()
    {
        var t = MissionFixture.Start(stored: [KeyValuePair.Create(PrefKeys.EquippedAk47, 2), KeyValuePair.Create(PrefKeys.EquippedM4, 0)]);
        // Set after creation and before the first frame, so the gun is already owned when the
        // stored 0 is read. The first frame may only grant, and a stored 2 does not count as
        // equipped.
        t.Object("M4").GetComponent<FirstPersonWeapon>()!.Owned = true;

        t.Frames();

        Assert.False(t.Object("AK-47").GetComponent<FirstPersonWeapon>()!.Owned);
        Assert.True(t.Object("M4").GetComponent<FirstPersonWeapon>()!.Owned);
    }

    /// <summary>
    /// A stored 1 switches the source off and 2 switches it on, whatever was authored; 0 leaves it
    /// as it was. The row with 3 shows that an unlisted value doesn't switch on a source authored
    /// off.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.Music, "Music", true, 0, true)]
    [InlineData(PrefKeys.Music, "Music", false, 0, false)]
    [InlineData(PrefKeys.Music, "Music", true, 1, false)]
    [InlineData(PrefKeys.Music, "Music", false, 2, true)]
    [InlineData(PrefKeys.Music, "Music", false, 3, false)]
    [InlineData(PrefKeys.Sound, "Sound", true, 0, true)]
    [InlineData(PrefKeys.Sound, "Sound", false, 0, false)]
    [InlineData(PrefKeys.Sound, "Sound", true, 1, false)]
    [InlineData(PrefKeys.Sound, "Sound", false, 2, true)]
    public void The_switches_apply_on_the_first_frame_and_zero_leaves_the_source_as_authored(string key, string target, bool authoredOn, int stored, bool expectedOn)
    {
        var t = MissionFixture.Start(stored: [KeyValuePair.Create(key, stored)]);
        // The authored state is set by hand here, before the first frame applies the switch, so
        // each row starts from a known value.
        t.Object(target).GetComponent<AudioSource>()!.Enabled = authoredOn;

        t.Frames();

        Assert.Equal(expectedOn, t.Object(target).GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void The_first_frame_resets_the_mission_and_hides_the_bottom_banners()
    {
        // Stands for a signal left raised by an earlier mission, as the static outlives a scene
        // load. Without the reset, the new mission would fail at once.
        Gamecontroller.lvlfailled = true;
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start();
        // Frozen after creation, so the first frame must do its work at a time scale of zero and
        // set the clock running itself.
        t.World.Clock.TimeScale = 0f;

        t.Frames();

        Assert.False(Gamecontroller.lvlfailled);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(t.IsShown(MissionFixture.FailedPanel));
        Assert.False(t.IsShown(MissionFixture.ClearedPanel));
        Assert.False(t.IsShown(MissionFixture.PausedPanel));
        Assert.Contains(nameof(AdService.HideBottomBanners), AdService.Get(t.World).Calls);
        Assert.Same(MissionFixture.ControllerOf(t), Gamecontroller.Instance);
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative describe the same rotation, hence the absolute value. For
        // unit quaternions the dot product is the cosine of half the angle between them, so the
        // limit of 1 - 1e-5 allows a difference of about half a degree.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 1f - 1e-5f, $"expected rotation {expected}, got {actual}");
    }
}
