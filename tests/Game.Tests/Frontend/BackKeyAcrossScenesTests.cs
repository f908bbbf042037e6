using Duststrike.Engine.Input;
using Duststrike.Game.Config;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Frontend;

/// <summary>A back key still held from one screen when the next one loads: the new screen waits for a fresh press.</summary>
[Collection(StaticsCollection.Name)]
public sealed class BackKeyAcrossScenesTests : IDisposable
{
    private const string ExitPanel = "Exit Panel";

    /// <summary>Every screen that watches a back key, with where its back key leads (null: the menu's exit dialog).</summary>
    private static readonly Dictionary<string, string?> BackTargets = new()
    {
        [SceneNames.Startmenu] = null,
        [SceneNames.LevelSelection] = SceneNames.MapSelection,
        [SceneNames.LevelSelection1] = SceneNames.MapSelection,
        [SceneNames.LevelSelection2] = SceneNames.MapSelection,
        [SceneNames.Store] = SceneNames.Startmenu,
    };

    public static TheoryData<string, string, GamepadButton?> Pairs
    {
        get
        {
            var rows = new TheoryData<string, string, GamepadButton?>();
            foreach (var from in BackTargets.Keys)
            {
                foreach (var to in BackTargets.Keys.Where(s => s != from))
                {
                    rows.Add(from, to, null);
                }
            }

            // The pad's B is a back key too, on the screens that ask the touch layer.
            rows.Add(SceneNames.Store, SceneNames.Startmenu, GamepadButton.RightFaceRight);
            rows.Add(SceneNames.Startmenu, SceneNames.LevelSelection1, GamepadButton.RightFaceRight);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_back_key_held_into_the_next_screen_does_nothing_there_until_pressed_again(string from, string to, GamepadButton? pad)
    {
        var t = new GameTestWorld(GameScenes.BuildList(new GameSettings()));
        AdService.Get(t.World).StartAdService();
        t.Start(from).Frames(3);

        // The press is seen on the first screen, and is still down when the next one loads.
        t.Feed(pad is null ? Key.Escape : null, pad, true);
        t.Frames();
        Assert.True(Reacted(t, from), $"'{from}' did not see its back key");
        t.World.Scenes.Load(to);
        t.Frames(30);

        Assert.Equal(to, t.Scene);
        Assert.False(Reacted(t, to), $"'{to}' took the back key still held from '{from}'");

        // Let go: the release is not a press either. A fresh press works as always.
        t.Feed(pad is null ? Key.Escape : null, pad, false);
        t.Frames(3);
        Assert.False(Reacted(t, to), $"'{to}' took the release of the back key held from '{from}'");
        t.Feed(pad is null ? Key.Escape : null, pad, true);
        t.Frames(2);
        Assert.True(Reacted(t, to), $"'{to}' did not see a fresh back key press");
    }

    [Fact]
    public void One_escape_press_in_the_armory_leaves_for_the_menu_and_opens_no_exit_dialog()
    {
        var t = new GameTestWorld(GameScenes.BuildList(new GameSettings()));
        AdService.Get(t.World).StartAdService();
        t.Start(SceneNames.Store).Frames(3);

        t.Hold(Key.Escape, frames: 6).Frames(10);

        Assert.Equal(SceneNames.Startmenu, t.Scene);
        Assert.False(t.IsShown(ExitPanel));
    }

    public void Dispose() => MissionTestStatics.Reset();

    /// <summary>Whether the screen acted on its back key: the menu shows its exit dialog, the others ask for their way back.</summary>
    private static bool Reacted(GameTestWorld t, string screen) =>
        BackTargets[screen] is { } target
            ? t.World.Scenes.HasPendingLoad || t.Scene == target
            : t.IsShown(ExitPanel);
}
