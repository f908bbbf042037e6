/*
 * Runs console commands and compares the returned result, the log and the state of the player and
 * enemies with what each command should do. Mission commands start from Mission4, which selects
 * the level and runs one frame, and look up their targets through Player and Soldier. The enemies
 * and hear tests place soldiers by hand in a small combat scene, so that distances can be worked
 * out. Static mission state is reset after each test.
 */
using Duststrike.Game.Dev;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Dev;

[Collection(StaticsCollection.Name)]
public sealed class DevConsoleTests : IDisposable
{
    public void Dispose() => MissionTestStatics.Reset();

    [Fact]
    public void Status_is_one_line_with_the_scene_time_health_and_enemies()
    {
        var t = Mission4();
        // With the frame Mission4 has already run this makes 741, and 741 / 60 is the 12.35
        // seconds expected below.
        t.Frames(740);
        t.Log.Clear();

        var result = new DevConsole(t.World).Execute("status");

        Assert.True(result.Succeeded);
        Assert.Equal(["status scene=lv-1 timescale=1 gametime=12.35 health=100 enemies=3/7"], t.Log.Lines);
        Assert.Equal(t.Log.Lines[0], result.Line);
    }

    [Fact]
    public void Status_outside_a_mission_names_no_player_and_no_total()
    {
        var t = new GameTestWorld(MissionFixture.Scenes()).Start(SceneNames.MapSelection).Frames();
        // Set after the only frame has run, so that frame still counts in full: 1 / 60 of a
        // second, printed as 0.02.
        t.World.Clock.TimeScale = 0.5f;

        var result = new DevConsole(t.World).Execute("status");

        Assert.Equal("status scene=Scenes timescale=0.5 gametime=0.02 health=none enemies=0/0", result.Line);
    }

    [Fact]
    public void God_toggles_the_players_god_mode()
    {
        var t = Mission4();
        var console = new DevConsole(t.World);

        Assert.True(console.Execute("god").Succeeded);
        Assert.True(Player(t).Invulnerable);
        // Upper case reaches the same command, and a second call switches the mode off again.
        console.Execute("GOD");
        Assert.False(Player(t).Invulnerable);
    }

    [Fact]
    public void Damage_goes_through_the_players_damage_call()
    {
        var t = Mission4();

        var result = new DevConsole(t.World).Execute("damage 25.5");

        Assert.True(result.Succeeded);
        Assert.Equal(74.5f, Player(t).HitPoints);
        Assert.Equal("damage: 25.5 dealt, health=74.5", result.Line);
    }

    [Fact]
    public void Kill_enemies_deals_a_deadly_blow_to_every_enemy_in_sight_and_no_other()
    {
        var t = Mission4();
        // Far above the usual 100, so the blow must exceed five million to kill; a fixed hit of,
        // say, 1000 would leave this soldier alive.
        t.Object("Enemy 4.1").GetComponent<EnemySoldier>()!.HitPoints = 5_000_000f;

        var result = new DevConsole(t.World).Execute("kill-enemies");

        Assert.Equal("kill-enemies: 3 enemies hit", result.Line);
        Assert.All(Enumerable.Range(0, 3), e => Assert.False(Soldier(t, 4, e).IsAlive));

        // The other missions' enemies are hidden with their groups and stay untouched.
        Assert.Equal(100f, Soldier(t, 5, 0).HitPoints);
    }

    /// <summary>
    /// The refused numbers fail in different ways: not a number at all, not above 0, NaN, and 1e39,
    /// which is beyond the largest float of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("fly", "console: unknown command 'fly' (try help)")]
    [InlineData("   ", "console: no command given (try help)")]
    [InlineData("damage", "console: damage: give one number of hit points (usage: damage N)")]
    [InlineData("damage ten", "console: damage: 'ten' is not a number of hit points (a number above 0)")]
    [InlineData("damage -5", "console: damage: '-5' is not a number of hit points (a number above 0)")]
    [InlineData("damage 0", "console: damage: '0' is not a number of hit points (a number above 0)")]
    [InlineData("damage NaN", "console: damage: 'NaN' is not a number of hit points (a number above 0)")]
    [InlineData("damage 1e39", "console: damage: '1e39' is not a number of hit points (a number above 0)")]
    [InlineData("damage 5 5", "console: damage: give one number of hit points (usage: damage N)")]
    [InlineData("god mode", "console: god: takes no arguments (got 'mode')")]
    [InlineData("kill-enemies now", "console: kill-enemies: takes no arguments (got 'now')")]
    public void A_bad_command_is_one_clear_line_and_changes_nothing(string command, string line)
    {
        var t = Mission4();
        t.Log.Clear();

        var result = new DevConsole(t.World).Execute(command);

        Assert.False(result.Succeeded);
        Assert.Equal([line], t.Log.Lines);
        // The state is checked as well as the text, so a command that complains about its
        // arguments but still acts is caught: "god mode" must not switch god mode on, nor
        // "kill-enemies now" hurt anyone.
        Assert.Equal(100f, Player(t).HitPoints);
        Assert.False(Player(t).Invulnerable);
        Assert.All(Enumerable.Range(0, 3), e => Assert.Equal(100f, Soldier(t, 4, e).HitPoints));
    }

