/*
 * Checks the showroom, where arrows walk through the guns and panels open over them. The position
 * is held in the static Gunselection.i, which outlives a scene, so entering the showroom has to
 * reset it. The tests press handlers by name, run a frame, and then read which objects are shown.
 * Several also check that the preferences stay empty, because nothing done in the showroom may be
 * stored.
 */
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Armory;

/// <summary>
/// The position is static and shared by all worlds. Tests in one xUnit collection do not run in
/// parallel with each other, so they cannot move it under one another.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class ShowcaseTests
{
    private static readonly string[] Guns = ["Gun1", "Gun2", "Gun3", "Gun4"];

    /// <summary>
    /// There are five positions, 0 to 4, for four guns: positions 3 and 4 both show Gun4. Previous
    /// is hidden only at 0 and next only at 4.
    /// </summary>
    [Theory]
    [InlineData(0, "Gun1", false, true)]
    [InlineData(1, "Gun2", true, true)]
    [InlineData(2, "Gun3", true, true)]
    [InlineData(3, "Gun4", true, true)]
    [InlineData(4, "Gun4", true, false)]
    public void Next_walks_the_five_positions_and_the_ends_hide_the_arrow_that_would_pass_them(int presses, string shownGun, bool previousShown, bool nextShown)
    {
        var t = ArmoryWorld.Showcase();
        for (var i = 0; i < presses; i++)
        {
            t.Press("Next");
        }

        t.Frames();
        Assert.Equal(presses, Gunselection.i);
        Assert.Equal([shownGun], Guns.Where(t.IsShown));
        Assert.Equal(previousShown, t.IsShown("btn_p"));
        Assert.Equal(nextShown, t.IsShown("btn_n"));
    }

    [Fact]
    public void From_the_last_position_previous_keeps_the_fourth_gun_and_brings_next_back()
    {
        // Four presses reach position 4, where the next arrow is hidden.
        var t = ArmoryWorld.Showcase().Press("Next").Press("Next").Press("Next").Press("Next");

        t.Press("Previous").Frames();

        // Going back from 4 to 3 changes the position but not the gun, since both show the fourth.
        Assert.Equal(3, Gunselection.i);
        Assert.Equal(["Gun4"], Guns.Where(t.IsShown));
        Assert.True(t.IsShown("btn_n"));
        Assert.True(t.IsShown("btn_p"));
        Assert.Equal("M4   4 / 4", t.Text("Caption"));
    }

    [Fact]
    public void Each_visit_starts_again_at_the_first_gun()
    {
        // Leaves the position at 2, so that a value carried over into the next visit would show.
        var t = ArmoryWorld.Showcase().Press("Next").Press("Next");
        t.World.Scenes.Load(SceneNames.Showcase);
        t.Frames(2);

        Assert.Equal(0, Gunselection.i);
        Assert.Equal(["Gun1"], Guns.Where(t.IsShown));
        Assert.False(t.IsShown("btn_p"));
    }

    [Fact]
    public void The_buy_panel_only_opens_and_closes_storing_nothing_and_playing_nothing()
    {
        var t = ArmoryWorld.Showcase();

        t.Press("Buy").Frames();
        Assert.True(t.IsShown("Buypannel"));
        // The handler name is passed as the message, so a failure tells which button could still
        // be reached through the panel.
        Assert.All(["Next", "btnbackmain", "btnlvlselection", "OpenWeapons"], h => Assert.False(t.CanPress(h), h));

        t.Press("buyback").Frames();
        Assert.False(t.IsShown("Buypannel"));
        // The world began with no stored values, so a count of 0 rules out any write, even of a
        // zero.
        Assert.Equal(0, t.Preferences.Count);
        Assert.Empty(t.Played);
    }

    [Theory]
    [InlineData("btnbackmain", SceneNames.Startmenu)]
    [InlineData("btnlvlselection", SceneNames.LevelSelection)]
    public void The_exits_lead_to_the_main_menu_and_the_first_map(string handler, string scene)
    {
        var t = ArmoryWorld.Showcase().Press(handler).Frames();
        Assert.Equal(scene, t.Scene);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Choosing_any_weapon_just_closes_the_weapon_panel(int number)
    {
        var t = ArmoryWorld.Showcase().Press("OpenWeapons").Frames();
        Assert.True(t.IsShown("WeaponsPanel"));
        Assert.False(t.CanPress("Buy"));

        var button = t.Object($"Weapon {number} Button");
        // The weapon number sits on the button's parent. Checking it first makes sure the tap
        // below lands on the choice under test.
        Assert.Equal(number, button.Parent!.GetComponent<WeaponChoice>()!.Number);
        t.Tap(button.GetComponent<UIRect>()!.CanvasRect.Center).Frames();

        Assert.False(t.IsShown("WeaponsPanel"));
        // The first gun stays on show whichever number was tapped, so the choice does not move the
        // position.
        Assert.Equal(["Gun1"], Guns.Where(t.IsShown));
        Assert.Equal(0, t.Preferences.Count);
    }

    [Fact]
    public void The_mode_button_of_the_weapon_panel_changes_nothing_on_screen()
    {
        var t = ArmoryWorld.Showcase().Press("OpenWeapons").Frames();

        t.Press("WeaponSelectButton").Press("WeaponSelectButton").Frames();

        Assert.True(t.IsShown("WeaponsPanel"));
        Assert.Equal(SceneNames.Showcase, t.Scene);
    }
}