    [Fact]
    public void Help_lists_every_command()
    {
        var t = Mission4();

        var result = new DevConsole(t.World).Execute("help");

        Assert.True(result.Succeeded);
        foreach (var command in new[] { "god", "kill-enemies", "damage N", "status", "help" })
        {
            Assert.Contains(command, result.Line);
        }
    }

    private static GameTestWorld Mission4()
    {
        // The level is selected before the world starts, so that the mission scene comes up with
        // the enemies of mission 4.
        MissionTestStatics.Select(4);
        return MissionFixture.Start(options: new() { Soldiers = true }).Frames();
    }

    private static FirstPersonPlayer Player(GameTestWorld t) => t.Object(MissionFixture.PlayerName).GetComponent<FirstPersonPlayer>()!;

    /// <summary>
    /// The group is the mission number and the index counts from 0, so "Enemy 4.1" is the second
    /// enemy of mission 4.
    /// </summary>
    private static EnemySoldier Soldier(GameTestWorld t, int group, int index) => t.Object($"Enemy {group}.{index}").GetComponent<EnemySoldier>()!;

    [Fact]
    public void Enemies_writes_a_line_for_each_shown_enemy_with_its_state_position_and_distance()
    {
        var scene = new Kit.CombatTestScene();
        // Yaw 0 faces +z. The first soldier has his back to the player at the origin and stays on
        // guard; the second, behind the player, looks towards him and is alerted. His distance is
        // the root of 3.04² + 4², about 5.02, printed as 5.0, and the third stands at 30, 40, 50.
        scene.Soldiers.Add((new System.Numerics.Vector3(0f, 0f, 30f), 0f));
        scene.Soldiers.Add((new System.Numerics.Vector3(3.04f, 0f, -4f), 0f));
        scene.Soldiers.Add((new System.Numerics.Vector3(-30f, 0f, 40f), 0f));
        var t = scene.Start().Seconds(0.5f);
        // Soldiers are named from 1 in the order they were added. A dead one is still shown, so he
        // keeps his line and counts in the total.
        t.Object("Soldier 3").GetComponent<EnemySoldier>()!.ApplyDamage(1000f);
        t.Frames();
        t.Log.Clear();

        var result = new DevConsole(t.World).Execute("enemies");

        Assert.True(result.Succeeded);
        Assert.Equal(
            [
                "enemy 1: guard at (0.0, 0.0, 30.0), 30.0 m from the player",
                "enemy 2: alerted at (3.0, 0.0, -4.0), 5.0 m from the player",
                "enemy 3: dead at (-30.0, 0.0, 40.0), 50.0 m from the player",
                "enemies: 3 shown",
            ],
            t.Log.Lines);
    }

    [Theory]
    [InlineData("hear 0 0 0", true, "hear: a rifle shot at (0.0, 0.0, 0.0), heard by 2")]
    [InlineData("hear 0 0 -20", true, "hear: a rifle shot at (0.0, 0.0, -20.0), heard by 1")]
    [InlineData("hear 0 0", false, "console: hear: give a point (usage: hear X Y Z)")]
    [InlineData("hear 0 x 0", false, "console: hear: 'x' is not a number (usage: hear X Y Z)")]
    public void Hear_makes_a_rifle_shots_noise_at_the_point(string command, bool succeeds, string line)
    {
        // Soldiers 60 m and 110 m out on +z, their backs to the player, who is nowhere near either.
        var scene = new Kit.CombatTestScene { PlayerPosition = new System.Numerics.Vector3(0f, 0f, -200f) };
        // From the origin the soldiers are 60, 110 and 60 m away and two hear the shot; from z =
        // -20 they are 80, 130 and 40 m away and only one does. The cases thus put the reach of
        // the noise between 60 and 80 m.
        scene.Soldiers.Add((new System.Numerics.Vector3(0f, 0f, 60f), 0f));
        scene.Soldiers.Add((new System.Numerics.Vector3(0f, 0f, 110f), 0f));
        scene.Soldiers.Add((new System.Numerics.Vector3(0f, 0f, -60f), 180f));
        var t = scene.Start().Seconds(0.5f);

        var result = new DevConsole(t.World).Execute(command);

        Assert.Equal(succeeds, result.Succeeded);
        Assert.Equal(line, result.Line);
        // Gives the soldiers a second to react before the alerted ones are counted.
        t.Seconds(1f);
        var heard = new[] { 1, 2, 3 }.Count(n => t.Object($"Soldier {n}").GetComponent<EnemySoldier>()!.IsAlerted);
        // The last character of an accepted line is the number who heard, which works for a single
        // digit only. A refused command must have alerted nobody.
        Assert.Equal(succeeds ? int.Parse(line[^1..], System.Globalization.CultureInfo.InvariantCulture) : 0, heard);
    }
}
